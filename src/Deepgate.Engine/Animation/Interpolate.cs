using System.Numerics;
using Deepgate.Engine.Drawing;

namespace Deepgate.Engine.Animation;

/// <summary>The blends between two keys, made once so sampling a track allocates nothing.</summary>
public static class Interpolate
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector2, Vector2, float, Vector2> Vector = Vector2.Lerp;
    public static readonly Func<Color32, Color32, float, Color32> Colour = Color32.Lerp;
}
