using System.Numerics;
using Deepgate.Engine.Drawing;
using Raylib_cs;

namespace Deepgate.Desktop.Drawing;

/// <summary>
/// The scene's light at half the canvas's resolution: the ambient colour, plus a soft round spot
/// added for each light, laid over the drawn scene as twice their product. Half brightness in the
/// map leaves a pixel as drawn, so the ambient at full level changes nothing and a torch can
/// light stone brighter than its own colours.
/// </summary>
internal sealed class LightMap : IDisposable
{
    public const int Downscale = 2;
    private const int SpotSize = 64;

    private readonly RenderTexture2D _target;
    private readonly Texture2D _spot;
    private readonly List<Light2D> _lights = new(64);

    public LightMap()
    {
        _target = Raylib.LoadRenderTexture(Units.ScreenWidth / Downscale, Units.ScreenHeight / Downscale);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _spot = MakeSpot();
    }

    /// <summary>Lights drawn into the map last frame.</summary>
    public int LightsDrawn { get; private set; }

    /// <summary>
    /// The spot's brightness from the centre (0) to the rim (1): a bright core that fades softly,
    /// reaching zero at the rim with no visible edge.
    /// </summary>
    public static float Falloff(float distance)
    {
        if (distance >= 1f) return 0f;
        if (distance <= 0f) return 1f;
        float t = 1f - distance * distance;
        return t * t * t;
    }

    /// <summary>Whether the scene needs a light map at all: darker than full ambient, tinted, or lit by a lamp.</summary>
    public static bool IsNeeded(Lighting lighting, int lights)
        => lights > 0 || lighting.ambientLevel < 1f || lighting.ambientColor != Color32.White;

    /// <summary>Draws the map for this frame; false when the scene is at full, untinted light with no lamps.</summary>
    public bool Render(DrawingRegistry registry, Lighting lighting, Camera camera)
    {
        int count = registry.GatherLights(_lights);
        LightsDrawn = 0;
        if (!IsNeeded(lighting, count)) return false;

        Raylib.BeginTextureMode(_target);
        var a = lighting.ambientColor;
        float level = lighting.ambientLevel * 0.5f;
        Raylib.ClearBackground(new Color((byte)(a.r * level), (byte)(a.g * level), (byte)(a.b * level), (byte)255));
        Raylib.BeginBlendMode(BlendMode.Additive);
        float ppu = camera.PixelsPerUnit / Downscale;
        var view = camera.ViewBounds;
        var source = new Rectangle(0, 0, SpotSize, SpotSize);
        for (int i = 0; i < count; i++)
        {
            var light = _lights[i];
            // A torch in a hand moves with the hand, between physics steps too.
            var at = light.WorldPosition + (light.Object.Host?.Motion.OffsetOf(light.Object) ?? Vector2.Zero);
            float r = light.radius;
            if (at.X + r < view.Min.X || at.X - r > view.Max.X || at.Y + r < view.Min.Y || at.Y - r > view.Max.Y) continue;
            var screen = camera.WorldToScreen(at) / Downscale;
            float size = r * ppu;
            float k = 0.5f * light.intensity;
            var c = light.color;
            var tint = new Color(Channel(c.r, k), Channel(c.g, k), Channel(c.b, k), (byte)255);
            Raylib.DrawTexturePro(_spot, source, new Rectangle(screen.X - size, screen.Y - size, size * 2f, size * 2f), Vector2.Zero, 0f, tint);
            LightsDrawn++;
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        return true;
    }

    /// <summary>Lays the map over what is drawn so far in the current target.</summary>
    public void Apply()
    {
        BlendFactors.BeginDoubleMultiply();
        var source = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
        Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(0, 0, Units.ScreenWidth, Units.ScreenHeight), Vector2.Zero, 0f, Color.White);
        Raylib.EndBlendMode();
    }

    private static byte Channel(byte value, float k) => (byte)Math.Clamp(value * k, 0f, 255f);

    private static Texture2D MakeSpot()
    {
        var pixels = new Color32[SpotSize * SpotSize];
        float half = SpotSize * 0.5f;
        for (int y = 0; y < SpotSize; y++)
            for (int x = 0; x < SpotSize; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float f = Falloff(MathF.Sqrt(dx * dx + dy * dy));
                pixels[y * SpotSize + x] = new Color32(255, 255, 255, (byte)MathF.Round(f * 255f));
            }
        var texture = TextureCache.Upload(pixels, SpotSize, SpotSize);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        Raylib.UnloadRenderTexture(_target);
        Raylib.UnloadTexture(_spot);
    }
}
