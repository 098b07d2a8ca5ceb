using System.Numerics;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Interface;

/// <summary>A line or block of text drawn in its rectangle with the game's pixel font.</summary>
public sealed class Text : Component, ITintable, IShowable
{
    public string text = "";
    public Color32 color = Color32.White;

    /// <summary>Letter height in canvas pixels at scale 1; a whole multiple of the font's cell height keeps the pixels square.</summary>
    public int size = 16;

    public TextAlign align = TextAlign.MiddleCenter;
    public bool shown = true;

    Color32 ITintable.Tint { get => color; set => color = value; }
    bool IShowable.Shown { get => shown; set => shown = value; }

    public bool IsDrawn => shown && text.Length > 0 && enabled && !Destroyed && Object.ActiveInHierarchy;

    public CanvasRect Rect => UIRect.RectOf(Object);

    /// <summary>The letter height as drawn, after the scales of the object and its parents.</summary>
    public float DrawnSize => size * UIRect.ScaleOf(Object).Y;

    /// <summary>Where the text sits as fractions of the free space: x 0 left, 1 right; y 0 top, 1 bottom.</summary>
    public Vector2 AlignFraction => new((int)align % 3 * 0.5f, (int)align / 3 * 0.5f);
}
