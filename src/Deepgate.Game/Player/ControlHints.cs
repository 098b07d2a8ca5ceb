/*
 * Turns the bindings in use into text for a legend or a single prompt. Text lays out the rows
 * built by For, which walks a fixed table of actions, keeps the bindings that suit the device and
 * words them through Name; First takes the same route for one action and stops at the first match.
 * Any device other than a gamepad counts as keyboard and mouse. Nothing is cached, so each call
 * reflects the bindings at that moment.
 */
using System.Text;
using Deepgate.Engine.Input;

namespace Deepgate.Game.Character;

/// <summary>The controls as a player reads them, for the keyboard and mouse or for a gamepad, from the bindings in use.</summary>
public static class ControlHints
{
    /// <summary>
    /// In legend order. Action may join several action names with "|". Direct names keys the
    /// character reads itself: they are absent from the bindings, so they must be written here to
    /// appear, and should agree with ControlBindings.DirectKeyOf.
    /// </summary>
    private static readonly (string Label, string Action, string Direct)[] Rows =
    [
        ("Run", ControlBindings.Left + "|" + ControlBindings.Right, "A / D"),
        ("Jump", ControlBindings.Jump, "W"),
        ("Attack", ControlBindings.Attack, ""),
        ("Ult", ControlBindings.UltAction, ""),
        ("Roll", ControlBindings.Roll, "Left Shift"),
        ("Use", ControlBindings.Interact, ""),
        ("Mount", ControlBindings.Mount, ""),
        ("Pause", ControlBindings.Pause, ""),
    ];

    /// <summary>One "label: keys" line per action.</summary>
    public static IReadOnlyList<(string Label, string Keys)> For(InputActions actions, InputDevice device)
    {
        bool pad = device == InputDevice.Gamepad;
        var rows = new List<(string, string)>();
        foreach (var (label, action, direct) in Rows)
        {
            var names = new List<string>();
            // Direct keys lead the list and are left out for a gamepad. With the default bindings
            // Roll reads "Left Shift" on the keyboard and "B" on a pad.
            if (!pad && direct.Length > 0) names.Add(direct);
            foreach (var name in action.Split('|'))
            {
                // An undefined action adds no names, so before the bindings are installed a row
                // shows its direct keys or "-".
                if (!actions.IsDefined(name)) continue;
                foreach (var b in actions.Bindings(name))
                {
                    bool fits = pad ? b.Kind is BindingKind.Pad or BindingKind.Stick : b.Kind is BindingKind.Key or BindingKind.Mouse;
                    if (!fits) continue;
                    string text = Name(b);
                    // Two bindings can be worded alike; the text is listed once.
                    if (!names.Contains(text)) names.Add(text);
                }
            }
            // Replaces what the loop gathered, which would name left and right separately.
            if (label == "Run") names = RunNames(actions, pad);
            rows.Add((label, names.Count == 0 ? "-" : string.Join(", ", names)));
        }
        return rows;
    }

    // Run is two actions, left and right: named as pairs rather than four keys.
    private static List<string> RunNames(InputActions actions, bool pad)
    {
        var names = new List<string>();
        if (!pad) names.Add("A / D");
        // Only the left action is read, each recognised binding standing for its pair. The
        // defaults give "A / D, arrows" on the keyboard, and "D-pad" and "stick" on a pad.
        foreach (var b in actions.IsDefined(ControlBindings.Left) ? actions.Bindings(ControlBindings.Left) : [])
        {
            string? name = (pad, b.Kind) switch
            {
                (true, BindingKind.Stick) => "stick",
                (true, BindingKind.Pad) => b.Button == GamepadButton.DpadLeft ? "D-pad" : null,
                (false, BindingKind.Key) => b.Key == Key.Left ? "arrows" : null,
                _ => null,
            };
            // A null name means the binding has no pair wording and is left out.
            if (name is not null && !names.Contains(name)) names.Add(name);
        }
        return names;
    }

    /// <summary>The legend as lines of text, two actions to a line.</summary>
    public static string Text(InputActions actions, InputDevice device)
    {
        var rows = For(actions, device);
        var text = new StringBuilder();
        for (int i = 0; i < rows.Count; i++)
        {
            text.Append(rows[i].Label).Append(": ").Append(rows[i].Keys);
            // Even rows are followed by a gap and odd rows by a line break, so eight rows make
            // four lines. With an odd count the last row has no partner and ends its line itself.
            text.Append(i % 2 == 0 && i + 1 < rows.Count ? "    " : "\n");
        }
        // Every layout ends in a line break, which is dropped here.
        return text.ToString().TrimEnd('\n');
    }

    /// <summary>The first key (or pad button) bound to an action, as printed; "-" when none is.</summary>
    public static string First(InputActions actions, string action, InputDevice device)
    {
        // Only bindings are searched, not the direct keys, so an action driven on the keyboard by
        // a direct key alone gives "-".
        bool pad = device == InputDevice.Gamepad;
        if (!actions.IsDefined(action)) return "-";
        foreach (var b in actions.Bindings(action))
            if (pad ? b.Kind is BindingKind.Pad or BindingKind.Stick : b.Kind is BindingKind.Key or BindingKind.Mouse) return Name(b);
        return "-";
    }

    /// <summary>A binding as it is printed on the key or the pad.</summary>
    public static string Name(InputBinding b) => b.Kind switch
    {
        BindingKind.Key => KeyName(b.Key),
        BindingKind.Pad => b.Button switch
        {
            GamepadButton.LeftShoulder => "LB",
            GamepadButton.RightShoulder => "RB",
            GamepadButton.LeftTrigger => "LT",
            GamepadButton.RightTrigger => "RT",
            GamepadButton.DpadUp => "D-pad up",
            GamepadButton.DpadDown => "D-pad down",
            GamepadButton.DpadLeft => "D-pad left",
            GamepadButton.DpadRight => "D-pad right",
            GamepadButton.LeftStick => "left stick click",
            GamepadButton.RightStick => "right stick click",
            var other => other.ToString(),
        },
        BindingKind.Stick => "stick " + b.Direction.ToString().ToLowerInvariant(),
        BindingKind.Mouse => b.Mouse.ToString().ToLowerInvariant() + " mouse button",
        _ => "?",
    };

    /// <summary>
    /// Digit keys are named by their distance from D0, so D7 prints "7" rather than "D7"; this
    /// relies on D0 to D9 being consecutive in the enum. Keys without a case here print their enum
    /// name.
    /// </summary>
    private static string KeyName(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Escape => "Esc",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        _ => key.ToString(),
    };
}
