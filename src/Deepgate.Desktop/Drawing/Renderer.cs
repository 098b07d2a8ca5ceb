/*
 * Splits each frame in two: Draw paints everything onto an off-screen canvas of fixed size, and
 * Present later stretches that canvas into the window. Draw refills two lists, one from the game's
 * drawing registry and one from its interface, and passes each item to the method for its kind;
 * later drawing covers earlier, so the order of calls decides what lies on top. Pictures, glyphs
 * and plain shapes take their pixels from one shared texture cache. Toast only stores a line and a
 * deadline, which later calls of Draw read.
 */
using System.Numerics;
using Deepgate.Content.Art;
using Deepgate.Engine;
using Deepgate.Engine.Ads;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Interface;
using Raylib_cs;
using Image = Deepgate.Engine.Interface.Image;

namespace Deepgate.Desktop.Drawing;

/// <summary>
/// Draws a game's drawing state into the 960×540 virtual screen: pictures and particles through the
/// main camera, the light map over them, world texts, then the interface canvases, an advertisement
/// card when one is up; and puts that screen into the window, letterboxed. Lists are kept between
/// frames and textures are made once, so a frame allocates nothing.
/// </summary>
internal sealed class Renderer : IDisposable
{
    private static readonly Color32 NoCameraBackground = new(14, 12, 20);

    private readonly RenderTexture2D _canvas;
    private readonly TextureCache _textures = new();
    private readonly LightMap _lights = new();
    /// <summary>
    /// Owns no texture: its glyphs lie in _textures, so disposing the cache releases them too.
    /// </summary>
    private readonly FontAtlas _font;
    private readonly List<DrawItem> _items = new(1024);
    private readonly List<UIDrawItem> _interface = new(256);

    /// <summary>
    /// Null when no line is showing; DrawToast sets it back to null once the deadline has passed.
    /// </summary>
    private string? _toast;
    private bool _smooth;

    /// <summary>Filter the finished screen when it is put into the window (fit scaling), else keep its pixels hard.</summary>
    public bool Smooth
    {
        get => _smooth;
        set
        {
            // Skipping equal values works from the start because _smooth begins false and the
            // constructor sets the matching point filter.
            if (_smooth == value) return;
            _smooth = value;
            Raylib.SetTextureFilter(_canvas.Texture, value ? TextureFilter.Bilinear : TextureFilter.Point);
        }
    }
    /// <summary>
    /// A Stopwatch timestamp in ticks, not in seconds or game time.
    /// </summary>
    private long _toastUntil;

    /// <summary>
    /// The window must be open first: this body and the field initialisers create textures, which
    /// needs a graphics context.
    /// </summary>
    public Renderer()
    {
        _canvas = Raylib.LoadRenderTexture(Units.ScreenWidth, Units.ScreenHeight);
        Raylib.SetTextureFilter(_canvas.Texture, TextureFilter.Point);
        _font = new FontAtlas(PixelFont.Default, _textures);
    }

    /// <summary>Where the renderer keeps a picture's pixels (the benchmark's bare loop draws from the same place).</summary>
    public AtlasRegion RegionOf(Picture picture) => _textures.Get(picture);

    public int AtlasPages => _textures.Pages;

    /// <summary>The virtual screen's render target (its texture is the finished frame).</summary>
    public RenderTexture2D Canvas => _canvas;

    public FontAtlas Font => _font;

    /// <summary>Pictures drawn last frame (after culling).</summary>
    public int PicturesDrawn { get; private set; }

    public int LightsDrawn => _lights.LightsDrawn;

    public int TexturesUploaded => _textures.Count;

