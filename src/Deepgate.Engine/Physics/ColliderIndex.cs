using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Deepgate.Engine.Physics;

/// <summary>
/// The colliders in the solver, sorted by the layer they were built on, so that a question about
/// some layers never walks past the shapes of the others. Fixed pieces sit in one tree per layer;
/// colliders on bodies are tried one by one against boxes refreshed after anything moved, unless the
/// asked layers hold so many of them that the solver's own tree is the cheaper way.
/// </summary>
internal sealed class ColliderIndex
{
    /// <summary>Above this many moving colliders on the asked layers, the solver's tree finds them instead.</summary>
    public const int MoverScanLimit = 192;

    private readonly PhysicsWorld _world;
    private readonly LayerBucket[] _layers = new LayerBucket[32];
    private readonly BroadPhaseQueryCallback _fixedHit;
    private readonly QueryReportFixtureDelegate _solverHit;
    private int _fixedLayers;
    private int _movingLayers;
    private int _motion = 1;

    private IPartSink? _sink;
    private DynamicTree<Collider>? _tree;
    private int _mask;

    public ColliderIndex(PhysicsWorld world)
    {
        _world = world;
        for (int i = 0; i < _layers.Length; i++) _layers[i] = new LayerBucket();
        _fixedHit = FixedHit;
        _solverHit = SolverHit;
    }

    /// <summary>Changes whenever a fixed piece comes, goes or moves: while it stays, what fixed pieces touch stays too.</summary>
    public int FixedVersion { get; private set; }

    /// <summary>Something that decides which fixed pieces meet has changed (the layers that meet, say).</summary>
    public void FixedChanged() => FixedVersion++;

    /// <summary>Some body moved (a solver step, a teleport): the movers' boxes are stale.</summary>
    public void Moved()
    {
        if (++_motion == 0) _motion = 1;
    }

    /// <summary>Files a collider just built into the solver, under the layer it was built on.</summary>
    public void Add(Collider c)
    {
        var bucket = _layers[c.BuiltLayer];
        c.Indexed = true;
        c.IndexedLayer = c.BuiltLayer;
        c.IndexedFixed = c.Attached is null;
        if (c.IndexedFixed)
        {
            FixedVersion++;
            var tree = bucket.Fixed ??= new DynamicTree<Collider>();
            c.Proxies ??= new int[Collider.MaxParts];
            c.FixedWorld ??= new ShapePart[Collider.MaxParts];
            for (int i = 0; i < c.PartCount; i++)
            {
                c.Proxies[i] = -1;
                if (c.Fixtures[i] is null) continue;
                var part = _world.SolverPart(c, i);
                c.FixedWorld[i] = part;
                var box = Box(part);
                int proxy = tree.AddProxy(ref box);
                tree.SetUserData(proxy, c);
                c.Proxies[i] = proxy;
                bucket.FixedParts++;
            }
            if (bucket.FixedParts > 0) _fixedLayers |= 1 << c.IndexedLayer;
            return;
        }
        if (bucket.MoverCount == bucket.Movers.Length)
            Array.Resize(ref bucket.Movers, Math.Max(8, bucket.Movers.Length * 2));
        c.MoverSlot = bucket.MoverCount;
        bucket.Movers[bucket.MoverCount++] = Local(c);
        bucket.Stamp = 0;
        _movingLayers |= 1 << c.IndexedLayer;
    }

    /// <summary>Takes a collider out, before its pieces leave the solver.</summary>
    public void Remove(Collider c)
    {
        if (!c.Indexed) return;
        c.Indexed = false;
        var bucket = _layers[c.IndexedLayer];
        if (c.IndexedFixed)
        {
            FixedVersion++;
            for (int i = 0; i < c.PartCount; i++)
            {
                if (c.Proxies![i] < 0) continue;
                // A freed node keeps its data until reused: cleared, it holds no old scene alive.
                bucket.Fixed!.SetUserData(c.Proxies[i], null!);
                bucket.Fixed.RemoveProxy(c.Proxies[i]);
                c.Proxies[i] = -1;
                bucket.FixedParts--;
            }
            if (bucket.FixedParts == 0) _fixedLayers &= ~(1 << c.IndexedLayer);
            c.IndexedFixed = false;
            return;
        }
        // The last mover takes the freed slot, box and all.
        int last = --bucket.MoverCount;
        if (c.MoverSlot != last)
        {
            var moved = bucket.Movers[last];
            bucket.Movers[c.MoverSlot] = moved;
            moved.Collider.MoverSlot = c.MoverSlot;
        }
        bucket.Movers[last] = default;
        if (bucket.MoverCount == 0) _movingLayers &= ~(1 << c.IndexedLayer);
    }

    /// <summary>A fixed collider's own solver body was put somewhere else.</summary>
    public void MoveFixed(Collider c)
    {
        if (!c.Indexed || !c.IndexedFixed) return;
        FixedVersion++;
        var tree = _layers[c.IndexedLayer].Fixed!;
        for (int i = 0; i < c.PartCount; i++)
        {
            if (c.Proxies![i] < 0) continue;
            var part = _world.SolverPart(c, i);
            c.FixedWorld![i] = part;
            var box = Box(part);
            tree.MoveProxy(c.Proxies[i], ref box, default);
        }
    }

