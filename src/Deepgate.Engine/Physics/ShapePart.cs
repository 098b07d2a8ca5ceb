using System.Numerics;

namespace Deepgate.Engine.Physics;

/// <summary>
/// One convex piece of a collider: a circle, or a box given by its centre, half size and x axis.
/// A capsule is three of them. Kept in the body's frame and turned into world space for exact tests.
/// </summary>
internal struct ShapePart
{
    public bool IsCircle;
    public Vector2 Center;
    /// <summary>Half width and half height of a box; X is the radius of a circle.</summary>
    public Vector2 Half;
    /// <summary>Unit x axis of a box.</summary>
    public Vector2 Axis;

    public static ShapePart Circle(Vector2 center, float radius)
        => new() { IsCircle = true, Center = center, Half = new Vector2(radius, radius), Axis = Vector2.UnitX };

    public static ShapePart Box(Vector2 center, Vector2 half, Vector2 axis)
        => new() { IsCircle = false, Center = center, Half = half, Axis = axis };

    public readonly float Radius => Half.X;

    public readonly bool IsEmpty => IsCircle ? Half.X <= 0 : Half.X <= 0 || Half.Y <= 0;

    /// <summary>The same piece moved by a frame given as origin and unit x axis (cos, sin).</summary>
    public readonly ShapePart Transformed(Vector2 origin, Vector2 axis)
    {
        var part = this;
        part.Center = origin + Rotate(Center, axis);
        part.Axis = Rotate(Axis, axis);
        return part;
    }

    public readonly void Bounds(out Vector2 min, out Vector2 max)
    {
        Vector2 extent;
        if (IsCircle)
        {
            extent = new Vector2(Half.X, Half.X);
        }
        else
        {
            float ax = MathF.Abs(Axis.X), ay = MathF.Abs(Axis.Y);
            extent = new Vector2(ax * Half.X + ay * Half.Y, ay * Half.X + ax * Half.Y);
        }
        min = Center - extent;
        max = Center + extent;
    }

    public readonly float Area => IsCircle ? MathF.PI * Half.X * Half.X : 4 * Half.X * Half.Y;

    public static Vector2 Rotate(Vector2 v, Vector2 axis) => new(axis.X * v.X - axis.Y * v.Y, axis.Y * v.X + axis.X * v.Y);
}