    /// <summary>Draws the frame into the virtual screen.</summary>
    public void Draw(GameHost host, bool paused = false)
    {
        var registry = host.Shared<DrawingRegistry>();
        var camera = registry.MainCamera;
        // The map is drawn before the canvas is opened because Render begins and ends a texture
        // mode of its own, and raylib's texture modes don't nest. Without a camera, or when Render
        // finds no map is needed, lit is false and Apply is skipped below.
        bool lit = camera is not null && _lights.Render(registry, host.Shared<Lighting>(), camera);

        Raylib.BeginTextureMode(_canvas);
        // Raylib's rectangles sample this texture, so taking the white from the cache lets them
        // share a batch with pictures on the same page.
        Raylib.SetShapesTexture(_textures.White.Texture, _textures.White.Source);
        Raylib.ClearBackground((camera?.background ?? NoCameraBackground).ToDevice());
        PicturesDrawn = 0;
        if (camera is not null)
        {
            registry.GatherVisible(_items, camera.ViewBounds);
            for (int i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                // Text items match none of these branches and wait for the second pass.
                if (item.Kind == DrawKind.Picture) DrawPicture((PictureDrawer)item.Component, camera, host.Motion);
                else if (item.Kind == DrawKind.Tiles) DrawTiles((TileLayer)item.Component, camera);
                else if (item.Kind == DrawKind.Particles) DrawParticles((ParticleBurst)item.Component, camera);
            }
            // The map multiplies whatever the canvas holds at this point, so pictures, tiles and
            // particles are lit, while the texts, interface and overlays drawn afterwards keep
            // their own colours.
            if (lit) _lights.Apply();
            // Texts float over the light so a number or a name reads in the dark too.
            for (int i = 0; i < _items.Count; i++)
                if (_items[i].Kind == DrawKind.Text) DrawWorldText((WorldText)_items[i].Component, camera, host.Motion);
        }

        host.UI.GatherDrawn(_interface);
        // The clip now in force, null for none. It must follow each Begin and End call exactly, as
        // the comparison below relies on it.
        CanvasRect? scissor = null;
        for (int i = 0; i < _interface.Count; i++)
        {
            var clip = _interface[i].Clip;
            if (clip != scissor)
            {
                // Items inside one scroll view come together, so the scissor changes only at its edges.
                if (scissor is not null) Raylib.EndScissorMode();
                if (clip is { } c)
                {
                    var r = Snap(c);
                    Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
                }
                scissor = clip;
            }
            DrawInterfaceItem(_interface[i]);
        }
        // Closes a clip still open after the last item; otherwise the overlays below would be cut
        // to it.
        if (scissor is not null) Raylib.EndScissorMode();

        if (host.Ads is LocalAds { IsShowing: true } ads) DrawAdCard(ads);
        if (paused) DrawPaused();
        // Comes last, so a toast stays readable over the advertisement card and the pause shade.
        DrawToast();
        Raylib.EndTextureMode();
    }

    /// <summary>A short line at the bottom of the screen for a moment (the window's own news, like a screenshot taken).</summary>
    public void Toast(string line, float seconds = 1.8f)
    {
        // A new line replaces one still showing and starts its own time.
        _toast = line;
        // Seconds become ticks: at a frequency of 10,000,000 the default 1.8 adds 18,000,000. The
        // clock is real time, so a toast also runs out while the game is paused.
        _toastUntil = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(seconds * System.Diagnostics.Stopwatch.Frequency);
    }

    private void DrawToast()
    {
        if (_toast is null) return;
        if (System.Diagnostics.Stopwatch.GetTimestamp() > _toastUntil)
        {
            _toast = null;
            return;
        }
        const int scale = 2;
        float width = _font.Font.Measure(_toast) * scale;
        // Padding is 12 pixels at each side and 7 above and below the text, hence the 24 and 14;
        // the 7 returns in the call to Centered.
        var box = new Rectangle((Units.ScreenWidth - width) * 0.5f - 12f, Units.ScreenHeight - 150f, width + 24f, PixelFont.CellHeight * scale + 14f);
        Raylib.DrawRectangleRec(box, new Color(20, 16, 24, 210));
        Raylib.DrawRectangleLinesEx(box, 2, new Color(190, 140, 40, 255));
        Centered(_toast, box.Y + 7f, scale, new Color(238, 230, 200, 255));
    }

    /// <summary>Puts the virtual screen into the window (between BeginDrawing and EndDrawing).</summary>
    public void Present(Letterbox box)
    {
        Raylib.ClearBackground(Color.Black);
        BlendFactors.BeginCopy();
        // The negative height flips the image: OpenGL keeps a render texture's rows bottom first,
        // so it would otherwise appear upside down.
        var source = new Rectangle(0, 0, Units.ScreenWidth, -Units.ScreenHeight);
        Raylib.DrawTexturePro(_canvas.Texture, source, new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0f, Color.White);
        Raylib.EndBlendMode();
    }

