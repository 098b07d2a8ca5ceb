using Deepgate.Engine.Input;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Menus;

/// <summary>
/// The controls screen: every action with its keys and its pad buttons. Choosing one waits for the
/// next key (or pad button) and gives it to the action, swapping with whichever action had it
/// (<see cref="Rebinding"/>); Esc while waiting leaves it as it was. Changes are kept at once.
/// </summary>
public sealed class RebindScreen : Component
{
    public SceneObject? panel;
    public Text? status;
    public readonly List<(string Action, bool Pad, Button Button, Text Value)> cells = [];
    public Action? onClosed;

    private int _waiting = -1;
    private bool _armed;

    public bool IsOpen => panel is not null && panel.ActiveSelf;

    /// <summary>Whether a press is being waited for.</summary>
    public bool IsWaiting => _waiting >= 0;

    protected override void Start()
    {
        if (!IsOpen) panel?.SetActive(false);
    }

    public void Open()
    {
        Character.ControlBindings.Install(Host.Actions, Store, Log);
        panel?.SetActive(true);
        _waiting = -1;
        Say("Choose an action, then press the new key or pad button.");
        Refresh();
        if (panel is not null) Host.UI.FocusFirstIn(panel);
    }

    public void Back()
    {
        if (IsWaiting)
        {
            StopWaiting("Left as it was.");
            return;
        }
        if (!IsOpen) return;
        panel?.SetActive(false);
        onClosed?.Invoke();
    }

    /// <summary>Start waiting for a press for one cell.</summary>
    public void Choose(int cell)
    {
        if (cell < 0 || cell >= cells.Count) return;
        _waiting = cell;
        _armed = false;
        var (action, pad, _, value) = cells[cell];
        value.text = "...";
        Say((pad ? "Press a pad button for " : "Press a key for ") + Rebinding.Label(action) + " (Esc leaves it).");
        // The screen's buttons rest while it listens, so the press is not also a menu move.
        foreach (var c in cells) c.Button.interactable = false;
    }

    protected override void OnFrame()
    {
        if (!IsWaiting) return;
        var (action, pad, _, _) = cells[_waiting];
        // The press that chose the cell must end first.
        if (!_armed)
        {
            _armed = !AnyHeld();
            return;
        }
        if (Keyboard.WasPressed(Key.Escape) || Gamepad.WasPressed(GamepadButton.Start)) return; // back handles it
        InputBinding? pressed = null;
        if (pad)
        {
            for (var b = GamepadButton.None + 1; b < GamepadButton.Count && pressed is null; b++)
                if (Gamepad.WasPressed(b)) pressed = b;
        }
        else
        {
            for (var k = Key.None + 1; k < Key.Count && pressed is null; k++)
                if (Keyboard.WasPressed(k)) pressed = k;
        }
        if (pressed is not { } binding) return;
        string told = Rebinding.Assign(Host.Actions, action, binding);
        Host.Actions.Save(Store);
        StopWaiting(told);
    }

    public void ResetAll()
    {
        Rebinding.Reset(Host.Actions);
        Host.Actions.Save(Store);
        StopWaiting("Every action has its own keys and buttons again.");
    }

    private void StopWaiting(string told)
    {
        int was = _waiting;
        _waiting = -1;
        foreach (var c in cells) c.Button.interactable = true;
        Say(told);
        Refresh();
        if (was >= 0) Host.UI.Focus(cells[was].Button);
    }

    private bool AnyHeld()
    {
        for (var k = Key.None + 1; k < Key.Count; k++)
            if (Keyboard.IsHeld(k)) return true;
        for (var b = GamepadButton.None + 1; b < GamepadButton.Count; b++)
            if (Gamepad.IsHeld(b)) return true;
        return Pointer.IsDown;
    }

    private void Refresh()
    {
        foreach (var (action, pad, _, value) in cells) value.text = Rebinding.Shown(Host.Actions, action, pad);
    }

    private void Say(string text)
    {
        if (status is not null) status.text = text;
    }
}
