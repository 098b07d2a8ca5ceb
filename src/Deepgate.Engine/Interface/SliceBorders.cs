namespace Deepgate.Engine.Interface;

/// <summary>
/// Nine-slice borders in picture pixels: the corners are drawn as they are, the edges stretch
/// along one axis and the middle along both, so a frame keeps its corners at any size.
/// </summary>
public readonly record struct SliceBorders(int left, int top, int right, int bottom)
{
    public static SliceBorders None => default;

    public static SliceBorders All(int pixels) => new(pixels, pixels, pixels, pixels);

    public bool IsNone => left <= 0 && top <= 0 && right <= 0 && bottom <= 0;
}
