using System.Numerics;
using Deepgate.Engine.Scenes;
using nkast.Aether.Physics2D.Dynamics;
using SolverBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Deepgate.Engine.Physics;

/// <summary>
/// A shape on a scene object, solid or a trigger area. It belongs to the Body on its object or on the
/// nearest ancestor; with none it is fixed level geometry. The object's scale applies to the offset
/// (a negative x mirrors it) and, as an absolute value, to the size. Disabling the component or
/// deactivating the object takes the shape out of the world (trigger areas then report an exit).
/// </summary>
public abstract class Collider : Component
{
    /// <summary>
    /// Friction unless set. Characters that steer by velocity want 0 on their capsule, so they do not
    /// stick to walls; crates and loot want some grip.
    /// </summary>
    public const float DefaultFriction = 0.4f;

    internal const int MaxParts = 3;

    private Vector2 _offset;
    private float _friction = DefaultFriction;
    private bool _isTrigger;

    public Vector2 offset { get => _offset; set => ChangeStamp.Set(ref _offset, value, ref Stamp); }
    public float friction { get => _friction; set => ChangeStamp.Set(ref _friction, value, ref Stamp); }
    public bool isTrigger { get => _isTrigger; set => ChangeStamp.Set(ref _isTrigger, value, ref Stamp); }

    /// <summary>Taken at the last change of the shape's own settings.</summary>
    internal long Stamp;

    /// <summary>The Body this shape moves with, or null for fixed geometry.</summary>
    public Body? AttachedBody => InWorld ? Attached : Object?.GetComponentInParent<Body>();

    /// <summary>The pieces of the shape in the object's frame: offset and size already scaled.</summary>
    internal abstract int BuildParts(Span<ShapePart> parts, Vector2 scale);

    // ---- kept by the physics world ----

    internal int Id;
    internal bool InWorld;
    internal Body? Attached;
    internal SceneObject? ResolvedParent;
    internal int ResolvedGeneration = -1;
    /// <summary>The fixed solver body of a shape without a Body.</summary>
    internal SolverBody? OwnBody;
    internal Vector2 OwnPosition;
    internal float OwnRotation;
    internal readonly ShapePart[] Parts = new ShapePart[MaxParts];
    internal readonly Fixture?[] Fixtures = new Fixture?[MaxParts];
    internal int PartCount;
    internal bool BuiltAsTrigger;
    internal int BuiltLayer;
    internal int BuiltMaskVersion;
    /// <summary>The newest stamp on the shape and up its tree when a fixed shape was last synced.</summary>
    internal long SyncedStamp = -1;

    /// <summary>Its object is put away (or it is switched off): the world leaves it out of the sync until it comes back.</summary>
    internal bool Parked;

    internal bool LiveItself => enabled && !Destroyed && Object.ActiveCached;
    internal float BuiltFriction;
    internal int QueryStamp;

    // ---- kept by the collider index ----

    internal bool Indexed;
    /// <summary>Filed as fixed geometry: its pieces sit in a layer's tree and their world form is kept.</summary>
    internal bool IndexedFixed;
    internal int IndexedLayer;
    internal int MoverSlot;
    internal int[]? Proxies;
    internal ShapePart[]? FixedWorld;
    /// <summary>Its object changed layer since the shape was built.</summary>
    internal bool Relayered;

    internal bool IsLive => enabled && !Destroyed && Object.ActiveCached && (Attached is null || Attached.IsLive);

    internal int PartIndex(Fixture fixture)
    {
        for (int i = 0; i < PartCount; i++)
            if (ReferenceEquals(Fixtures[i], fixture)) return i;
        return -1;
    }

    /// <summary>One key per unordered pair of colliders.</summary>
    internal static long PairKey(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    internal static Vector2 Abs(Vector2 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y));
}
