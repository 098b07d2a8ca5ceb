using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Interface;

/// <summary>
/// A control pressed by the pointer or, when focused, by confirm. <see cref="onPress"/> and
/// <see cref="onRelease"/> always come in pairs, so a hold-type control can raise a flag on press
/// and lower it on release: release also comes when the pointer slides off, the button is made
/// non-interactive, disabled or hidden, or the focus moves away while confirm is held.
/// <see cref="onClick"/> follows a release that ends inside the button.
/// </summary>
public sealed class Button : Component
{
    public bool interactable = true;

    /// <summary>Arrow keys and the pad can move the focus onto it (on-screen game controls turn this off).</summary>
    public bool navigable = true;

    public Action? onClick;
    public Action? onPress;
    public Action? onRelease;

    // Tints the window multiplies into the button's image for each drawn state.
    public Color32 normalColor = Color32.White;
    public Color32 hoverColor = new(235, 235, 235);
    public Color32 pressedColor = new(190, 190, 190);
    public Color32 focusedColor = new(255, 240, 190);
    public Color32 disabledColor = new(130, 130, 130, 200);

    private PressSource _held;

    public bool IsPressed => _held != PressSource.None;

    public bool IsHovered => Object.Host is { } host && host.UI.Hovered == this;

    public bool IsFocused => Object.Host is { } host && host.UI.Focused == this;

    public ButtonState State =>
        !interactable || !enabled ? ButtonState.Disabled
        : IsPressed ? ButtonState.Pressed
        : IsHovered ? ButtonState.Hover
        : IsFocused ? ButtonState.Focused
        : ButtonState.Normal;

    public Color32 Tint => State switch
    {
        ButtonState.Hover => hoverColor,
        ButtonState.Pressed => pressedColor,
        ButtonState.Focused => focusedColor,
        ButtonState.Disabled => disabledColor,
        _ => normalColor,
    };

    public CanvasRect Rect => UIRect.RectOf(Object);

    /// <summary>Can be pressed now: interactive, enabled, shown, not on its way out, and its canvas running.</summary>
    public bool IsUsable
        => interactable && enabled && !Destroyed && !Object.IsDestroying && Object.ActiveInHierarchy
           && Object.GetComponentInParent<Canvas>() is { IsLive: true };

    internal void Press(PressSource source)
    {
        bool first = _held == PressSource.None;
        _held |= source;
        if (first) Call(onPress, "press");
    }

    /// <summary>Let go of one source; the release event comes when the last one lets go.</summary>
    internal bool Release(PressSource source)
    {
        if ((_held & source) == 0) return false;
        _held &= ~source;
        // A destroyed button's handlers may point at objects that are gone too.
        if (_held == PressSource.None && !Destroyed) Call(onRelease, "release");
        return true;
    }

    internal void Click() => Call(onClick, "click");

    // A handler that throws is reported and that one call dropped; the interface goes on.
    private void Call(Action? handler, string what)
    {
        if (handler is null) return;
        if (Object.Host is not { GuardsErrors: true } host)
        {
            handler();
            return;
        }
        try { handler(); }
        catch (Exception e) { host.ReportError(this, $"Button.{what} on '{Object.name}'", e); }
    }
}
