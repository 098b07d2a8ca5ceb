using nkast.Aether.Physics2D.Collision;

namespace Deepgate.Engine.Physics;

/// <summary>
/// The colliders of one layer: fixed pieces in a tree of their own, which only changes when fixed
/// geometry does, and the colliders on bodies in a plain array with their last known boxes.
/// </summary>
internal sealed class LayerBucket
{
    public DynamicTree<Collider>? Fixed;
    public int FixedParts;
    public MoverBounds[] Movers = [];
    public int MoverCount;
    /// <summary>The index's motion count when the movers' boxes were last worked out.</summary>
    public int Stamp;
}
