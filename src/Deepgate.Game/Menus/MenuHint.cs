using Deepgate.Engine;
using Deepgate.Engine.Input;
using Deepgate.Engine.Interface;
using Deepgate.Game.Character;

namespace Deepgate.Game.Menus;

/// <summary>A screen's line of keys (pages, close) from the bindings in use and the device in hand.</summary>
public static class MenuHint
{
    /// <summary>Rewrite the line when the screen opens or the player picks up another device.</summary>
    public static void Write(Text? hint, GameHost host, ref InputDevice shownFor, bool opened, bool withTabs)
    {
        if (hint is null) return;
        var device = host.Devices.Last == InputDevice.Gamepad ? InputDevice.Gamepad : InputDevice.Keyboard;
        if (!opened && device == shownFor) return;
        shownFor = device;
        var actions = host.Actions;
        string close = ControlHints.First(actions, InterfaceActions.Back, device) + ": close";
        hint.text = withTabs
            ? ControlHints.First(actions, InterfaceActions.TabLeft, device) + " / " + ControlHints.First(actions, InterfaceActions.TabRight, device) + ": kinds   " + close
            : close;
    }
}
