using Deepgate.Engine.Drawing;
using Raylib_cs;

namespace Deepgate.Desktop.Drawing;

/// <summary>
/// Where each picture lies on the atlas, placed the first time it is drawn and kept: pictures never
/// change. A white silhouette of a picture (for hit flashes) is placed only when one is first needed.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly TextureAtlas _atlas = new();
    private readonly Dictionary<Picture, AtlasRegion> _regions = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Picture, AtlasRegion> _silhouettes = new(ReferenceEqualityComparer.Instance);
    private Picture? _last;
    private AtlasRegion _lastRegion;

    public TextureCache()
    {
        // A patch of white for raylib's shapes, so rectangles and particles share the pictures' texture.
        var white = new Color32[3 * 3];
        Array.Fill(white, Color32.White);
        var patch = _atlas.Add(white, 3, 3);
        White = patch with { Source = new Rectangle(patch.Source.X + 1, patch.Source.Y + 1, 1, 1) };
    }

    /// <summary>One white pixel on the first page.</summary>
    public AtlasRegion White { get; }

    public int Count => _regions.Count + _silhouettes.Count;

    public int Pages => _atlas.Pages;

    public AtlasRegion Get(Picture picture)
    {
        // Tiles come in long runs of the same picture; the last one answers most lookups.
        if (ReferenceEquals(picture, _last)) return _lastRegion;
        if (!_regions.TryGetValue(picture, out var region))
        {
            region = _atlas.Add(picture.Pixels, picture.Width, picture.Height);
            _regions[picture] = region;
        }
        _last = picture;
        _lastRegion = region;
        return region;
    }

    public AtlasRegion GetSilhouette(Picture picture)
    {
        if (_silhouettes.TryGetValue(picture, out var region)) return region;
        var white = new Color32[picture.Pixels.Length];
        for (int i = 0; i < white.Length; i++) white[i] = new Color32(255, 255, 255, picture.Pixels[i].a);
        region = _atlas.Add(white, picture.Width, picture.Height);
        _silhouettes[picture] = region;
        return region;
    }

    /// <summary>Other pixels (the font, say) on the same pages.</summary>
    public AtlasRegion Add(Color32[] pixels, int width, int height) => _atlas.Add(pixels, width, height);

    public static unsafe Texture2D Upload(Color32[] pixels, int width, int height)
    {
        Texture2D texture;
        fixed (Color32* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        _atlas.Dispose();
        _regions.Clear();
        _silhouettes.Clear();
        _last = null;
    }
}
