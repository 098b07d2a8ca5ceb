using System.Numerics;

namespace Deepgate.Engine.Drawing;

/// <summary>
/// Pixels with a pivot, drawn at a number of pixels per world unit. Pictures never change after
/// they are made, so the window uploads each one once.
/// </summary>
public sealed partial class Picture
{
    public Picture(string name, int width, int height, Color32[] pixels, Vector2? pivot = null, float pixelsPerUnit = Units.PixelsPerUnit)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"Picture '{name}' needs a positive size.");
        if (pixels.Length != width * height) throw new ArgumentException($"Picture '{name}' has {pixels.Length} pixels for {width}×{height}.");
        if (pixelsPerUnit <= 0) throw new ArgumentException($"Picture '{name}' needs positive pixels per unit.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Row 0 is the top row.</summary>
    public Color32[] Pixels { get; }

    /// <summary>The point the picture hangs on, 0..1 from the left and from the bottom.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>Lower-left corner relative to the pivot, in world units.</summary>
    public Vector2 BoundsMin => -Pivot * Size;

    public Vector2 BoundsMax => (Vector2.One - Pivot) * Size;

    /// <summary>The picture's box around its pivot, in world units, before any transform.</summary>
    public Bounds2 Bounds => new(BoundsMin, BoundsMax);

    public override string ToString() => Name;
}