    // ---------------------------------------------------------------- world

    private void DrawPicture(PictureDrawer drawer, Camera camera, MotionInterpolation motion)
    {
        var picture = drawer.picture!;
        var m = drawer.WorldMatrix;
        // Screen pixels per picture pixel: a camera at 32 per unit and a picture at 16 per unit
        // give 2.
        float ppu = camera.PixelsPerUnit / picture.PixelsPerUnit;
        float sx, sy, degrees;
        // With no turn or shear the diagonal holds the signed scales. A half turn with exact zeros
        // also comes here, as -1 and -1, and is drawn as two flips on the crisp upright path.
        if (m.M12 == 0f && m.M21 == 0f)
        {
            sx = m.M11;
            sy = m.M22;
            degrees = 0f;
        }
        else
        {
            // Scale and turn out of the matrix; a mirror keeps its angle and flips x.
            float det = m.M11 * m.M22 - m.M12 * m.M21;
            sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
            if (det < 0f) sx = -sx;
            // A collapsed x axis has nothing to show, and the divisions below need sx to be
            // non-zero.
            if (sx == 0f) return;
            sy = det / sx;
            // World y points up and screen y down, so the angle changes sign. A quarter turn
            // anticlockwise has M11 = 0 and M12 = 1, which gives -90, and raylib turns clockwise
            // for positive angles.
            degrees = -MathF.Atan2(m.M12 / sx, m.M11 / sx) * (180f / MathF.PI);
        }
        // Sizes use the magnitudes only; the signs live on in flipX and flipY.
        float w = picture.Width * MathF.Abs(sx) * ppu, h = picture.Height * MathF.Abs(sy) * ppu;
        if (w <= 0f || h <= 0f) return;
        bool flipX = sx < 0f, flipY = sy < 0f;
        var at = camera.WorldToScreen(new Vector2(m.M31, m.M32) + motion.OffsetOf(drawer.Object));
        var pivot = picture.Pivot;
        // Distance from the drawn top-left corner to the pivot, whose y counts from the bottom.
        // For pivot (0.25, 0) at 40 by 20 this is (10, 20), or (30, 20) when x is flipped.
        var origin = new Vector2((flipX ? 1f - pivot.X : pivot.X) * w, (flipY ? pivot.Y : 1f - pivot.Y) * h);
        var region = _textures.Get(picture);
        var s = region.Source;
        // Raylib mirrors a picture when its source width or height is negative.
        var source = new Rectangle(s.X, s.Y, flipX ? -s.Width : s.Width, flipY ? -s.Height : s.Height);

        Rectangle dest;
        if (degrees == 0f)
        {
            // Upright pictures sit on whole pixels, so edges stay crisp while things move.
            float left = MathF.Round(at.X - origin.X), top = MathF.Round(at.Y - origin.Y);
            if (left > Units.ScreenWidth || top > Units.ScreenHeight || left + w < 0f || top + h < 0f) return;
            dest = new Rectangle(left, top, w, h);
            origin = Vector2.Zero;
        }
        else
        {
            // Width plus height is at least the diagonal, so it covers any angle while the pivot
            // lies within the picture: 30 by 40 gives 70 against a diagonal of 50.
            float reach = w + h;
            if (at.X - reach > Units.ScreenWidth || at.Y - reach > Units.ScreenHeight || at.X + reach < 0f || at.Y + reach < 0f) return;
            // With an origin given, raylib puts that point of the picture at the destination's
            // position and turns about it, so the pivot goes here rather than the corner.
            dest = new Rectangle(at.X, at.Y, w, h);
        }

        var tint = drawer.color.ToDevice();
        Raylib.DrawTexturePro(region.Texture, source, dest, origin, degrees, tint);
        float whiten = drawer.Flash;
        if (whiten > 0f)
        {
            // Flash is capped at 1 and multiplied by the tint's alpha, so it fades with its
            // picture: a flash of 0.5 on alpha 200 gives 100.
            var white = new Color((byte)255, (byte)255, (byte)255, (byte)Math.Clamp(MathF.Min(whiten, 1f) * tint.A, 0f, 255f));
            var flash = _textures.GetSilhouette(picture);
            var fs = flash.Source;
            // Must use the same flips, destination, origin and angle as the picture, or the white
            // shape would not cover it.
            Raylib.DrawTexturePro(flash.Texture, new Rectangle(fs.X, fs.Y, flipX ? -fs.Width : fs.Width, flipY ? -fs.Height : fs.Height), dest, origin, degrees, white);
        }
        PicturesDrawn++;
    }

