using Deepgate.Engine;
using Deepgate.Engine.Input;
using Deepgate.Engine.Interface;

namespace Deepgate.Game.Menus;

/// <summary>The button that is opening a screen now, for the focus to come back to when it closes.</summary>
public static class OpeningButton
{
    /// <summary>The focused button for the keys and the pad; for a click or a tap, the one under the pointer.</summary>
    public static Button? Of(GameHost host)
        => host.Devices.Last is InputDevice.Keyboard or InputDevice.Gamepad
            ? host.UI.Focused
            : host.UI.Hovered ?? host.UI.Focused;
}
