using Deepgate.Engine.Input;

namespace Deepgate.Engine.Interface;

/// <summary>
/// The menu actions, bindable like the game's own: confirm presses the focused button, back closes
/// the topmost screen, the tabs step through a screen's pages. Defined by every game, so a player's
/// bindings file can change them.
/// </summary>
public static class InterfaceActions
{
    public const string Confirm = "confirm";
    public const string Back = "back";
    public const string TabLeft = "tab-left";
    public const string TabRight = "tab-right";

    public static void Define(InputActions actions)
    {
        if (actions.IsDefined(Confirm)) return;
        actions.Define(Confirm, Key.Enter, Key.Space, GamepadButton.A);
        actions.Define(Back, Key.Escape, Key.Backspace, GamepadButton.B);
        actions.Define(TabLeft, Key.Q, Key.PageUp, GamepadButton.LeftShoulder);
        actions.Define(TabRight, Key.E, Key.PageDown, GamepadButton.RightShoulder);
    }
}
