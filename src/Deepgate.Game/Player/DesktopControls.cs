using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Character;

/// <summary>
/// Keyboard, mouse and gamepad through the bindings, calling the same operations as the on-screen
/// controls. It only lowers a flag it raised itself, so a held on-screen button is not cut off.
/// </summary>
public sealed class DesktopControls : Component
{
    public UIControls? uic;

    private (string Action, Action Raise, Action Lower)[] _holds = [];
    private bool[] _raised = [];
    private Player? _player;

    protected override void Start()
    {
        uic ??= GetComponent<UIControls>();
        _player = Find("Player")?.GetComponent<Player>();
        ControlBindings.Install(Host.Actions, Store, Log);
        if (uic is null) return;
        var ui = uic;
        // Built once: the steps below run every frame and must not make delegates.
        _holds =
        [
            (ControlBindings.Right, ui.Right1, ui.Right2),
            (ControlBindings.Left, ui.left1, ui.left2),
            (ControlBindings.Jump, ui.Jump1, ui.Jump2),
            (ControlBindings.Attack, ui.Atack1, ui.Atack2),
            (ControlBindings.UltAction, ui.Ult1, ui.Ult2),
            (ControlBindings.Interact, ui.Interact1, ui.Interact2),
            (ControlBindings.Roll, ui.Roll1, ui.Roll2),
        ];
        _raised = new bool[_holds.Length];
    }

    protected override void OnPhysicsStep() => Follow();

    protected override void OnFrame()
    {
        Follow();
        if (Host.UI.ModalOpen)
        {
            // The open menu has the keys: the press that opened it is spent, and nothing is held.
            if (_player is not null) _player.isActing = false;
            return;
        }
        if (uic is not null && Host.Actions.WasPressed(ControlBindings.Mount)) uic.Mount();
    }

    private void Follow()
    {
        var actions = Host.Actions;
        bool menuOpen = Host.UI.ModalOpen;
        for (int i = 0; i < _holds.Length; i++)
        {
            bool held = !menuOpen && actions.IsHeld(_holds[i].Action);
            // Like the on-screen interact button, the key reaches only what the character stands at.
            if (held && _holds[i].Action == ControlBindings.Interact && uic?.interactButton is { ActiveSelf: false }) held = false;
            if (held && !_raised[i])
            {
                _raised[i] = true;
                _holds[i].Raise();
            }
            else if (!held && _raised[i])
            {
                _raised[i] = false;
                _holds[i].Lower();
            }
        }
    }
}
