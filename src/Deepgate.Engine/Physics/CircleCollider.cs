using System.Numerics;

using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Physics;

/// <summary>A circle; an unevenly scaled object scales it by its larger factor.</summary>
public sealed class CircleCollider : Collider
{
    private float _radius = 0.5f;

    public float radius { get => _radius; set => ChangeStamp.Set(ref _radius, value, ref Stamp); }

    internal override int BuildParts(Span<ShapePart> parts, Vector2 scale)
    {
        var s = Abs(scale);
        parts[0] = ShapePart.Circle(offset * scale, MathF.Abs(radius) * MathF.Max(s.X, s.Y));
        return 1;
    }
}
