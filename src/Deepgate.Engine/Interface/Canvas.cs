using Deepgate.Engine.Scenes;
using Deepgate.Engine.Drawing;

namespace Deepgate.Engine.Interface;

/// <summary>
/// The root of a screen of interface elements, laid out on a 960×540 canvas whatever the window's
/// size. Canvases of higher order lie on top; the topmost takes the pointer. Each frame, right after
/// the input snapshot, the game's interface (<see cref="InterfaceSystem"/>) handles the pointer,
/// focus moves, confirm, back and tabs.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The whole canvas.</summary>
    public static CanvasRect Screen => new(0f, 0f, Units.ScreenWidth, Units.ScreenHeight);

    /// <summary>Draw and pointer order: higher lies on top; equal orders stack in creation order.</summary>
    public int order;

    /// <summary>Esc or the pad's B was pressed; the topmost canvas with a handler is told, the game decides.</summary>
    public Action? onBack;

    /// <summary>Whether the canvas wants back now (always when unset): a closed screen lets Esc through to the pause.</summary>
    public Func<bool>? takesBack;

    /// <summary>Tab left (−1) or right (+1) was pressed; the topmost canvas with a handler is told.</summary>
    public Action<int>? onTab;

    /// <summary>The pointer is over a button or a blocking panel, or holds a press that began on one.</summary>
    public bool PointerOverInterface => Host.UI.PointerOverInterface;

    public Button? Focused => Host.UI.Focused;

    /// <summary>Give a button the keyboard and gamepad focus (null clears it); false when it cannot take it.</summary>
    public bool Focus(Button? button) => Host.UI.Focus(button);

    /// <summary>Enabled, active and not destroyed: it takes input and is drawn.</summary>
    public bool IsLive => !Destroyed && enabled && Object.ActiveInHierarchy;

    protected override void Awake() => Host.UI.Register(this);

    protected override void OnDestroy() => Host.UI.Unregister(this);
}
