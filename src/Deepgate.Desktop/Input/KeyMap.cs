/*
 * Translates between the game's keys and raylib's key codes in both directions, from one table
 * built when the class is first used. InputDevices walks the table each frame to poll held keys,
 * and sends codes from the press queue through the reverse search. A key added to the table
 * therefore works for both.
 */
using Deepgate.Engine.Input;
using RlKey = Raylib_cs.KeyboardKey;

namespace Deepgate.Desktop.Input;

/// <summary>The game's keys and the device codes the window reads for them.</summary>
internal static class KeyMap
{
    /// <summary>Indexed by <see cref="Key"/>; <see cref="RlKey.Null"/> where the game key has no device key.</summary>
    public static readonly RlKey[] ToDevice = Build();

    private static RlKey[] Build()
    {
        // Slots not assigned below keep the zero value, which is RlKey.Null.
        var map = new RlKey[(int)Key.Count];
        // Relies on both enums numbering the letters consecutively: i = 2 pairs C with C.
        for (int i = 0; i < 26; i++) map[(int)Key.A + i] = RlKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)Key.D0 + i] = RlKey.Zero + i;
        // F11 and F12 are included so that InputDevices can recognise them after translation and
        // hold them back.
        for (int i = 0; i < 12; i++) map[(int)Key.F1 + i] = RlKey.F1 + i;
        map[(int)Key.Space] = RlKey.Space;
        map[(int)Key.Enter] = RlKey.Enter;
        map[(int)Key.Escape] = RlKey.Escape;
        map[(int)Key.Tab] = RlKey.Tab;
        map[(int)Key.Backspace] = RlKey.Backspace;
        map[(int)Key.Delete] = RlKey.Delete;
        map[(int)Key.Insert] = RlKey.Insert;
        map[(int)Key.Home] = RlKey.Home;
        map[(int)Key.End] = RlKey.End;
        map[(int)Key.PageUp] = RlKey.PageUp;
        map[(int)Key.PageDown] = RlKey.PageDown;
        map[(int)Key.Up] = RlKey.Up;
        map[(int)Key.Down] = RlKey.Down;
        map[(int)Key.Left] = RlKey.Left;
        map[(int)Key.Right] = RlKey.Right;
        map[(int)Key.LeftShift] = RlKey.LeftShift;
        map[(int)Key.RightShift] = RlKey.RightShift;
        map[(int)Key.LeftControl] = RlKey.LeftControl;
        map[(int)Key.RightControl] = RlKey.RightControl;
        map[(int)Key.LeftAlt] = RlKey.LeftAlt;
        map[(int)Key.RightAlt] = RlKey.RightAlt;
        map[(int)Key.Minus] = RlKey.Minus;
        map[(int)Key.Equal] = RlKey.Equal;
        map[(int)Key.Comma] = RlKey.Comma;
        map[(int)Key.Period] = RlKey.Period;
        map[(int)Key.Slash] = RlKey.Slash;
        map[(int)Key.Semicolon] = RlKey.Semicolon;
        map[(int)Key.Apostrophe] = RlKey.Apostrophe;
        map[(int)Key.LeftBracket] = RlKey.LeftBracket;
        map[(int)Key.RightBracket] = RlKey.RightBracket;
        map[(int)Key.Backslash] = RlKey.Backslash;
        map[(int)Key.Grave] = RlKey.Grave;
        return map;
    }

    /// <summary>The game key for a device code, for keys reported by the press queue.</summary>
    public static Key FromDevice(RlKey code)
    {
        // The table holds one code per game key, so keypad Enter is folded in here; ReadKeyboard
        // checks its held state separately.
        if (code == RlKey.KpEnter) return Key.Enter;
        var map = ToDevice;
        // Slot 0 is skipped, and the lowest matching key wins.
        for (int i = 1; i < map.Length; i++)
            if (map[i] == code) return (Key)i;
        return Key.None;
    }
}