    /// <summary>
    /// Offers the sink every piece, on the mask's layers, whose box may reach into the given world box:
    /// fixed pieces layer by layer, then the moving ones.
    /// </summary>
    public void Visit(Vector2 min, Vector2 max, int mask, IPartSink sink)
    {
        _sink = sink;
        var box = new AABB(SolverMath.ToSolver(min), SolverMath.ToSolver(max));
        for (int bits = mask & _fixedLayers; bits != 0; bits &= bits - 1)
        {
            _tree = _layers[BitOperations.TrailingZeroCount(bits)].Fixed!;
            _tree.Query(_fixedHit, ref box);
        }
        _tree = null;
        VisitMovers(min, max, mask, sink);
    }

    /// <summary>As <see cref="Visit"/>, the moving pieces only.</summary>
    public void VisitMovers(Vector2 min, Vector2 max, int mask, IPartSink sink)
    {
        _sink = sink;
        int moving = mask & _movingLayers;
        int count = 0;
        for (int bits = moving; bits != 0; bits &= bits - 1) count += _layers[BitOperations.TrailingZeroCount(bits)].MoverCount;
        if (count > MoverScanLimit)
        {
            _mask = moving;
            // The solver's boxes are shrunk by the skin, so a turned box's corner reaches up to a skin
            // past its tree box: asking a skin wider keeps the tree from missing a shape the query touches.
            var skin = new Vector2(PhysicsWorld.Skin);
            var wide = new AABB(SolverMath.ToSolver(min - skin), SolverMath.ToSolver(max + skin));
            _world.Solver.QueryAABB(_solverHit, ref wide);
            // Bodies kept out of the solver are not in its tree: they are looked at one by one.
            for (int bits = moving; bits != 0; bits &= bits - 1) ScanMovers(_layers[BitOperations.TrailingZeroCount(bits)], min, max, outOfSolverOnly: true);
        }
        else
        {
            for (int bits = moving; bits != 0; bits &= bits - 1) ScanMovers(_layers[BitOperations.TrailingZeroCount(bits)], min, max);
        }
        _sink = null;
    }

    private void ScanMovers(LayerBucket bucket, Vector2 min, Vector2 max, bool outOfSolverOnly = false)
    {
        if (bucket.Stamp != _motion) Refresh(bucket);
        var movers = bucket.Movers;
        for (int i = 0; i < bucket.MoverCount; i++)
        {
            ref readonly var m = ref movers[i];
            if (outOfSolverOnly && m.Body is not { Enabled: false }) continue;
            if (m.Min.X > max.X || m.Max.X < min.X || m.Min.Y > max.Y || m.Max.Y < min.Y) continue;
            var c = m.Collider;
            for (int p = 0; p < c.PartCount; p++)
                if (c.Fixtures[p] is not null) _sink!.Offer(c, p);
        }
    }

    /// <summary>A mover's entry with the box around its pieces in its body's frame; the world box comes at the next refresh.</summary>
    private static MoverBounds Local(Collider c)
    {
        var entry = new MoverBounds { Collider = c, Min = new Vector2(float.PositiveInfinity), Max = new Vector2(float.NegativeInfinity) };
        var lo = new Vector2(float.PositiveInfinity);
        var hi = new Vector2(float.NegativeInfinity);
        for (int p = 0; p < c.PartCount; p++)
        {
            var fixture = c.Fixtures[p];
            if (fixture is null) continue;
            entry.Body = fixture.Body;
            c.Parts[p].Bounds(out var a, out var b);
            lo = Vector2.Min(lo, a);
            hi = Vector2.Max(hi, b);
        }
        entry.LocalCenter = (lo + hi) * 0.5f;
        entry.LocalExtent = (hi - lo) * 0.5f;
        return entry;
    }

    /// <summary>Works out every mover's world box on the layer from where the solver has its body now.</summary>
    private void Refresh(LayerBucket bucket)
    {
        var movers = bucket.Movers;
        for (int i = 0; i < bucket.MoverCount; i++)
        {
            ref var m = ref movers[i];
            if (m.Body is null) continue;
            m.Body.GetTransform(out Transform xf);
            float cos = xf.q.R, sin = xf.q.i;
            var center = SolverMath.ToEngine(xf.p) + ShapePart.Rotate(m.LocalCenter, new Vector2(cos, sin));
            float ac = MathF.Abs(cos), asn = MathF.Abs(sin);
            var extent = new Vector2(ac * m.LocalExtent.X + asn * m.LocalExtent.Y, asn * m.LocalExtent.X + ac * m.LocalExtent.Y);
            m.Min = center - extent;
            m.Max = center + extent;
        }
        bucket.Stamp = _motion;
    }

    private bool FixedHit(int proxy)
    {
        var c = _tree!.GetUserData(proxy);
        for (int i = 0; i < c.PartCount; i++)
        {
            if (c.Proxies![i] != proxy) continue;
            _sink!.Offer(c, i);
            break;
        }
        return true;
    }

    // Only moving colliders come from here: the fixed ones were already offered from their trees.
    private bool SolverHit(Fixture fixture)
    {
        if (fixture.Tag is not Collider { Indexed: true, IndexedFixed: false } c) return true;
        if ((_mask & (1 << c.IndexedLayer)) == 0) return true;
        int part = c.PartIndex(fixture);
        if (part >= 0) _sink!.Offer(c, part);
        return true;
    }

    private static AABB Box(in ShapePart part)
    {
        part.Bounds(out var min, out var max);
        return new AABB(SolverMath.ToSolver(min), SolverMath.ToSolver(max));
    }
}
