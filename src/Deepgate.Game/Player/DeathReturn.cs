using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Management;
using Deepgate.Game.Menus;

namespace Deepgate.Game.Character;

/// <summary>
/// After the character has fallen and the died text has had its moment, a key or a click starts
/// the room over, so a player is never left looking at a fallen hero with nothing to do. A mission
/// that ended in the fall shows its recap first, and its button starts over.
/// </summary>
public sealed class DeathReturn : Component
{
    public Text? hint;
    public Text? hintShadow;
    public float delay = 2f;
    public RecapScreen? recap;

    private Player? _player;
    private float _deadFor;
    private bool _leaving;
    private bool _recapAsked;

    protected override void Start()
    {
        _player = Find("Player")?.GetComponent<Player>();
        Show(false);
    }

    protected override void OnFrame()
    {
        if (_leaving || _player is null || _player.State != 100) return;
        _deadFor += Time.UnscaledDeltaTime;
        if (_deadFor < delay) return;
        if (!_recapAsked)
        {
            _recapAsked = true;
            var manager = Find("Allmanager")?.GetComponent<Allmanager>();
            if (recap is not null && manager?.pendingRecap is { } figures)
            {
                manager.pendingRecap = null;
                recap.Open(figures, "Try again", StartOver);
            }
        }
        if (recap is { IsOpen: true }) return;
        Show(true);
        if (AnyPress()) StartOver();
    }

    private void StartOver()
    {
        if (_leaving) return;
        _leaving = true;
        Scenes.Load(Scenes.ActiveName);
    }

    private void Show(bool on)
    {
        if (hint is not null) hint.shown = on;
        if (hintShadow is not null) hintShadow.shown = on;
    }

    // The pause key keeps its own meaning; anything else starts over.
    private bool AnyPress()
        => !(Host.Actions.IsDefined(ControlBindings.Pause) && Host.Actions.WasPressed(ControlBindings.Pause))
           && (Keyboard.AnyPressed || Gamepad.AnyPressed || Pointer.WentDown || Pointer.RightWentDown);
}
