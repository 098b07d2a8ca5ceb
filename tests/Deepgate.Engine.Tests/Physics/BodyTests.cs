/*
 * Checks how bodies and their scene objects drive each other in the physics simulation. Each test
 * builds a small world, runs a number of fixed steps of 0.02 s and compares positions and
 * velocities with values worked out by hand. Objects follow their bodies after a step, while a
 * position set on an object moves its body. Tolerances allow for stepwise integration and for
 * contacts that settle slightly off the exact place.
 */
using System.Numerics;
using Deepgate.Engine.Physics;
using Xunit;

namespace Deepgate.Engine.Tests.Physics;

public class BodyTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_body_falls_by_its_own_gravity_scale(float scale)
    {
        using var host = World.Host();
        var ball = host.Thing("ball", 0, 100);
        ball.Circle(0.5f);
        var body = ball.Dynamic(scale);

        host.Steps(50); // one second

        float expected = 0.5f * 9.81f * scale;
        // The formula gives a fall of 4.905 at scale 1. Stepping differs a little: updating the
        // velocity first over 50 steps, for example, would fall 2% further, inside the 3% allowed.
        // The extra 1e-4 keeps the tolerance above zero at scale 0.
        Assert.Equal(100f - expected, ball.Position.Y, 0.03f * expected + 1e-4f);
        Assert.Equal(-9.81f * scale, body.velocity.Y, 1e-3f);
        Assert.Equal(0f, ball.Position.X);
    }

    [Fact]
    public void Gravity_scale_changed_midway_takes_effect_on_the_next_step()
    {
        using var host = World.Host();
        var ball = host.Thing("ball", 0, 0);
        ball.Circle(0.5f);
        var body = ball.Dynamic(0f);
        host.Steps(25);
        Assert.Equal(0f, ball.Position.Y);

        body.gravityScale = 1f;
        host.Steps(1);
        // One step of full gravity, about -0.196. The 25 steps without gravity must not have
        // stored up any speed.
        Assert.Equal(-9.81f * World.Step, body.velocity.Y, 1e-4f);
    }

    [Fact]
    public void Velocity_set_before_the_body_joins_is_kept_and_added_velocity_accumulates()
    {
        using var host = World.Host();
        var template = new Deepgate.Engine.Scenes.SceneObject("shot");
        template.Add(new CircleCollider { radius = 0.1f });
        var body = template.Add(new Body { gravityScale = 0f });
        // Set while the object is in no host yet, so the body has to hold the velocity until it
        // joins.
        body.velocity = new Vector2(5, 0);
        body.AddVelocity(new Vector2(0, 1));
        host.Instantiate(template);

        host.Steps(10);

        Assert.Equal(new Vector2(5, 1), body.velocity);
        // Ten steps are 0.2 s, so speeds of 5 and 1 carry it 1 and 0.2. The template's own
        // position is read, as it is the object that joined.
        Assert.Equal(1f, template.Position.X, 1e-3f);
        Assert.Equal(0.2f, template.Position.Y, 1e-3f);
    }

    [Fact]
    public void Moving_the_object_by_position_teleports_its_body()
    {
        using var host = World.Host();
        var crate = host.Thing("crate", 0, 0);
        crate.Box(1, 1);
        var body = crate.Dynamic(0f);
        body.velocity = new Vector2(1, 0);
        host.Steps(5);

        crate.Position = new Vector3(20, 7, 3);
        host.Steps(1);

        // The step after the teleport still moves the body at its old speed: 20 + 1 * 0.02 =
        // 20.02. Z is left alone by the two-dimensional simulation.
        Assert.Equal(20f + World.Step, crate.Position.X, 1e-4f);
        Assert.Equal(7f, crate.Position.Y, 1e-4f);
        Assert.Equal(3f, crate.Position.Z);
        Assert.Equal(new Vector2(1, 0), body.velocity);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_switched_off_leaves_the_simulation_and_comes_back_where_its_object_is(bool byObject)
    {
        using var host = World.Host();
        host.Floor(-10, 10, 0);
        var crate = host.Thing("crate", 0, 0.5f);
        crate.Box(1, 1);
        var body = crate.Dynamic();
        host.Steps(10);

        if (byObject) crate.SetActive(false);
        else body.enabled = false;
        host.Steps(50);
        Assert.Equal(0.5f, crate.Position.Y, 0.02f);
        // The query circle spans y 0.2 to 0.8, clear of the floor's top at 0, so only the crate
        // could be found; its collider has left along with the body.
        Assert.Null(host.Physics.OverlapCircle(new Vector2(0, 0.5f), 0.3f, LayerMask.Everything));

        // Moved while switched off, to show that the body returns here and not where it left. The
        // fall of 2.5 takes about 0.7 s, well within the 100 steps.
        crate.Position = new Vector3(5, 3, 0);
        if (byObject) crate.SetActive(true);
        else body.enabled = true;
        host.Steps(100);
        Assert.Equal(5f, crate.Position.X, 1e-3f);
        Assert.Equal(0.5f, crate.Position.Y, 0.02f);
    }

    [Fact]
    public void A_child_collider_moves_with_the_body_of_its_parent()
    {
        using var host = World.Host();
        host.Floor(-10, 10, 0);
        var root = host.Thing("coin", 0, 5);
        root.Dynamic();
        var child = host.Thing("shape", 0, 5, parent: root);
        // Replaces the position given above, putting the child a quarter below its parent. With
        // the box's half height of 0.25, the parent comes to rest at 0.25 + 0.25 = 0.5.
        child.LocalPosition = new Vector3(0, -0.25f, 0);
        var shape = child.Box(0.5f, 0.5f);

        host.Steps(150);

        Assert.Same(root.GetComponent<Body>(), shape.AttachedBody);
        Assert.Equal(0.5f, root.Position.Y, 0.02f); // the child's box rests on the floor
        Assert.Equal(0.25f, child.Position.Y, 0.02f);
    }

    [Fact]
    public void Mirroring_by_negative_scale_moves_the_shape_offset_to_the_other_side()
    {
        using var host = World.Host();
        var walker = host.Thing("walker", 0, 0);
        walker.LocalScale = new Vector3(-1, 1, 1);
        var box = walker.Box(1, 1);
        box.offset = new Vector2(1, 0);
        host.Steps(1);

        // Mirrored, the offset of +1 lands the box on the left.
        Assert.Same(box, host.Physics.OverlapCircle(new Vector2(-1, 0), 0.1f, LayerMask.Everything));
        Assert.Null(host.Physics.OverlapCircle(new Vector2(1, 0), 0.1f, LayerMask.Everything));
    }

    [Fact]
    public void A_box_rests_on_a_merged_tile_floor()
    {
        using var host = World.Host();
        var level = host.CreateObject("level");
        var solid = new bool[12, 3];
        // The two lowest rows are solid and merge into a single collider with its top at y 2, so
        // the crate of height 1 rests with its centre at 2.5.
        for (int x = 0; x < 12; x++) solid[x, 0] = solid[x, 1] = true;
        var made = TileGeometry.CreateColliders(level, solid);
        Assert.Single(made);

        var crate = host.Thing("crate", 6.3f, 4);
        crate.Box(1, 1);
        var body = crate.Dynamic();
        host.Steps(150);

        Assert.Equal(2.5f, crate.Position.Y, 0.01f);
        Assert.Equal(6.3f, crate.Position.X, 1e-3f);
        Assert.True(body.velocity.Length() < 1e-3f, $"still moving at {body.velocity}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_capsule_slides_over_the_join_of_two_floor_boxes_without_a_bump_or_a_stop(bool merged)
    {
        using var host = World.Host();
        if (merged)
        {
            host.Floor(-10, 10, 0);
        }
        else
        {
            host.Floor(-10, 0, 0);
            host.Floor(0, 10, 0);
        }
        var hero = host.Thing("hero", -4, 1.1f);
        // Half the height of 2 puts the resting centre at y 1. Without friction the floor cannot
        // slow the walk, so a loss of speed would point to the join at x 0.
        hero.With<CapsuleCollider>(c => { c.size = new Vector2(0.8f, 2f); c.friction = 0f; });
        var body = hero.Dynamic(2f);
        var walker = hero.With<Walker>();
        host.Steps(50); // settle
        float restY = hero.Position.Y;
        Assert.Equal(1f, restY, 0.02f);

        walker.speed = 6f;
        float lowest = restY, highest = restY, slowest = float.MaxValue;
        // Walking from -4 to 4 at speed 6 takes about 67 steps; the limit of 100 ends the loop if
        // the hero gets stuck.
        for (int i = 0; i < 100 && hero.Position.X < 4; i++)
        {
            host.Steps(1);
            lowest = MathF.Min(lowest, hero.Position.Y);
            highest = MathF.Max(highest, hero.Position.Y);
            // The first three steps are left out while the body gets up to speed.
            if (i > 2) slowest = MathF.Min(slowest, body.velocity.X);
        }

        Assert.True(hero.Position.X >= 4, $"stopped at x {hero.Position.X}");
        Assert.True(highest - lowest < 0.005f, $"vertical bump {highest - lowest}");
        Assert.True(slowest > 5.9f, $"slowed to {slowest}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_body_free_to_turn_tips_over_a_ledge_and_its_object_turns_with_it(bool fixedRotation)
    {
        using var host = World.Host();
        host.Floor(-5, 0, 0);
        // The centre lies 0.3 beyond the floor's end at x 0, while the left edge at -0.2 still
        // touches it. Gravity therefore tips the crate unless its rotation is fixed.
        var crate = host.Thing("crate", 0.3f, 0.5f);
        crate.Box(1, 1);
        crate.With<Body>(b => b.fixedRotation = fixedRotation);

        host.Steps(60);

        if (fixedRotation)
        {
            Assert.Equal(0f, crate.LocalRotation.Z);
        }
        else
        {
            // Only the amount of the turn matters here, not its sign.
            Assert.True(MathF.Abs(crate.LocalRotation.Z) > 20f, $"turned only {crate.LocalRotation.Z} degrees");
            Assert.True(crate.Position.Y < 0f);
        }
    }

    [Fact]
    public void Mass_decides_who_pushes_whom_and_damping_slows_a_body()
    {
        using var host = World.Host();
        var heavy = host.Thing("heavy", -2, 0);
        heavy.Box(1, 1);
        var heavyBody = heavy.With<Body>(b => { b.gravityScale = 0f; b.mass = 10f; b.velocity = new Vector2(2, 0); });
        var light = host.Thing("light", 2, 0);
        light.Box(1, 1);
        var lightBody = light.With<Body>(b => { b.gravityScale = 0f; b.mass = 1f; b.velocity = new Vector2(-2, 0); });
        // Placed 20 above the others so that only damping changes its speed.
        var slow = host.Thing("slow", 0, 20);
        slow.Circle(0.5f);
        var slowBody = slow.With<Body>(b => { b.gravityScale = 0f; b.linearDamping = 1f; b.velocity = new Vector2(10, 0); });

        // The facing sides are 3 apart and close at 4 per second, so they meet after 0.75 s,
        // within this one second.
        host.Steps(50);

        // No bounce: they move on together, with the momentum of 10 x 2 against 1 x 2.
        Assert.Equal(18f / 11f, heavyBody.velocity.X, 0.02f);
        Assert.Equal(18f / 11f, lightBody.velocity.X, 0.02f);
        // Damping of 1 over one second leaves 10 / e, about 3.68; stepping gives a slightly
        // different value, hence the wider tolerance.
        Assert.Equal(10f * MathF.Exp(-1f), slowBody.velocity.X, 0.2f);
    }
}
