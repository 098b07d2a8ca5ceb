using Deepgate.Engine.Drawing;
using Raylib_cs;

namespace Deepgate.Desktop.Drawing;

/// <summary>
/// One texture per picture, uploaded the first time it is drawn and kept: pictures never change.
/// A white silhouette of a picture (for hit flashes) is made only when one is first needed.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<Picture, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Picture, Texture2D> _silhouettes = new(ReferenceEqualityComparer.Instance);
    private Picture? _last;
    private Texture2D _lastTexture;

    public int Count => _textures.Count + _silhouettes.Count;

    public Texture2D Get(Picture picture)
    {
        // Tiles come in long runs of the same picture; the last one answers most lookups.
        if (ReferenceEquals(picture, _last)) return _lastTexture;
        if (!_textures.TryGetValue(picture, out var texture))
        {
            texture = Upload(picture.Pixels, picture.Width, picture.Height);
            _textures[picture] = texture;
        }
        _last = picture;
        _lastTexture = texture;
        return texture;
    }

    public Texture2D GetSilhouette(Picture picture)
    {
        if (_silhouettes.TryGetValue(picture, out var texture)) return texture;
        var white = new Color32[picture.Pixels.Length];
        for (int i = 0; i < white.Length; i++) white[i] = new Color32(255, 255, 255, picture.Pixels[i].a);
        texture = Upload(white, picture.Width, picture.Height);
        _silhouettes[picture] = texture;
        return texture;
    }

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
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        foreach (var t in _silhouettes.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
        _silhouettes.Clear();
        _last = null;
    }
}
