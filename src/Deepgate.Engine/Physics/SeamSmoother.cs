using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using SolverVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Deepgate.Engine.Physics;

/// <summary>
/// Where two fixed boxes meet edge to edge (the floors of two rooms at a door), a round foot sliding
/// across would strike the corner of the second box and hop. When a circle touches a corner of a
/// fixed box and the face beside that corner is covered by other fixed geometry, the contact is
/// turned to push along the open face only, as if the two boxes were one.
/// </summary>
internal sealed class SeamSmoother
{
    /// <summary>How far past a corner the neighbouring geometry is looked for; also the largest step that is smoothed over.</summary>
    public const float Reach = 0.05f;

    private readonly PhysicsWorld _world;
    private readonly QueryReportFixtureDelegate _probeHit;
    private SolverVector _probePoint;
    private Fixture? _probeSelf;
    private int _probeLayer;
    private bool _probeFound;

    public SeamSmoother(PhysicsWorld world)
    {
        _world = world;
        PreSolve = OnPreSolve;
        _probeHit = ProbeHit;
    }

    public PreSolveDelegate PreSolve { get; }

    private void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (!contact.IsTouching || !contact.Enabled) return;
        // Polygon against circle always puts the polygon first.
        var boxFixture = contact.FixtureA;
        if (boxFixture.Shape is not PolygonShape box || contact.FixtureB.Shape is not CircleShape) return;
        if (boxFixture.Body.BodyType != BodyType.Static || contact.FixtureB.Body.BodyType == BodyType.Static) return;

        ref var m = ref contact.Manifold;
        if (m.PointCount == 0 || m.Type != ManifoldType.FaceA) return;
        var normals = box.Normals;
        var corners = box.Vertices;
        int n = corners.Count;
        int corner = -1;
        for (int i = 0; i < n; i++)
        {
            if (Dot(m.LocalNormal, normals[i]) > 0.9999f) return; // a plain face contact
            if (corners[i] == m.LocalPoint) corner = i;
        }
        if (corner < 0) return;

        // The corner joins the face before it (ending at the corner) and the face after it.
        int before = (corner + n - 1) % n;
        int after = corner;
        var other = contact.FixtureB.Tag as Collider;
        int layer = other?.BuiltLayer ?? 0;
        boxFixture.Body.GetTransform(out Transform xf);
        bool beforeCovered = Covered(boxFixture, ref xf, corners[corner], normals[before], normals[after], layer);
        bool afterCovered = Covered(boxFixture, ref xf, corners[corner], normals[after], normals[before], layer);
        if (beforeCovered == afterCovered) return;
        m.LocalNormal = beforeCovered ? normals[after] : normals[before];
    }

    /// <summary>Whether fixed solid geometry lies just outside the face, beside the corner.</summary>
    private bool Covered(Fixture self, ref Transform xf, SolverVector corner, SolverVector faceNormal, SolverVector otherNormal, int layer)
    {
        var local = corner + faceNormal * Reach - otherNormal * Reach;
        _probePoint = Transform.Multiply(ref local, ref xf);
        _probeSelf = self;
        _probeLayer = layer;
        _probeFound = false;
        var d = new SolverVector(1e-4f, 1e-4f);
        var box = new AABB(_probePoint - d, _probePoint + d);
        _world.Solver.QueryAABB(_probeHit, ref box);
        _probeSelf = null;
        return _probeFound;
    }

    private static float Dot(SolverVector a, SolverVector b) => a.X * b.X + a.Y * b.Y;

    private bool ProbeHit(Fixture fixture)
    {
        if (ReferenceEquals(fixture, _probeSelf) || fixture.Body.BodyType != BodyType.Static) return true;
        if (fixture.Tag is not Collider { BuiltAsTrigger: false } c || !_world.LayersMeet(c.BuiltLayer, _probeLayer)) return true;
        if (!fixture.TestPoint(ref _probePoint)) return true;
        _probeFound = true;
        return false;
    }
}
