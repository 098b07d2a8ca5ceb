namespace Deepgate.Content.Art;

/// <summary>One character of the pixel font: its width in pixels and its ink, row by row from the top.</summary>
public sealed class PixelGlyph
{
    internal PixelGlyph(char character, int index, int width, bool[] ink)
    {
        Character = character;
        Index = index;
        Width = width;
        Ink = ink;
    }

    public char Character { get; }

    /// <summary>Position in the font's glyph list, so a renderer can keep its own table beside it.</summary>
    public int Index { get; }

    public int Width { get; }

    /// <summary><see cref="PixelFont.CellHeight"/> rows of <see cref="Width"/> pixels.</summary>
    public bool[] Ink { get; }

    public bool IsInk(int x, int y) => Ink[y * Width + x];
}
