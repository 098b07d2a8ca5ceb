using Deepgate.Engine.Drawing;
using Raylib_cs;

namespace Deepgate.Desktop.Drawing;

/// <summary>Colour conversions between the engine and the device.</summary>
internal static class Colors
{
    public static Color ToDevice(this Color32 c) => new(c.r, c.g, c.b, c.a);

    public static Color Scale(this Color c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * alpha, 0f, 255f));
}
