using System.Numerics;

using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Physics;

/// <summary>
/// A capsule: the character shape. Upright when taller than wide (the usual case); its round bottom
/// slides over the joins between level boxes without catching. Built as a box between two circles.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector2 _size = new(1f, 2f);

    public Vector2 size { get => _size; set => ChangeStamp.Set(ref _size, value, ref Stamp); }

    internal override int BuildParts(Span<ShapePart> parts, Vector2 scale)
    {
        var s = Abs(size * scale);
        var center = offset * scale;
        if (s.X == s.Y)
        {
            parts[0] = ShapePart.Circle(center, s.X * 0.5f);
            return 1;
        }
        bool upright = s.Y > s.X;
        float radius = (upright ? s.X : s.Y) * 0.5f;
        float reach = ((upright ? s.Y : s.X) * 0.5f) - radius;
        var along = upright ? new Vector2(0, reach) : new Vector2(reach, 0);
        parts[0] = ShapePart.Box(center, upright ? new Vector2(radius, reach) : new Vector2(reach, radius), Vector2.UnitX);
        parts[1] = ShapePart.Circle(center - along, radius);
        parts[2] = ShapePart.Circle(center + along, radius);
        return 3;
    }
}
