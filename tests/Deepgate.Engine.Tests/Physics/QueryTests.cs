/*
 * Tests the overlap queries: which layers a mask selects, how exactly shapes are tested, the order
 * of the results, and how soon moves, layer changes and switching off are seen. Many tests query
 * without stepping first, because answers must reflect edits made since the last step. Others
 * measure the thread's allocated bytes around repeated calls, after a first call has warmed things
 * up. Crowded worlds go past ColliderIndex.MoverScanLimit to reach the lookup used for many
 * movers.
 */
using System.Numerics;
using Deepgate.Engine.Physics;
using Xunit;

namespace Deepgate.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Three shapes on three layers that all cover the origin: the wall from x = -1 to 1, the zone
    /// from -0.5 to 1.5 and the crate from -1 to 0. A query there differs by its mask alone. The
    /// caller must dispose of the host.
    /// </summary>
    private static (GameHost host, Collider wall, Collider zone, Collider crate) ThreeLayers()
    {
        var host = World.Host();
        var wall = host.Thing("wall", 0, 0, PhysicsWorld.LevelLayer).Box(2, 2);
        var zone = host.Thing("zone", 0.5f, 0, 9).Box(2, 2, trigger: true);
        var crateObj = host.Thing("crate", -0.5f, 0, 10);
        var crate = crateObj.Box(1, 1);
        crateObj.With<Body>(b => b.kind = BodyKind.Static);
        return (host, wall, zone, crate);
    }

    [Fact]
    public void Masks_choose_the_layers_and_trigger_areas_are_included()
    {
        var (host, wall, zone, crate) = ThreeLayers();
        using var _ = host;
        var found = new List<Collider> { crate }; // stale entries are cleared

        // The expected lists follow the order in which the shapes were made, and the comparisons
        // below check that order.
        var cases = new (int Mask, Collider[] Expected)[]
        {
            (LayerMask.Everything, [wall, zone, crate]),
            (LayerMask.Of(PhysicsWorld.LevelLayer, 9), [wall, zone]),
            (LayerMask.Of(10), [crate]),
            (LayerMask.Nothing, []),
        };
        foreach (var (mask, expected) in cases)
        {
            Assert.Equal(expected.Length, host.Physics.OverlapCircleAll(Vector2.Zero, 0.3f, mask, found));
            Assert.Equal(expected, found);
            Assert.Equal(expected.Length, host.Physics.OverlapBoxAll(Vector2.Zero, new Vector2(0.5f, 0.5f), mask, found));
            Assert.Equal(expected, found);
            Assert.Equal(expected.FirstOrDefault(), host.Physics.OverlapCircle(Vector2.Zero, 0.3f, mask));
        }
    }

    [Fact]
    public void Shapes_are_tested_exactly_and_touching_is_not_overlapping()
    {
        using var host = World.Host();
        var turned = host.Thing("turned", 0, 0);
        // Turned by 45 degrees, the box reaches sqrt(2), about 1.41, along each axis, while its
        // sides run across the corners of its bounds.
        turned.LocalRotation = new Vector3(0, 0, 45);
        turned.Box(2, 2);
        var ring = host.Thing("ring", 10, 0).Circle(1f);
        var found = new List<Collider>();

        // Inside the turned box's bounds but outside the box itself.
        Assert.Null(host.Physics.OverlapCircle(new Vector2(1.2f, 1.2f), 0.1f, LayerMask.Everything));
        Assert.NotNull(host.Physics.OverlapCircle(new Vector2(1.2f, 0f), 0.1f, LayerMask.Everything));
        // Edge to edge with the circle, then just inside it.
        Assert.Equal(0, host.Physics.OverlapBoxAll(new Vector2(11.5f, 0), new Vector2(1, 1), LayerMask.Everything, found));
        // The query's left edge is now at 11.49 - 0.5 = 10.99, just inside the circle's edge at
        // 11.
        Assert.Equal(1, host.Physics.OverlapBoxAll(new Vector2(11.49f, 0), new Vector2(1, 1), LayerMask.Everything, found));
        Assert.Same(ring, found[0]);
    }

    [Fact]
    public void A_capsule_is_listed_once_and_a_fresh_collider_is_found_before_any_step()
    {
        using var host = World.Host();
        var hero = host.Thing("hero", 0, 0);
        var capsule = hero.With<CapsuleCollider>();
        hero.Dynamic();
        var found = new List<Collider>();

        // No step has run, so the query has to take in the new collider by itself. The capsule is
        // built from several pieces but must be counted once.
        Assert.Equal(1, host.Physics.OverlapBoxAll(Vector2.Zero, new Vector2(3, 3), LayerMask.Everything, found));
        Assert.Same(capsule, found[0]);
        // Round ends: the corner of its bounding box is empty.
        Assert.Null(host.Physics.OverlapCircle(new Vector2(0.45f, 0.95f), 0.02f, LayerMask.Everything));
        // Same x at mid height, where the side is straight and reaches 0.5. In the corner the
        // point is 0.64 from the centre of the round end, beyond its radius of 0.5.
        Assert.Same(capsule, host.Physics.OverlapCircle(new Vector2(0.45f, 0f), 0.02f, LayerMask.Everything));
    }

    [Fact]
    public void A_switched_off_collider_is_not_found_even_before_the_next_step()
    {
        var (host, wall, zone, crate) = ThreeLayers();
        using var _ = host;
        host.Steps(1);
        var found = new List<Collider>();

        // Two ways of switching off: the component alone and the whole object. Neither is followed
        // by a step before the query.
        zone.enabled = false;
        crate.Object.SetActive(false);
        host.Physics.OverlapCircleAll(Vector2.Zero, 0.3f, LayerMask.Everything, found);
        Assert.Equal([wall], found);

        zone.enabled = true;
        crate.Object.SetActive(true);
        host.Steps(1);
        host.Physics.OverlapCircleAll(Vector2.Zero, 0.3f, LayerMask.Everything, found);
        // Switching back on must not move a shape to the end of the results.
        Assert.Equal([wall, zone, crate], found);
    }

    [Fact]
    public void Queries_follow_objects_moved_by_the_solver_and_by_hand()
    {
        using var host = World.Host();
        var crate = host.Thing("crate", 0, 0);
        var shape = crate.Box(1, 1);
        crate.With<Body>(b => { b.gravityScale = 0f; b.velocity = new Vector2(5, 0); });
        var post = host.Thing("post", 20, 0);
        var postShape = post.Box(1, 1);
        host.Steps(50);

        // Fifty steps of 0.02 seconds at speed 5 bring the crate to x = 5.
        Assert.Same(shape, host.Physics.OverlapCircle(new Vector2(5, 0), 0.1f, LayerMask.Everything));
        // The post has no body, so the solver never moves it; its new place has to be picked up
        // from the object.
        post.Position = new Vector3(30, 0, 0);
        host.Steps(1);
        Assert.Null(host.Physics.OverlapCircle(new Vector2(20, 0), 0.1f, LayerMask.Everything));
        Assert.Same(postShape, host.Physics.OverlapCircle(new Vector2(30, 0), 0.1f, LayerMask.Everything));
    }

    [Fact]
    public void Layers_outside_0_to_31_are_refused()
    {
        using var host = World.Host();
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Physics.SetLayerCollision(0, 32, false));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Of(-1));
        // Layer 31 uses the sign bit, so a mask that contains it is a negative int and must still
        // be accepted.
        Assert.Equal(1 << 8 | 1 << 31, LayerMask.Of(8, 31));
    }

    [Fact]
    public void Queries_allocate_nothing_once_warm()
    {
        var (host, _, _, _) = ThreeLayers();
        using var __ = host;
        host.Steps(2);
        // Room for more than the three possible hits, so the list never grows while bytes are
        // counted.
        var found = new List<Collider>(8);
        int mask = LayerMask.Of(9, 10); // masks are made once, like the game's fields
        void Ask()
        {
            host.Physics.OverlapCircle(Vector2.Zero, 0.3f, LayerMask.Everything);
            host.Physics.OverlapCircleAll(Vector2.Zero, 0.3f, LayerMask.Everything, found);
            host.Physics.OverlapBoxAll(Vector2.Zero, Vector2.One, mask, found);
        }
        // The first call may allocate through one-time set-up, so it is kept out of the
        // measurement.
        Ask();

        long before = GC.GetAllocatedBytesForCurrentThread();
        // A hundred rounds, so an allocation that happens just now and then shows up as well.
        for (int i = 0; i < 100; i++) Ask();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_shape_that_changed_layer_is_asked_for_under_its_new_layer_at_once()
    {
        using var host = World.Host();
        var post = host.Thing("post", 0, 0, layer: 2);
        var fixedShape = post.Box(1, 1);
        var crate = host.Thing("crate", 5, 0, layer: 2);
        var moving = crate.Box(1, 1);
        crate.With<Body>(b => b.gravityScale = 0f);
        host.Steps(1);
        var found = new List<Collider>();
        // The box covers x = -0.5 to 5.5 and so takes in both shapes; the mask alone decides the
        // result. Calling it without colliders expects an empty result.
        void Expect(int mask, params Collider[] expected)
        {
            host.Physics.OverlapBoxAll(new Vector2(2.5f, 0), new Vector2(6, 1), mask, found);
            Assert.Equal(expected, found);
        }

        // One fixed shape and one moving shape change layer with no step in between. The old layer
        // must stop listing them at the same moment as the new one starts.
        post.layer = 3;
        crate.layer = 4;
        Expect(LayerMask.Of(2));
        Expect(LayerMask.Of(3), fixedShape);
        Expect(LayerMask.Of(4), moving);
        Expect(LayerMask.Of(2, 3, 4), fixedShape, moving);

        post.layer = 2; // and back, still before any step
        Expect(LayerMask.Of(2), fixedShape);
        Expect(LayerMask.Of(3));
        // The layer ends up where it was at the last step, so the step must neither lose the post
        // nor list it twice.
        host.Steps(1);
        Expect(LayerMask.Of(2), fixedShape);
        Expect(LayerMask.Of(4), moving);
        Expect(LayerMask.Of(3));
    }

    [Fact]
    public void Queries_and_steps_in_a_crowd_allocate_nothing_beyond_the_solver()
    {
        using var host = World.Host();
        const int crowd = 9, few = 10, zones = 11, moved = 12;
        host.Physics.SetLayerCollision(crowd, crowd, false);
        host.Floor(-20, 20, 0);
        // More movers on one layer than the index tries one by one, each with a trigger area of its own.
        for (int i = 0; i < ColliderIndex.MoverScanLimit + 10; i++)
        {
            // Twenty columns 0.3 apart, from x = -3 to 2.7, with later enemies stacked in the same
            // places. This is why the crowd must not collide with itself.
            var enemy = host.Thing("enemy" + i, (i % 20) * 0.3f - 3f, 1f, crowd);
            enemy.With<CapsuleCollider>(c => c.offset = new Vector2(0, 0.5f));
            enemy.Dynamic();
            var reach = host.Thing("reach" + i, 0, 0, zones, parent: enemy);
            reach.LocalPosition = new Vector3(0.6f, 1f, 0);
            reach.Circle(0.4f, trigger: true);
        }
        // Makes sure the reach areas meet the crowd, so the measured steps have many trigger pairs
        // to keep up.
        host.Physics.SetLayerCollision(zones, crowd, true);
        var loner = host.Thing("loner", 0, 1, few);
        loner.Circle(0.5f);
        loner.Dynamic();
        host.Steps(20);
        loner.layer = moved; // asked for under its new layer until the next step
        // Large enough from the start that adding hits does not have to grow it.
        var found = new List<Collider>(256);
        int ground = LayerMask.Of(PhysicsWorld.LevelLayer), crowdMask = LayerMask.Of(crowd), lonerMask = LayerMask.Of(moved);
        // Results go into locals and are asserted outside Ask, so the assertions can't add bytes
        // to the measurement.
        Collider? floor = null;
        int crowdHits = 0, lonerHits = 0;
        void Ask()
        {
            floor = host.Physics.OverlapCircle(new Vector2(0, 0), 0.3f, ground);
            crowdHits = host.Physics.OverlapCircleAll(new Vector2(0, 1), 3f, crowdMask, found);
            lonerHits = host.Physics.OverlapBoxAll(new Vector2(0, 1), Vector2.One, lonerMask, found);
        }
        Ask();
        Assert.NotNull(floor);
        // The upper bound is the number of enemies: a higher count would mean some were listed
        // twice.
        Assert.InRange(crowdHits, 10, ColliderIndex.MoverScanLimit + 10);
        Assert.Equal(1, lonerHits);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Ask();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        host.Steps(100); // the crowd settles and the trigger pairs stop growing
        long solverBefore = host.Physics.SolverAllocatedBytes;
        before = GC.GetAllocatedBytesForCurrentThread();
        host.Steps(20);
        // Takes the solver's own allocations over the same 20 steps off the thread's total. What
        // remains is the engine's share, which must be zero.
        long engine = GC.GetAllocatedBytesForCurrentThread() - before - (host.Physics.SolverAllocatedBytes - solverBefore);
        Assert.Equal(0, engine);
    }
    [Fact]
    public void A_crowded_layer_finds_the_very_corner_of_a_turned_box()
    {
        using var host = World.Host();
        const int crowd = 9;
        host.Physics.SetLayerCollision(crowd, crowd, false);
        // Enough movers on the layer that the solver's tree is asked instead of each one.
        for (int i = 0; i < ColliderIndex.MoverScanLimit + 1; i++)
        {
            // The others stand from x = 20 on, 2 units apart, so they fill the layer without
            // coming near the query at the origin.
            var other = host.Thing("other" + i, 20f + (i % 20) * 2f, (i / 20) * 2f, crowd);
            other.Box(1, 1);
            // Kinematic bodies don't fall, so the grid and the turned box stay exactly where they
            // are put.
            other.With<Body>(b => b.kind = BodyKind.Kinematic);
        }
        var turned = host.Thing("turned", 0, 0, crowd);
        turned.LocalRotation = new Vector3(0, 0, 45f);
        var box = turned.Box(2, 2);
        turned.With<Body>(b => b.kind = BodyKind.Kinematic);
        host.Steps(1);
        // Moved by just under the tree's margin, so its tree box now hugs the solver's shape from below.
        turned.Position = new Vector3(0, -0.099f, 0);
        host.Steps(1);

        // The lowest point of the turned box: its half diagonal sqrt(2) below the centre, at about
        // y = -1.513.
        float corner = -0.099f - MathF.Sqrt(2f);
        var found = new List<Collider>();
        // The query box is 1 high, so its top edge lies 0.0015 above the corner and they overlap
        // by that much. The next query ends 0.0015 below the corner and must find nothing.
        host.Physics.OverlapBoxAll(new Vector2(0, corner - 0.5f + 0.0015f), Vector2.One, LayerMask.Of(crowd), found);
        Assert.Equal([box], found);
        host.Physics.OverlapBoxAll(new Vector2(0, corner - 0.5f - 0.0015f), Vector2.One, LayerMask.Of(crowd), found);
        Assert.Empty(found);
    }
}
