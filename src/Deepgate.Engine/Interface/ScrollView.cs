using System.Numerics;
using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Interface;

/// <summary>
/// A window onto a taller content: its rectangle clips everything below it (drawing and the
/// pointer alike), and <see cref="content"/>, a child hanging from its top, slides up by
/// <see cref="scroll"/>. The mouse wheel scrolls it while the pointer is over it, and the focus
/// moving onto a button inside brings that button into view.
/// </summary>
public sealed class ScrollView : Component
{
    /// <summary>The child that holds the items; its rectangle's height is the scrolled extent.</summary>
    public SceneObject? content;

    /// <summary>Pixels the content is moved up, from 0 to <see cref="MaxScroll"/>.</summary>
    public float scroll;

    /// <summary>Pixels one wheel notch scrolls.</summary>
    public float wheelStep = 48f;

    /// <summary>Room kept between a focused item and the view's edge.</summary>
    public float margin = 6f;

    /// <summary>Optional thumb of a scroll bar: its height and place follow the view's share of the content.</summary>
    public UIRect? thumb;

    public CanvasRect Viewport => UIRect.RectOf(Object);

    public float ContentHeight => content is null ? 0f : UIRect.RectOf(content).Height;

    public float MaxScroll => MathF.Max(0f, ContentHeight - Viewport.Height);

    public void ScrollTo(float value)
    {
        scroll = Math.Clamp(value, 0f, MaxScroll);
        Apply();
    }

    /// <summary>Scroll the least that shows the whole rectangle (its top when it is taller than the view).</summary>
    public void ScrollIntoView(CanvasRect rect)
    {
        var view = Viewport;
        float top = rect.Top - margin, bottom = rect.Bottom + margin;
        if (top < view.Top) ScrollTo(scroll - (view.Top - top));
        else if (bottom > view.Bottom) ScrollTo(scroll + MathF.Min(bottom - view.Bottom, top - view.Top));
    }

    /// <summary>Keep the scroll inside the content (it may have shrunk) and place the content and thumb.</summary>
    internal void Apply()
    {
        if (content is null) return;
        scroll = Math.Clamp(scroll, 0f, MaxScroll);
        content.LocalPosition = new Vector3(0f, -scroll, 0f);
        if (thumb is null) return;
        float view = Viewport.Height, total = MathF.Max(ContentHeight, view);
        var track = UIRect.RectOf(thumb.Object.Parent ?? Object).Height;
        float size = total <= 0f ? track : track * view / total;
        thumb.anchor = Anchor.TopLeft;
        thumb.pivot = Vector2.Zero;
        thumb.size = thumb.size with { Y = MathF.Round(size) };
        float travel = track - size;
        thumb.position = thumb.position with { Y = MaxScroll <= 0f ? 0f : MathF.Round(travel * scroll / MaxScroll) };
    }
}
