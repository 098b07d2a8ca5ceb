using System.Numerics;
using Deepgate.Content.Art;
using Deepgate.Engine.Drawing;
using Raylib_cs;

namespace Deepgate.Desktop.Drawing;

/// <summary>The pixel font on one texture, drawn glyph by glyph at whole-number scales.</summary>
internal sealed class FontAtlas
{
    private readonly PixelFont _font;
    private readonly Texture2D _texture;
    private readonly int[] _x;

    /// <summary>The glyphs go onto the pictures' atlas, so text between pictures costs no change of texture.</summary>
    public FontAtlas(PixelFont font, TextureCache textures)
    {
        _font = font;
        var glyphs = font.Glyphs;
        _x = new int[glyphs.Count];
        int width = 0;
        for (int i = 0; i < glyphs.Count; i++)
        {
            _x[i] = width;
            width += glyphs[i].Width + 1; // a clear column between glyphs keeps neighbours from bleeding
        }
        var pixels = new Color32[width * PixelFont.CellHeight];
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            for (int y = 0; y < PixelFont.CellHeight; y++)
                for (int x = 0; x < g.Width; x++)
                    if (g.IsInk(x, y)) pixels[y * width + _x[i] + x] = Color32.White;
        }
        var region = textures.Add(pixels, width, PixelFont.CellHeight);
        _texture = region.Texture;
        for (int i = 0; i < _x.Length; i++) _x[i] += (int)region.Source.X;
        _top = region.Source.Y;
    }

    private readonly float _top;

    public PixelFont Font => _font;

    /// <summary>A whole-number scale for a wanted letter height in screen pixels.</summary>
    public static int ScaleFor(float height) => Math.Max(1, (int)MathF.Round(height / PixelFont.CellHeight));

    /// <summary>Draws one line with its top-left corner at the point (snapped to whole pixels).</summary>
    public void DrawLine(ReadOnlySpan<char> line, Vector2 topLeft, int scale, Color color)
    {
        float x = MathF.Round(topLeft.X), y = MathF.Round(topLeft.Y);
        float h = PixelFont.CellHeight * scale;
        foreach (char c in line)
        {
            var g = _font.Get(c);
            if (c != ' ')
            {
                var source = new Rectangle(_x[g.Index], _top, g.Width, PixelFont.CellHeight);
                Raylib.DrawTexturePro(_texture, source, new Rectangle(x, y, g.Width * scale, h), Vector2.Zero, 0f, color);
            }
            x += (g.Width + PixelFont.Spacing) * scale;
        }
    }

    /// <summary>Draws a line with a dark copy one font pixel down and right, so it reads on any background.</summary>
    public void DrawLineShadowed(ReadOnlySpan<char> line, Vector2 topLeft, int scale, Color color)
    {
        var shadow = new Color((byte)20, (byte)16, (byte)24, color.A);
        DrawLine(line, topLeft + new Vector2(scale, scale), scale, shadow);
        DrawLine(line, topLeft, scale, color);
    }

}