    /// <summary>Only the cells in view; each picture on whole pixels, like an upright picture.</summary>
    private void DrawTiles(TileLayer layer, Camera camera)
    {
        var (x0, y0, x1, y1) = layer.CellsWithin(camera.ViewBounds);
        // Both ends of the range are included, so an end below its start means no cell is in view.
        if (x1 < x0 || y1 < y0) return;
        float ppu = camera.PixelsPerUnit;
        // Screen position of cell (0, 0). Cells are one unit apart, so each step below moves by
        // ppu pixels.
        var corner = camera.WorldToScreen(layer.Object.PlanePosition + layer.cellOffset);
        var tint = layer.color.ToDevice();
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var picture = layer.PictureAt(x, y);
                if (picture is null) continue;
                float scale = ppu / picture.PixelsPerUnit;
                float w = picture.Width * scale, h = picture.Height * scale;
                float left = MathF.Round(corner.X + x * ppu - picture.Pivot.X * w);
                // Rows count upwards, so y is subtracted. With ppu 32, corner.Y 400, row 2 and a
                // picture 32 high with its pivot at the bottom, top is 400 - 64 - 32 = 304.
                float top = MathF.Round(corner.Y - y * ppu - (1f - picture.Pivot.Y) * h);
                var region = _textures.Get(picture);
                Raylib.DrawTexturePro(region.Texture, region.Source, new Rectangle(left, top, w, h), Vector2.Zero, 0f, tint);
                // Tiles count as pictures here, one for each filled cell in range.
                PicturesDrawn++;
            }
    }

    private static void DrawParticles(ParticleBurst burst, Camera camera)
    {
        var particles = burst.Particles;
        float ppu = camera.PixelsPerUnit / Units.PixelsPerUnit;
        // At least one pixel, so small particles don't vanish when the camera zooms out.
        float size = MathF.Max(1f, MathF.Round(burst.size * ppu));
        float half = size * 0.5f;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var at = camera.WorldToScreen(p.Position);
            float x = MathF.Round(at.X - half), y = MathF.Round(at.Y - half);
            if (x > Units.ScreenWidth || y > Units.ScreenHeight || x + size < 0f || y + size < 0f) continue;
            Raylib.DrawRectangleRec(new Rectangle(x, y, size, size), burst.ColorOf(p).ToDevice());
        }
    }

    private void DrawWorldText(WorldText text, Camera camera, MotionInterpolation motion)
    {
        // The absolute value keeps text upright and readable on an object mirrored in y.
        float height = text.size * camera.PixelsPerUnit / Units.PixelsPerUnit * MathF.Abs(text.Object.Scale.Y);
        int scale = FontAtlas.ScaleFor(height);
        var line = text.text.AsSpan();
        // Measured at the rounded scale that is really drawn, not at the wished height, so
        // alignment and culling match the glyphs.
        float width = _font.Font.Measure(line) * scale;
        var at = camera.WorldToScreen(text.WorldPosition + motion.OffsetOf(text.Object));
        float x = text.alignment switch
        {
            TextAlignment.Left => at.X,
            TextAlignment.Right => at.X - width,
            _ => at.X - width * 0.5f,
        };
        float y = at.Y - PixelFont.CellHeight * scale * 0.5f;
        if (x > Units.ScreenWidth || y > Units.ScreenHeight || x + width < 0f || y + PixelFont.CellHeight * scale < 0f) return;
        _font.DrawLineShadowed(line, new Vector2(x, y), scale, text.color.ToDevice());
    }

    // ---------------------------------------------------------------- interface

    private void DrawInterfaceItem(in UIDrawItem item)
    {
        var r = item.Rect;
        // DrawSliced and DrawText divide or compare by these sizes, so empty rectangles stop here.
        if (r.Width <= 0f || r.Height <= 0f) return;
        // An image wins over a text; an item with neither draws nothing.
        if (item.Image is { } image) DrawImage(image, r, item.Color.ToDevice(), item.Scale);
        else if (item.Text is { } text) DrawText(text, r, item.Color.ToDevice(), item.Scale);
    }

    private void DrawImage(Image image, CanvasRect r, Color tint, Vector2 scale)
    {
        if (image.picture is not { } picture)
        {
            // An image without a picture serves as a plain block of its colour.
            Raylib.DrawRectangleRec(Snap(r), tint);
            return;
        }
        var region = _textures.Get(picture);
        if (image.border.IsNone)
        {
            Raylib.DrawTexturePro(region.Texture, region.Source, Snap(r), Vector2.Zero, 0f, tint);
            return;
        }
        DrawSliced(region, picture, image.border, r, new Vector2(image.borderScale) * scale, tint);
    }

    /// <summary>Nine-slice: corners as drawn (at the border scale), edges stretched along, the middle both ways.</summary>
    private static void DrawSliced(AtlasRegion region, Picture picture, SliceBorders b, CanvasRect r, Vector2 scale, Color tint)
    {
        // The first border has priority and the second gets what is left, so the cuts never cross:
        // in a picture 10 wide, borders of 7 and 6 become 7 and 3.
        int left = Math.Clamp(b.left, 0, picture.Width), right = Math.Clamp(b.right, 0, picture.Width - left);
        int top = Math.Clamp(b.top, 0, picture.Height), bottom = Math.Clamp(b.bottom, 0, picture.Height - top);
        float l = left * scale.X, rr = right * scale.X, t = top * scale.Y, bb = bottom * scale.Y;
        // A rectangle narrower than its two borders shrinks them alike.
        if (l + rr > r.Width && l + rr > 0f)
        {
            // Borders of 12 and 12 in a width of 16 give k = 2/3, so both become 8 and the middle
            // disappears.
            float k = r.Width / (l + rr);
            l *= k;
            rr *= k;
        }
        if (t + bb > r.Height && t + bb > 0f)
        {
            float k = r.Height / (t + bb);
            t *= k;
            bb *= k;
        }
        float ox = region.Source.X, oy = region.Source.Y;
        // Four cut lines along each axis bound three slices; these two are in pixels of the atlas
        // texture, the next two in canvas pixels.
        Span<float> sx = [ox, ox + left, ox + picture.Width - right, ox + picture.Width];
        Span<float> sy = [oy, oy + top, oy + picture.Height - bottom, oy + picture.Height];
        float x0 = MathF.Round(r.X), x3 = MathF.Round(r.Right), y0 = MathF.Round(r.Y), y3 = MathF.Round(r.Bottom);
        // Neighbouring slices share a rounded cut line, so no gap or overlap appears between them.
        Span<float> dx = [x0, MathF.Round(r.X + l), MathF.Round(r.Right - rr), x3];
        Span<float> dy = [y0, MathF.Round(r.Y + t), MathF.Round(r.Bottom - bb), y3];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                float sw = sx[i + 1] - sx[i], sh = sy[j + 1] - sy[j];
                float dw = dx[i + 1] - dx[i], dh = dy[j + 1] - dy[j];
                // Drops slices without area, such as a missing border. A negative source size
                // would mirror the slice instead of hiding it.
                if (sw <= 0f || sh <= 0f || dw <= 0f || dh <= 0f) continue;
                Raylib.DrawTexturePro(region.Texture, new Rectangle(sx[i], sy[j], sw, sh), new Rectangle(dx[i], dy[j], dw, dh), Vector2.Zero, 0f, tint);
            }
    }

    private void DrawText(Text text, CanvasRect r, Color color, Vector2 scale)
    {
        int s = FontAtlas.ScaleFor(text.size * scale.Y);
        var font = _font.Font;
        var content = text.text.AsSpan();
        // The wrapping width in font pixels, rounded down: 100 at scale 3 gives 33. MeasureBlock
        // and NextLine must get the same value, or the line count behind the vertical alignment
        // would not match the lines drawn.
        int maxWidth = (int)(r.Width / s);
        var (lines, _) = font.MeasureBlock(content, maxWidth);
        // The gap under the last line is left out: three lines of height 10 with cells of 8 take
        // 28, not 30.
        float blockHeight = (lines * PixelFont.LineHeight - (PixelFont.LineHeight - PixelFont.CellHeight)) * s;
        var align = text.AlignFraction;
        // The fraction shares out the spare height: 0 is the top, 0.5 the middle, 1 the bottom.
        // Text taller than its box makes the spare height negative and spills over.
        float y = r.Y + (r.Height - blockHeight) * align.Y;
        int at = 0;
        do
        {
            // The slice drawn ends at end, while the next one starts at next. The loop stops once
            // next reaches the content's length, so it depends on NextLine moving forward.
            int next = font.NextLine(content, at, maxWidth, out int end);
            var line = content[at..end];
            float x = r.X + (r.Width - font.Measure(line) * s) * align.X;
            _font.DrawLine(line, new Vector2(x, y), s, color);
            y += PixelFont.LineHeight * s;
            at = next;
        } while (at < content.Length);
    }

    private static Rectangle Snap(CanvasRect r)
    {
        float x = MathF.Round(r.X), y = MathF.Round(r.Y);
        // Rounds both edges instead of the size, so rectangles that touch still touch. From 10.4
        // to 15.6 becomes 10 to 16, 6 wide, where rounding the width of 5.2 would give 5.
        return new Rectangle(x, y, MathF.Round(r.Right) - x, MathF.Round(r.Bottom) - y);
    }

    // ---------------------------------------------------------------- overlays

    private void DrawAdCard(LocalAds ads)
    {
        Raylib.DrawRectangle(0, 0, Units.ScreenWidth, Units.ScreenHeight, new Color(10, 8, 16, 235));
        // Centred by its numbers: 240 + 480 + 240 is 960 and 150 + 240 + 150 is 540. These and the
        // positions below must change together with the screen size.
        var panel = new Rectangle(240, 150, 480, 240);
        Raylib.DrawRectangleRec(panel, new Color(32, 30, 42, 255));
        Raylib.DrawRectangleLinesEx(panel, 4, new Color(190, 140, 40, 255));
        Centered(ads.Title, 200, 3, new Color(255, 242, 176, 255));
        if (ads.Placement is { } placement) Centered(placement, 260, 2, new Color(164, 164, 180, 255));
        // Clamped so the bar stays full, and inside its 400 pixels, if the card is up longer than
        // CardSeconds.
        float progress = Math.Clamp(ads.Elapsed / LocalAds.CardSeconds, 0f, 1f);
        Raylib.DrawRectangle(280, 310, 400, 8, new Color(20, 16, 24, 255));
        Raylib.DrawRectangle(280, 310, (int)(400 * progress), 8, new Color(232, 120, 36, 255));
        if (ads.CanSkip) Centered(LocalAds.SkipHint, 340, 2, new Color(238, 238, 238, 255));
    }

    private void DrawPaused()
    {
        Raylib.DrawRectangle(0, 0, Units.ScreenWidth, Units.ScreenHeight, new Color(0, 0, 0, 150));
        Centered("Paused", 250, 4, new Color(255, 242, 176, 255));
    }

    private void Centered(string line, float y, int scale, Color color)
    {
        float width = _font.Font.Measure(line) * scale;
        _font.DrawLineShadowed(line, new Vector2((Units.ScreenWidth - width) * 0.5f, y), scale, color);
    }

    public void Dispose()
    {
        // Shapes go back to raylib's own white texture before the atlas is gone.
        var plain = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetShapesTexture(plain, new Rectangle(0, 0, 1, 1));
        _textures.Dispose();
        _lights.Dispose();
        Raylib.UnloadRenderTexture(_canvas);
    }
}
