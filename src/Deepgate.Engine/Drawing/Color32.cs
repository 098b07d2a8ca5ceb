/*
 * Holds four byte channels and blends or tints each on its own, alpha included. In a product 255
 * leaves the other factor unchanged and fractions are cut off, so 128 times 128 gives 64.
 */
namespace Deepgate.Engine.Drawing;

/// <summary>An 8-bit colour with alpha.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a = 255)
{
    public static Color32 White => new(255, 255, 255);
    public static Color32 Black => new(0, 0, 0);
    public static Color32 Clear => new(0, 0, 0, 0);

    public static Color32 Lerp(Color32 from, Color32 to, float t)
    {
        // Holding t to 0..1 keeps each channel between its two ends, so the byte casts fit.
        t = Math.Clamp(t, 0f, 1f);
        return new(
            (byte)MathF.Round(from.r + (to.r - from.r) * t),
            (byte)MathF.Round(from.g + (to.g - from.g) * t),
            (byte)MathF.Round(from.b + (to.b - from.b) * t),
            (byte)MathF.Round(from.a + (to.a - from.a) * t));
    }

    /// <summary>Channel-wise product, as a tint applies to a picture.</summary>
    public static Color32 operator *(Color32 x, Color32 y)
        => new((byte)(x.r * y.r / 255), (byte)(x.g * y.g / 255), (byte)(x.b * y.b / 255), (byte)(x.a * y.a / 255));

    public Color32 WithAlpha(byte alpha) => this with { a = alpha };
}
