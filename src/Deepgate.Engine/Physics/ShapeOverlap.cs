using System.Numerics;

namespace Deepgate.Engine.Physics;

/// <summary>
/// Exact overlap of two world-space pieces. Shapes that only touch do not overlap: two rooms
/// side by side, or a box resting on the floor, are not inside each other.
/// </summary>
internal static class ShapeOverlap
{
    /// <summary>How deep two shapes must reach into each other to count.</summary>
    public const float Slop = 1e-4f;

    public static bool Test(in ShapePart a, in ShapePart b)
    {
        if (a.IsCircle)
            return b.IsCircle ? Circles(a, b) : CircleBox(a, b);
        return b.IsCircle ? CircleBox(b, a) : Boxes(a, b);
    }

    private static bool Circles(in ShapePart a, in ShapePart b)
    {
        float reach = a.Radius + b.Radius - Slop;
        return reach > 0 && Vector2.DistanceSquared(a.Center, b.Center) < reach * reach;
    }

    private static bool CircleBox(in ShapePart circle, in ShapePart box)
    {
        var d = circle.Center - box.Center;
        var perp = new Vector2(-box.Axis.Y, box.Axis.X);
        float x = Vector2.Dot(d, box.Axis), y = Vector2.Dot(d, perp);
        float r = circle.Radius;
        if (MathF.Abs(x) < box.Half.X && MathF.Abs(y) < box.Half.Y) return r > 0;
        float dx = x - Math.Clamp(x, -box.Half.X, box.Half.X);
        float dy = y - Math.Clamp(y, -box.Half.Y, box.Half.Y);
        float reach = r - Slop;
        return reach > 0 && dx * dx + dy * dy < reach * reach;
    }

    private static bool Boxes(in ShapePart a, in ShapePart b)
    {
        var d = b.Center - a.Center;
        var ay = new Vector2(-a.Axis.Y, a.Axis.X);
        var by = new Vector2(-b.Axis.Y, b.Axis.X);
        return OverlapOn(d, a.Axis, a, ay, b, by) && OverlapOn(d, ay, a, ay, b, by)
               && OverlapOn(d, b.Axis, a, ay, b, by) && OverlapOn(d, by, a, ay, b, by);
    }

    // True while the two boxes overlap along this axis.
    private static bool OverlapOn(Vector2 d, Vector2 axis, in ShapePart a, Vector2 ay, in ShapePart b, Vector2 by)
    {
        float ra = a.Half.X * MathF.Abs(Vector2.Dot(a.Axis, axis)) + a.Half.Y * MathF.Abs(Vector2.Dot(ay, axis));
        float rb = b.Half.X * MathF.Abs(Vector2.Dot(b.Axis, axis)) + b.Half.Y * MathF.Abs(Vector2.Dot(by, axis));
        return MathF.Abs(Vector2.Dot(d, axis)) < ra + rb - Slop;
    }
}
