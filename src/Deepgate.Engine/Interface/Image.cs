using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Interface;

/// <summary>
/// A picture (or, without one, a plain block of colour) filling its rectangle, tinted by its colour.
/// With slice borders the picture is drawn as a nine-slice frame.
/// </summary>
public class Image : Component, ITintable, IShowable, IPictureHolder
{
    public Picture? picture;
    public Color32 color = Color32.White;
    public bool shown = true;

    /// <summary>Fit the picture inside the rectangle at its own proportions, centred, instead of stretching it.</summary>
    public bool preserveAspect;

    /// <summary>With <see cref="preserveAspect"/>: grow the picture only by whole multiples of its pixels, so they stay square.</summary>
    public bool wholePixels;

    public SliceBorders border;

    /// <summary>Canvas pixels per picture pixel for the slice borders.</summary>
    public int borderScale = 1;

    /// <summary>Stops the pointer: a click on it lands on the interface, not on what lies behind.</summary>
    public bool blocksPointer;

    Color32 ITintable.Tint { get => color; set => color = value; }
    bool IShowable.Shown { get => shown; set => shown = value; }
    Picture? IPictureHolder.Picture { get => picture; set => picture = value; }

    public bool IsDrawn => shown && enabled && !Destroyed && Object.ActiveInHierarchy;

    public CanvasRect Rect => UIRect.RectOf(Object);

    /// <summary>The rectangle the picture covers once its proportions are kept.</summary>
    public CanvasRect DrawnRect
    {
        get
        {
            var r = Rect;
            if (!preserveAspect || picture is null || r.Width <= 0f || r.Height <= 0f) return r;
            float fit = MathF.Min(r.Width / picture.Width, r.Height / picture.Height);
            if (wholePixels && fit >= 1f) fit = MathF.Floor(fit);
            float w = picture.Width * fit, h = picture.Height * fit;
            float x = r.X + (r.Width - w) * 0.5f, y = r.Y + (r.Height - h) * 0.5f;
            return wholePixels ? new CanvasRect(MathF.Round(x), MathF.Round(y), w, h) : new CanvasRect(x, y, w, h);
        }
    }
}
