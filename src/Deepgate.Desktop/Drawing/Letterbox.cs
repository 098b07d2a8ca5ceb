using System.Numerics;
using Deepgate.Engine.Drawing;

namespace Deepgate.Desktop.Drawing;

/// <summary>
/// Where the 960×540 virtual screen sits in a window: scaled by the largest whole number that fits
/// (so every game pixel is the same size), or shrunk to fit when the window is smaller, and centred
/// with bars on the sides left over.
/// </summary>
public readonly record struct Letterbox(float Scale, float X, float Y, float Width, float Height)
{
    /// <summary>Whole-number scaling when crisp; with crisp off the screen fills the window at any scale (pixels may blur).</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight, bool crisp = true)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(1f, 0f, 0f, Units.ScreenWidth, Units.ScreenHeight);
        float fit = MathF.Min((float)windowWidth / Units.ScreenWidth, (float)windowHeight / Units.ScreenHeight);
        float scale = crisp && fit >= 1f ? MathF.Floor(fit) : fit;
        float width = MathF.Round(Units.ScreenWidth * scale), height = MathF.Round(Units.ScreenHeight * scale);
        // Whole-pixel offsets keep the texels on the window's pixel grid.
        float x = MathF.Floor((windowWidth - width) * 0.5f), y = MathF.Floor((windowHeight - height) * 0.5f);
        return new Letterbox(scale, x, y, width, height);
    }

    /// <summary>A window point in canvas pixels (it may lie outside the canvas, on a bar).</summary>
    public Vector2 ToCanvas(Vector2 window)
        => new((window.X - X) * Units.ScreenWidth / Width, (window.Y - Y) * Units.ScreenHeight / Height);

    /// <summary>A window point in canvas pixels, and whether it lies on the canvas rather than on a bar.</summary>
    public bool TryToCanvas(Vector2 window, out Vector2 canvas)
    {
        canvas = ToCanvas(window);
        return canvas.X >= 0f && canvas.Y >= 0f && canvas.X < Units.ScreenWidth && canvas.Y < Units.ScreenHeight;
    }
}
