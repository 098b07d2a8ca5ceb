using Deepgate.Engine.Drawing;
using Raylib_cs;

namespace Deepgate.Desktop.Drawing;

/// <summary>
/// Pictures packed side by side on a few large textures, so a frame of many different pictures
/// is still a few draw calls (raylib starts a new one at every change of texture). Rows are filled
/// left to right, a new row below when one is full, a new page when that is. Each picture's edge
/// pixels are repeated into a one-pixel border, so a scaled or turned picture never picks up its
/// neighbour's colours.
/// </summary>
internal sealed class TextureAtlas : IDisposable
{
    public const int PageSize = 1024;
    private const int Border = 1;

    private readonly List<Texture2D> _pages = [];
    private readonly List<Texture2D> _single = [];
    private int _x, _y, _rowHeight;

    public int Pages => _pages.Count;

    /// <summary>Puts the pixels on a page (a picture too large for a page gets a texture of its own).</summary>
    public AtlasRegion Add(Color32[] pixels, int width, int height)
    {
        int w = width + 2 * Border, h = height + 2 * Border;
        if (w > PageSize || h > PageSize)
        {
            var own = TextureCache.Upload(pixels, width, height);
            _single.Add(own);
            return new AtlasRegion(own, new Rectangle(0, 0, width, height));
        }
        if (_pages.Count == 0 || _x + w > PageSize)
        {
            _x = 0;
            _y += _rowHeight;
            _rowHeight = 0;
        }
        if (_pages.Count == 0 || _y + h > PageSize) NewPage();
        var page = _pages[^1];
        Put(page, pixels, width, height, _x, _y);
        var region = new AtlasRegion(page, new Rectangle(_x + Border, _y + Border, width, height));
        _x += w;
        _rowHeight = Math.Max(_rowHeight, h);
        return region;
    }

    private void NewPage()
    {
        var page = TextureCache.Upload(new Color32[PageSize * PageSize], PageSize, PageSize);
        _pages.Add(page);
        _x = _y = _rowHeight = 0;
    }

    /// <summary>Writes the picture and its repeated edge into the page at (x, y).</summary>
    private static unsafe void Put(Texture2D page, Color32[] pixels, int width, int height, int x, int y)
    {
        int w = width + 2 * Border, h = height + 2 * Border;
        var block = new Color32[w * h];
        for (int by = 0; by < h; by++)
        {
            int sy = Math.Clamp(by - Border, 0, height - 1);
            for (int bx = 0; bx < w; bx++)
            {
                int sx = Math.Clamp(bx - Border, 0, width - 1);
                block[by * w + bx] = pixels[sy * width + sx];
            }
        }
        fixed (Color32* data = block) Raylib.UpdateTextureRec(page, new Rectangle(x, y, w, h), data);
    }

    public void Dispose()
    {
        foreach (var t in _pages) Raylib.UnloadTexture(t);
        foreach (var t in _single) Raylib.UnloadTexture(t);
        _pages.Clear();
        _single.Clear();
    }
}
