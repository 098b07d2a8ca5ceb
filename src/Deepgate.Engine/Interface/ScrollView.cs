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

    /// <summary>Seconds (real time) the content takes to glide most of the way to a new scroll; 0 jumps at once.</summary>
    public float glide;

    private float _shown;
    private long _glidedFrame = -1;

    /// <summary>Where the content is drawn now: <see cref="scroll"/>, or on its way there while gliding.</summary>
    public float Shown => _shown;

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
        // Measured where the content is headed, not where a glide has got it to so far.
        rect = rect with { Y = rect.Y + _shown - scroll };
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
        if (glide <= 0f || Object.Host is null)
        {
            _shown = scroll;
        }
        else if (Object.Host.Time.FrameCount != _glidedFrame)
        {
            // Once a frame, however often the view is settled: close most of the gap in 'glide' seconds.
            _glidedFrame = Object.Host.Time.FrameCount;
            float k = 1f - MathF.Exp(-3f * Object.Host.Time.UnscaledDeltaTime / glide);
            _shown += (scroll - _shown) * k;
            if (MathF.Abs(scroll - _shown) < 0.5f) _shown = scroll;
        }
        _shown = Math.Clamp(_shown, 0f, MaxScroll);
        content.LocalPosition = new Vector3(0f, -MathF.Round(_shown), 0f);
        if (thumb is null) return;
        float view = Viewport.Height, total = MathF.Max(ContentHeight, view);
        var track = UIRect.RectOf(thumb.Object.Parent ?? Object).Height;
        float size = total <= 0f ? track : track * view / total;
        thumb.anchor = Anchor.TopLeft;
        thumb.pivot = Vector2.Zero;
        thumb.size = thumb.size with { Y = MathF.Round(size) };
        float travel = track - size;
        thumb.position = thumb.position with { Y = MaxScroll <= 0f ? 0f : MathF.Round(travel * _shown / MaxScroll) };
    }
}
