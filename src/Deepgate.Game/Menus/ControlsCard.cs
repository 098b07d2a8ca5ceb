using Deepgate.Engine.Input;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Character;

namespace Deepgate.Game.Menus;

/// <summary>
/// The card of controls a new player sees first: the keys, or the pad's buttons once the pad is
/// used, as they are bound. It opens by itself until it has been closed once, and again from the
/// pause menu.
/// </summary>
public sealed class ControlsCard : Component
{
    public SceneObject? panel;

    /// <summary>The paused game's dim behind the card, shown when the pause menu opens it.</summary>
    public SceneObject? dim;
    public Text? lines;
    public Text? heading;
    public Action? onClosed;

    private InputDevice _shownFor = (InputDevice)(-1);

    public bool IsOpen => panel is not null && panel.ActiveSelf;

    /// <summary>At the first start (until the card has been closed once) it opens by itself.</summary>
    public void OpenIfNew()
    {
        if (!GameSettings.Of(Host).controlsCardSeen && !IsOpen) Open();
    }

    public void Open(bool dimmed = false)
    {
        dim?.SetActive(dimmed);
        panel?.SetActive(true);
        _shownFor = (InputDevice)(-1);
        Refresh();
        if (panel is not null) Host.UI.FocusFirstIn(panel);
    }

    public void Close()
    {
        if (!IsOpen) return;
        panel?.SetActive(false);
        var settings = GameSettings.Of(Host);
        if (!settings.controlsCardSeen)
        {
            settings.controlsCardSeen = true;
            settings.Save(Store);
        }
        var then = onClosed;
        onClosed = null;
        then?.Invoke();
    }

    protected override void OnFrame()
    {
        if (IsOpen) Refresh();
    }

    private void Refresh()
    {
        var device = Host.Devices.Last == InputDevice.Gamepad ? InputDevice.Gamepad : InputDevice.Keyboard;
        if (device == _shownFor) return;
        _shownFor = device;
        if (heading is not null) heading.text = device == InputDevice.Gamepad ? "Controls - gamepad" : "Controls - keyboard and mouse";
        if (lines is not null)
        {
            var text = new System.Text.StringBuilder();
            foreach (var (label, keys) in ControlHints.For(Host.Actions, device)) text.Append(label).Append(": ").Append(keys).Append('\n');
            lines.text = text.ToString().TrimEnd('\n');
        }
    }
}
