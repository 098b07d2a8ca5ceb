using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Interface;

/// <summary>
/// Marks a menu that stops the world while it is open: the game clock is held (physics, sequences
/// and scaled animations wait) unless <see cref="holdsGame"/> is off, the game's controls yield the
/// keys and pad, the pointer does not reach the canvases below it, and its first control takes the
/// focus when it opens.
/// </summary>
public sealed class ModalPanel : Component
{
    internal bool WasOpen;

    /// <summary>Hold the game clock while open; off for a screen whose own timers must run (the keys and pointer are still its own).</summary>
    public bool holdsGame = true;

    /// <summary>The control to take the focus as the menu opens, when it can (else its first control).</summary>
    public Func<Button?>? firstFocus;

    /// <summary>Shown: the object and its parents are active and the component is on.</summary>
    public bool IsOpen => !Destroyed && enabled && Object.ActiveInHierarchy;

    protected override void Awake() => Host.UI.Register(this);

    protected override void OnDestroy() => Host.UI.Unregister(this);
}
