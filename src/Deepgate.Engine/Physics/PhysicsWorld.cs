using System.Numerics;
using Deepgate.Engine.Scenes;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using SolverBody = nkast.Aether.Physics2D.Dynamics.Body;
using Settings = nkast.Aether.Physics2D.Settings;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Deepgate.Engine.Physics;

/// <summary>
/// The physics of one game. Each fixed step, after every component's physics step: moved objects
/// carry their bodies along, gravity is added per body, the solver steps, positions go back to the
/// objects, then collision starts and trigger enter/stay/exit are delivered.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>The layer of the blocking level geometry.</summary>
    public const int LevelLayer = 8;

    /// <summary>
    /// Colliders on objects with this tag can be jumped through from below and stood on; the game
    /// names it. Null (the default) makes no collider one-way.
    /// </summary>
    public string? PlatformTag { get; set; }

    // Solver boxes are shrunk by the solver's skin so that resting contact lands on the drawn edge.
    internal static readonly float Skin = Settings.PolygonRadius;
    private static readonly float MinSolverSize = Settings.LinearSlop * 0.5f;

    private readonly GameHost _host;
    private readonly List<Body> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<Body> _freshBodies = [];
    private readonly List<Collider> _freshColliders = [];
    private readonly List<Collider> _restating = [];
    private readonly List<Body> _massDirty = [];
    private readonly int[] _layerMasks = new int[32];
    private readonly ShapePart[] _scratch = new ShapePart[Collider.MaxParts];
    private readonly Fixture?[] _removedFixtures = new Fixture?[Collider.MaxParts];
    private readonly SolidContacts _solids;
    private readonly TriggerContacts _triggers;
    private readonly SeamSmoother _seams;
    private readonly ColliderIndex _index;
    private readonly QueryScan _scan;
    // Colliders whose object changed layer since their shapes were last built: queries go by the new one at once.
    private readonly List<Collider> _relayered = [];
    private readonly FilteredBroadPhase _broadPhase = new();
    private int _bodyGeneration;
    private int _maskVersion;
    private int _nextColliderId = 1;

    internal PhysicsWorld(GameHost host)
    {
        _host = host;
        // Gravity is added per body (each has its own scale), so the solver's own stays zero.
        Solver = new World(_broadPhase);
        Solver.Gravity = new nkast.Aether.Physics2D.Common.Vector2(0f, 0f);
        Array.Fill(_layerMasks, ~0);
        _solids = new SolidContacts(this);
        Solver.ContactManager.BeginContact = _solids.Begin;
        Solver.ContactManager.EndContact = _solids.End;
        _seams = new SeamSmoother(this);
        Solver.ContactManager.PreSolve = _seams.PreSolve;
        _index = new ColliderIndex(this);
        _scan = new QueryScan(this);
        _triggers = new TriggerContacts(this, _index);
    }

    internal World Solver { get; }

    /// <summary>Bytes the solver itself has allocated in its steps, so benchmarks can tell its share from ours.</summary>
    internal long SolverAllocatedBytes { get; private set; }

    /// <summary>Candidate pairs the solver's broad phase has handed on, all steps together.</summary>
    internal long SolverPairsHanded => _broadPhase.PairsHanded;

    /// <summary>Tree leaves the broad phase looked at to find those pairs.</summary>
    internal long SolverLeavesVisited => _broadPhase.LeavesVisited;

    /// <summary>Bodies swept between steps, all steps together.</summary>
    internal long SweptBodies { get; private set; }

    /// <summary>Bodies and colliders the sync visits each step (those put away are not among them).</summary>
    internal int SyncedCount => _bodies.Count + _colliders.Count;

    /// <summary>Steps run so far.</summary>
    internal long StepsRun { get; private set; }

    /// <summary>Solver contacts whose shapes touch now.</summary>
    internal int SolverTouchingCount
    {
        get
        {
            int n = 0;
            var head = Solver.ContactList;
            for (var c = head.Next; c != head; c = c.Next)
                if (c.IsTouching) n++;
            return n;
        }
    }

    /// <summary>Trigger colliders in the world this step.</summary>
    internal List<Collider> LiveTriggers { get; } = [];

    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    // ---------------------------------------------------------------- layers

    /// <summary>Whether shapes on the two layers meet (solid contacts and trigger contacts alike).</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (collide)
        {
            _layerMasks[a] |= 1 << b;
            _layerMasks[b] |= 1 << a;
        }
        else
        {
            _layerMasks[a] &= ~(1 << b);
            _layerMasks[b] &= ~(1 << a);
        }
        // Every shape takes the new masks at its next sync, those put away when they come back.
        _maskVersion++;
        // Fixed pieces that met may not any more (or the other way round).
        _index.FixedChanged();
    }

    public bool LayersCollide(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (_layerMasks[a] & (1 << b)) != 0;
    }

    internal bool LayersMeet(int a, int b) => (_layerMasks[a] & (1 << b)) != 0;

    /// <summary>The layers that meet the given one.</summary>
    internal int MaskOf(int layer) => _layerMasks[layer];

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is 0 to 31.");
    }

    // ---------------------------------------------------------------- queries

    /// <summary>The earliest-made collider on the mask's layers that overlaps the circle (triggers too), or null.</summary>
    public Collider? OverlapCircle(Vector2 center, float radius, int layerMask)
        => RunQuery(ShapePart.Circle(center, radius), layerMask, null);

    /// <summary>Every collider on the mask's layers overlapping the circle, in creation order, into the caller's list.</summary>
    public int OverlapCircleAll(Vector2 center, float radius, int layerMask, List<Collider> results)
    {
        results.Clear();
        RunQuery(ShapePart.Circle(center, radius), layerMask, results);
        return results.Count;
    }

    /// <summary>Every collider on the mask's layers overlapping the axis-aligned box, in creation order, into the caller's list.</summary>
    public int OverlapBoxAll(Vector2 center, Vector2 size, int layerMask, List<Collider> results)
    {
        results.Clear();
        RunQuery(ShapePart.Box(center, Collider.Abs(size) * 0.5f, Vector2.UnitX), layerMask, results);
        return results.Count;
    }

    private Collider? RunQuery(in ShapePart part, int layerMask, List<Collider>? results)
    {
        SyncFresh();
        if (part.IsEmpty) return null;
        _scan.Begin(part, layerMask, results);
        part.Bounds(out var min, out var max);
        _index.Visit(min, max, layerMask, _scan);
        for (int i = 0; i < _relayered.Count; i++)
        {
            var c = _relayered[i];
            // Those still filed under a layer the mask holds were offered already.
            if (!c.Indexed || LayerMask.Contains(layerMask, c.IndexedLayer)) continue;
            for (int p = 0; p < c.PartCount; p++)
                if (c.Fixtures[p] is not null) _scan.Offer(c, p);
        }
        var first = _scan.First;
        _scan.End();
        if (results is not null) SortByOrder(results);
        return first;
    }

    // Results are few; an insertion sort keeps them in a fixed order without allocating.
    private static void SortByOrder(List<Collider> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Order > item.Order)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    /// <summary>A piece of a collider in world space, where the solver has it now.</summary>
    internal ShapePart WorldPart(Collider c, int part) => c.IndexedFixed ? c.FixedWorld![part] : SolverPart(c, part);

    /// <summary>A piece of a collider in world space, worked out from its solver body's transform.</summary>
    internal ShapePart SolverPart(Collider c, int part)
    {
        var fixture = c.Fixtures[part]!;
        fixture.Body.GetTransform(out Transform xf);
        return c.Parts[part].Transformed(SolverMath.ToEngine(xf.p), new Vector2(xf.q.R, xf.q.i));
    }

    // ---------------------------------------------------------------- host calls

    internal void OnComponentAdded(Component component)
    {
        switch (component)
        {
            case Body body:
                _bodies.Add(body);
                _freshBodies.Add(body);
                _bodyGeneration++;
                break;
            case Collider collider:
                collider.Id = _nextColliderId++;
                _colliders.Add(collider);
                _freshColliders.Add(collider);
                break;
        }
    }

    internal void OnComponentRemoved(Component component)
    {
        switch (component)
        {
            case Body body:
                if (body.Solver is { } solver)
                {
                    if (solver.World is not null) Solver.Remove(solver);
                    // The solver keeps removed bodies in its scratch arrays until it reuses the slots.
                    solver.Tag = null;
                }
                body.Detach();
                _bodyGeneration++;
                break;
            case Collider collider:
                RemoveFromSolver(collider);
                break;
        }
    }

    /// <summary>A body or collider put away (and so left out of the sync) comes back when its object does.</summary>
    internal void Restate(Component component)
    {
        switch (component)
        {
            case Body { Parked: true } body when body.IsLive:
                body.Parked = false;
                _bodies.Add(body);
                _freshBodies.Add(body);
                // Its shapes stayed on the switched-off solver body but left the index: bring them
                // back now too, so a query before the next step finds the body where it is.
                body.Object.GetComponentsInChildren(_restating);
                for (int i = 0; i < _restating.Count; i++)
                    if (ReferenceEquals(_restating[i].Attached, body)) _freshColliders.Add(_restating[i]);
                _restating.Clear();
                break;
            case Collider { Parked: true } collider when collider.LiveItself:
                collider.Parked = false;
                _colliders.Add(collider);
                _freshColliders.Add(collider);
                break;
        }
    }

    internal void Step(float dt)
    {
        SyncAll();
        ApplyGravity(dt);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Solver.Step(dt);
        StepsRun++;
        SolverAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        Drift(dt);
        _index.Moved();
        WriteBack();
        _solids.Deliver();
        _triggers.Update();
    }

    /// <summary>Both sides of a contact hear of it: the collider's object, and its body's object when that is another.</summary>
    internal void Tell(Collider self, Collider other, HookMask hook)
    {
        var obj = self.Object;
        if (obj.ActiveCached && !obj.IsDestroyed) _host.SendContact(obj, hook, other);
        var body = self.Attached;
        if (body is null || ReferenceEquals(body.Object, obj)) return;
        var owner = body.Object;
        if (owner.ActiveCached && !owner.IsDestroyed) _host.SendContact(owner, hook, other);
    }

    // ---------------------------------------------------------------- sync: objects to solver

    private void SyncAll()
    {
        _freshBodies.Clear();
        _freshColliders.Clear();
        // Removed ones leave; ones put away are switched off once and then left out until they come back.
        int write = 0;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.Destroyed) continue;
            SyncBody(b);
            if (!b.IsLive) b.Parked = true;
            else _bodies[write++] = b;
        }
        _bodies.RemoveRange(write, _bodies.Count - write);
        LiveTriggers.Clear();
        write = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Destroyed) continue;
            SyncCollider(c);
            if (!c.LiveItself) c.Parked = true;
            else _colliders[write++] = c;
        }
        _colliders.RemoveRange(write, _colliders.Count - write);
        FixMasses();
        // Every shape in the world is built on its object's layer again.
        for (int i = 0; i < _relayered.Count; i++) _relayered[i].Relayered = false;
        _relayered.Clear();
    }

    /// <summary>An object in this game took another layer; its shapes follow at the next step, queries at once.</summary>
    internal void OnLayerChanged(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider { InWorld: true, Relayered: false } c) continue;
            c.Relayered = true;
            _relayered.Add(c);
        }
    }

    /// <summary>Puts shapes made since the last step into the world, so queries see them at once.</summary>
    private void SyncFresh()
    {
        if (_freshBodies.Count == 0 && _freshColliders.Count == 0) return;
        for (int i = 0; i < _freshBodies.Count; i++) SyncBody(_freshBodies[i]);
        for (int i = 0; i < _freshColliders.Count; i++) SyncCollider(_freshColliders[i]);
        _freshBodies.Clear();
        _freshColliders.Clear();
        FixMasses();
    }

    /// <summary>Brings the solver up to date with the scene now (the benchmark's baseline copies it from here).</summary>
    internal void SyncNow() => SyncAll();

    private void SyncBody(Body b)
    {
        if (b.Destroyed) return;
        var solver = b.Solver;
        if (!b.IsLive)
        {
            if (solver is { Enabled: true }) solver.Enabled = false;
            return;
        }
        var obj = b.Object;
        var p3 = obj.Position;
        var position = new Vector2(p3.X, p3.Y);
        float rotation = obj.RotationZ;
        if (solver is null)
        {
            solver = Solver.CreateBody(SolverMath.ToSolver(position), rotation * SolverMath.DegToRad, SolverMath.ToSolver(b.kind));
            solver.Tag = b;
            solver.IgnoreCCD = b.kind == BodyKind.Static;
            // Characters steer by velocity every step; a sleeping body would ignore a teleport or a gravity change.
            solver.SleepingAllowed = false;
            solver.FixedRotation = b.fixedRotation;
            solver.LinearDamping = b.linearDamping;
            b.Attach(solver);
            b.AppliedKind = b.kind;
            b.SyncedPosition = position;
            b.SyncedRotation = rotation;
            MarkMass(b);
            return;
        }
        bool drifts = b.Drifts;
        if ((!solver.Enabled && !drifts) || position != b.SyncedPosition || rotation != b.SyncedRotation)
        {
            solver.SetTransform(SolverMath.ToSolver(position), rotation * SolverMath.DegToRad);
            if (!solver.Enabled && !drifts) solver.Enabled = true;
            _index.Moved();
            b.SyncedPosition = position;
            b.SyncedRotation = rotation;
        }
        if (drifts && solver.Enabled) solver.Enabled = false;
        if (b.kind != b.AppliedKind)
        {
            solver.BodyType = SolverMath.ToSolver(b.kind);
            solver.IgnoreCCD = b.kind == BodyKind.Static;
            b.AppliedKind = b.kind;
            MarkMass(b);
        }
        if (b.fixedRotation != solver.FixedRotation)
        {
            solver.FixedRotation = b.fixedRotation;
            MarkMass(b);
        }
        if (b.linearDamping != solver.LinearDamping) solver.LinearDamping = b.linearDamping;
        if (b.mass != b.AppliedMass) MarkMass(b);
    }

    private void SyncCollider(Collider c)
    {
        if (c.Destroyed) return;
        var obj = c.Object;
        if (c.ResolvedGeneration != _bodyGeneration || !ReferenceEquals(c.ResolvedParent, obj.Parent))
        {
            c.ResolvedGeneration = _bodyGeneration;
            c.ResolvedParent = obj.Parent;
            var body = obj.GetComponentInParent<Body>();
            if (!ReferenceEquals(body, c.Attached))
            {
                RemoveFromSolver(c);
                c.Attached = body;
            }
        }
        if (!c.IsLive)
        {
            // When its whole body is switched off (a pooled object put away), a collider keeps its
            // shapes on the disabled solver body and only leaves the index: coming back builds nothing.
            if (c.InWorld && c.Attached is { IsLive: false }) _index.Remove(c);
            else if (c.InWorld) RemoveFromSolver(c);
            return;
        }
        var attached = c.Attached;
        if (attached is not null && attached.Solver is not { Enabled: true }) SyncBody(attached);

        int layer = obj.layer;
        long stamp = 0;
        if (attached is null)
        {
            // Most level geometry never changes once built: nothing up its tree newer than its last
            // sync means its pieces, place and settings are as the solver has them.
            stamp = Math.Max(c.Stamp, obj.ChainStamp);
            if (stamp == c.SyncedStamp && c.InWorld && c.Indexed && layer == c.BuiltLayer && c.BuiltMaskVersion == _maskVersion)
            {
                if (c.BuiltAsTrigger) LiveTriggers.Add(c);
                return;
            }
        }

        int count = FrameParts(c, attached, _scratch);
        if (!c.InWorld || c.BuiltAsTrigger != c.isTrigger || !SameParts(c, count))
        {
            Rebuild(c, attached, count, layer);
        }
        else
        {
            if (!c.Indexed && layer == c.BuiltLayer) _index.Add(c);
            if (layer != c.BuiltLayer)
            {
                _index.Remove(c);
                ApplyFilter(c, layer);
                _index.Add(c);
            }
            else if (c.BuiltMaskVersion != _maskVersion) ApplyFilter(c, layer);
            if (c.friction != c.BuiltFriction) ApplyFriction(c);
            if (attached is null) MoveOwnBody(c);
        }
        if (attached is null) c.SyncedStamp = stamp;
        if (c.BuiltAsTrigger) LiveTriggers.Add(c);
    }

    /// <summary>The collider's pieces in its body's frame (its own frame when it has no body).</summary>
    private static int FrameParts(Collider c, Body? attached, ShapePart[] parts)
    {
        var obj = c.Object;
        var s = obj.Scale;
        int count = c.BuildParts(parts, new Vector2(s.X, s.Y));
        if (attached is null || ReferenceEquals(attached.Object, obj)) return count;

        // Composed from local transforms only, so the result does not jitter while the body moves.
        var chain = Matrix3x2.Identity;
        float turn = 0f;
        for (var o = obj; o is not null && !ReferenceEquals(o, attached.Object); o = o.Parent)
        {
            chain *= Matrix3x2.CreateScale(o.LocalScale.X, o.LocalScale.Y)
                     * Matrix3x2.CreateRotation(o.LocalRotation.Z * SolverMath.DegToRad)
                     * Matrix3x2.CreateTranslation(o.LocalPosition.X, o.LocalPosition.Y);
            turn += o.LocalRotation.Z;
        }
        var bodyScale = attached.Object.Scale;
        chain *= Matrix3x2.CreateScale(bodyScale.X, bodyScale.Y);
        var origin = chain.Translation;
        float radians = turn * SolverMath.DegToRad;
        var axis = turn == 0f ? Vector2.UnitX : new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        for (int i = 0; i < count; i++) parts[i] = parts[i].Transformed(origin, axis);
        return count;
    }

    private bool SameParts(Collider c, int count)
    {
        if (count != c.PartCount) return false;
        for (int i = 0; i < count; i++)
        {
            ref readonly var a = ref _scratch[i];
            ref readonly var b = ref c.Parts[i];
            if (a.IsCircle != b.IsCircle || a.Center != b.Center || a.Half != b.Half || a.Axis != b.Axis) return false;
        }
        return true;
    }

    private void Rebuild(Collider c, Body? attached, int count, int layer)
    {
        RemoveFromSolver(c);
        SolverBody target;
        if (attached is null)
        {
            var p3 = c.Object.Position;
            c.OwnPosition = new Vector2(p3.X, p3.Y);
            c.OwnRotation = c.Object.RotationZ;
            target = Solver.CreateBody(SolverMath.ToSolver(c.OwnPosition), c.OwnRotation * SolverMath.DegToRad, BodyType.Static);
            target.IgnoreCCD = true;
            c.OwnBody = target;
        }
        else
        {
            target = attached.Solver!;
        }
        for (int i = 0; i < count; i++)
        {
            c.Parts[i] = _scratch[i];
            c.Fixtures[i] = CreateFixture(target, _scratch[i], c);
        }
        c.PartCount = count;
        c.InWorld = true;
        c.BuiltAsTrigger = c.isTrigger;
        c.BuiltFriction = c.friction;
        ApplyFilter(c, layer);
        _index.Add(c);
        if (attached is not null) MarkMass(attached);
    }

    private static Fixture? CreateFixture(SolverBody target, in ShapePart part, Collider c)
    {
        Shape shape;
        if (part.IsCircle)
        {
            if (part.Radius < MinSolverSize) return null;
            shape = new CircleShape(part.Radius, 0f) { Position = SolverMath.ToSolver(part.Center) };
        }
        else
        {
            float hx = Shrink(part.Half.X), hy = Shrink(part.Half.Y);
            if (hx < MinSolverSize || hy < MinSolverSize) return null;
            var corners = PolygonTools.CreateRectangle(hx, hy, SolverMath.ToSolver(part.Center), MathF.Atan2(part.Axis.Y, part.Axis.X));
            shape = new PolygonShape(corners, 0f);
        }
        var fixture = target.CreateFixture(shape);
        fixture.Tag = c;
        fixture.Friction = c.friction;
        fixture.Restitution = 0f;
        return fixture;
    }

    private static float Shrink(float half) => half > 2 * Skin ? half - Skin : half * 0.5f;

    private void ApplyFilter(Collider c, int layer)
    {
        c.BuiltLayer = layer;
        c.BuiltMaskVersion = _maskVersion;
        // Trigger areas are the engine's own business: the solver keeps them only for its broad phase.
        var category = c.BuiltAsTrigger ? Category.None : (Category)(1 << layer);
        var mask = c.BuiltAsTrigger ? Category.None : (Category)_layerMasks[layer];
        for (int i = 0; i < c.PartCount; i++)
        {
            var f = c.Fixtures[i];
            if (f is null) continue;
            f.CollisionCategories = category;
            f.CollidesWith = mask;
        }
    }

    private static void ApplyFriction(Collider c)
    {
        c.BuiltFriction = c.friction;
        for (int i = 0; i < c.PartCount; i++)
            if (c.Fixtures[i] is { } f) f.Friction = c.friction;
    }

    private void MoveOwnBody(Collider c)
    {
        var position = c.Object.PlanePosition;
        float rotation = c.Object.RotationZ;
        if (position == c.OwnPosition && rotation == c.OwnRotation) return;
        c.OwnPosition = position;
        c.OwnRotation = rotation;
        c.OwnBody!.SetTransform(SolverMath.ToSolver(position), rotation * SolverMath.DegToRad);
        _index.MoveFixed(c);
    }

    private void RemoveFromSolver(Collider c)
    {
        _index.Remove(c);
        var removed = _removedFixtures;
        for (int i = 0; i < c.PartCount; i++)
        {
            var f = c.Fixtures[i];
            removed[i] = f;
            c.Fixtures[i] = null;
            if (f?.Body is not { World: not null } owner) continue;
            if (ReferenceEquals(owner, c.OwnBody)) continue;
            owner.Remove(f);
            if (owner.Tag is Body b) MarkMass(b);
        }
        if (c.OwnBody is { } own)
        {
            if (own.World is not null) Solver.Remove(own);
            c.OwnBody = null;
        }
        // Only now, once the solver has reported the ends of their contacts: a fixture the solver
        // still holds in a scratch array must not lead back to the collider and its scene.
        for (int i = 0; i < c.PartCount; i++)
        {
            if (removed[i] is { } gone) gone.Tag = null;
            removed[i] = null;
        }
        c.PartCount = 0;
        c.InWorld = false;
    }

    private void MarkMass(Body b)
    {
        if (b.MassDirty) return;
        b.MassDirty = true;
        _massDirty.Add(b);
    }

    /// <summary>Spreads each body's mass over its solid shapes by area, so the total is what the body asks for.</summary>
    private void FixMasses()
    {
        for (int i = 0; i < _massDirty.Count; i++)
        {
            var b = _massDirty[i];
            b.MassDirty = false;
            var solver = b.Solver;
            if (b.Destroyed || solver is null) continue;
            b.AppliedMass = b.mass;
            var fixtures = solver.FixtureList;
            bool triggers = fixtures.Count > 0;
            for (int f = 0; f < fixtures.Count && triggers; f++) triggers = fixtures[f].Tag is Collider { BuiltAsTrigger: true };
            b.TriggerOnly = triggers;
            if (solver.BodyType != BodyType.Dynamic) continue;
            float area = 0f;
            for (int f = 0; f < fixtures.Count; f++)
                if (fixtures[f].Tag is Collider { BuiltAsTrigger: false }) area += Area(fixtures[f].Shape);
            float density = area > 0f ? MathF.Max(b.mass, 1e-4f) / area : 0f;
            for (int f = 0; f < fixtures.Count; f++)
                fixtures[f].Shape.Density = fixtures[f].Tag is Collider { BuiltAsTrigger: false } ? density : 0f;
            solver.ResetMassData();
            if (area <= 0f) solver.Mass = b.mass;
        }
        _massDirty.Clear();
    }

    private static float Area(Shape shape) => shape switch
    {
        CircleShape circle => MathF.PI * circle.Radius * circle.Radius,
        PolygonShape polygon => polygon.Vertices.GetArea(),
        _ => 0f,
    };

    /// <summary>
    /// A dynamic body that a step carries farther than this up or down is swept between its steps,
    /// so it cannot pass through a plank or a floor (nor land too deep to stand on a platform).
    /// Slower ones (characters walking, standing, jumping gently) skip the solver's continuous
    /// pass, which is most of its cost in a crowd.
    /// </summary>
    public float SweepAbove { get; set; } = SolidContacts.PlatformReach;

    /// <summary>The same for moving sideways: no wall is thinner than a tile, so knockback stays unswept.</summary>
    public float SweepSidewaysAbove { get; set; } = 0.25f;

    /// <summary>
    /// Only the fast side of a pair asks for the sweep (the level never does), so a slow body resting
    /// on the floor costs none. Speeds are per second; true when the body is swept.
    /// </summary>
    internal static bool ChooseSweep(SolverBody solver, nkast.Aether.Physics2D.Common.Vector2 velocity, float sweepX, float sweepY)
    {
        bool fast = MathF.Abs(velocity.Y) > sweepY || MathF.Abs(velocity.X) > sweepX;
        solver.IsBullet = fast;
        solver.IgnoreCCD = !fast;
        return fast;
    }

    private void ApplyGravity(float dt)
    {
        var gravity = Gravity;
        float sweepY = SweepAbove / dt, sweepX = SweepSidewaysAbove / dt;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.Destroyed || b.Solver is not { Enabled: true, BodyType: BodyType.Dynamic } solver) continue;
            // The same sum the solver makes with its own gravity (velocity plus step times gravity).
            if (b.gravityScale != 0f) solver.LinearVelocity += SolverMath.ToSolver(dt * (gravity * b.gravityScale));
            if (ChooseSweep(solver, solver.LinearVelocity, sweepX, sweepY)) SweptBodies++;
        }
    }

    // ---------------------------------------------------------------- solver to objects

    /// <summary>Moves the bodies that stay out of the solver by their velocity, as the solver moves a kinematic one.</summary>
    private void Drift(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.Destroyed || !b.Drifts || !b.IsLive || b.Solver is not { Enabled: false } solver) continue;
            var v = solver.LinearVelocity;
            if (v.X == 0f && v.Y == 0f) continue;
            var p = solver.Position + v * dt;
            solver.SetTransform(p, solver.Rotation);
        }
    }

    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.Destroyed || b.Solver is not { } solver || solver.BodyType == BodyType.Static) continue;
            if (!solver.Enabled && !(b.Drifts && b.IsLive)) continue;
            var obj = b.Object;
            var p = solver.Position;
            if (obj.Parent is null)
            {
                obj.LocalPosition = new Vector3(p.X, p.Y, obj.LocalPosition.Z);
                b.SyncedPosition = new Vector2(p.X, p.Y);
            }
            else
            {
                obj.Position = new Vector3(p.X, p.Y, obj.Position.Z);
                var back = obj.Position;
                b.SyncedPosition = new Vector2(back.X, back.Y);
            }
            if (!solver.FixedRotation)
            {
                float degrees = solver.Rotation / SolverMath.DegToRad;
                obj.LocalRotation = obj.LocalRotation with { Z = degrees - (obj.Parent?.RotationZ ?? 0f) };
                b.SyncedRotation = obj.RotationZ;
            }
        }
    }
}
