using System.Numerics;

using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Physics;

/// <summary>An axis-aligned box in its object's frame (it turns with the object).</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 _size = Vector2.One;

    public Vector2 size { get => _size; set => ChangeStamp.Set(ref _size, value, ref Stamp); }

    internal override int BuildParts(Span<ShapePart> parts, Vector2 scale)
    {
        parts[0] = ShapePart.Box(offset * scale, Abs(size * scale) * 0.5f, Vector2.UnitX);
        return 1;
    }
}
