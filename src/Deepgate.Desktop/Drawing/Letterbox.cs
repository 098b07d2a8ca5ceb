using System.Numerics;

namespace Deepgate.Desktop.Drawing;

/// <summary>
/// Where the 960×540 virtual screen sits in a window: scaled by the largest whole number that fits
/// (so every game pixel is the same size), or shrunk to fit when the window is smaller, and centred
/// with bars on the sides left over.
/// </summary>
public readonly record struct Letterbox(float Scale, float X, float Y, float Width, float Height)
{
    public const int CanvasWidth = 960;
    public const int CanvasHeight = 540;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(1f, 0f, 0f, CanvasWidth, CanvasHeight);
        float fit = MathF.Min((float)windowWidth / CanvasWidth, (float)windowHeight / CanvasHeight);
        float scale = fit >= 1f ? MathF.Floor(fit) : fit;
        float width = MathF.Round(CanvasWidth * scale), height = MathF.Round(CanvasHeight * scale);
        // Whole-pixel offsets keep the texels on the window's pixel grid.
        float x = MathF.Floor((windowWidth - width) * 0.5f), y = MathF.Floor((windowHeight - height) * 0.5f);
        return new Letterbox(scale, x, y, width, height);
    }

    /// <summary>A window point in canvas pixels (it may lie outside the canvas, on a bar).</summary>
    public Vector2 ToCanvas(Vector2 window)
        => new((window.X - X) * CanvasWidth / Width, (window.Y - Y) * CanvasHeight / Height);

    /// <summary>A window point in canvas pixels, and whether it lies on the canvas rather than on a bar.</summary>
    public bool TryToCanvas(Vector2 window, out Vector2 canvas)
    {
        canvas = ToCanvas(window);
        return canvas.X >= 0f && canvas.Y >= 0f && canvas.X < CanvasWidth && canvas.Y < CanvasHeight;
    }
}
