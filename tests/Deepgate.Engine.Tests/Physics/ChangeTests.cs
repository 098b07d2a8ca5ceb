/*
 * Checks that edits made to live objects between steps take effect: a body added, a collider
 * turned into a trigger, a size, offset or layer changed, a body switched off and on. Each test
 * builds its own world, lets it run or settle, makes its edit, and then reads positions, overlap
 * queries or a ContactLog journal. The state before the edit is asserted or arranged first, so the
 * result can be put down to the edit.
 */
using System.Numerics;
using Deepgate.Engine.Physics;
using Xunit;

namespace Deepgate.Engine.Tests.Physics;

/// <summary>Fields changed by game code between steps reach the solver on the next step.</summary>
public class ChangeTests
{
    [Fact]
    public void A_body_added_to_fixed_geometry_takes_its_collider_along()
    {
        using var host = World.Host();
        var rock = host.Thing("rock", 0, 5);
        var shape = rock.Box(1, 1);
        // Five steps without a body must leave the rock at 5, otherwise the later drop would not
        // show that the new body caused it.
        host.Steps(5);
        Assert.Null(shape.AttachedBody);
        Assert.Equal(5f, rock.Position.Y);

        var body = rock.Dynamic();
        host.Steps(25);

        Assert.Same(body, shape.AttachedBody);
        Assert.True(rock.Position.Y < 4f, $"still at {rock.Position.Y}");
        Assert.Same(shape, host.Physics.OverlapCircle(rock.XY(), 0.1f, LayerMask.Everything));
    }

    [Fact]
    public void A_floor_turned_into_a_trigger_lets_a_crate_fall_and_reports_it()
    {
        using var host = World.Host();
        var journal = new List<string>();
        var floor = host.Floor(-5, 5, 0);
        floor.With<ContactLog>(l => { l.label = "floor"; l.journal = journal; });
        var crate = host.Thing("crate", 0, 0.5f);
        crate.Box(1, 1);
        crate.Dynamic();
        host.Steps(10);
        Assert.Equal(0.5f, crate.Position.Y, 0.02f);

        floor.GetComponent<BoxCollider>()!.isTrigger = true;
        host.Steps(10);

        Assert.True(crate.Position.Y < 0.3f);
        // The crate first landed on a solid floor, so Start entries may come first; they are
        // skipped to reach the first trigger entry.
        Assert.Equal("floor.Enter(crate)", journal.First(l => !l.Contains("Start")));
    }

    [Fact]
    public void Size_offset_and_layer_changes_are_seen_after_the_next_step()
    {
        using var host = World.Host();
        var post = host.Thing("post", 0, 0, layer: 2);
        var box = post.Box(1, 1);
        host.Steps(1);
        // The box ends at x = 0.5 and the circle begins at 1.4, so it misses; at width 4 the box
        // reaches x = 2 and the same circle hits.
        Assert.Null(host.Physics.OverlapCircle(new Vector2(1.5f, 0), 0.1f, LayerMask.Everything));

        box.size = new Vector2(4, 1);
        host.Steps(1);
        Assert.Same(box, host.Physics.OverlapCircle(new Vector2(1.5f, 0), 0.1f, LayerMask.Everything));

        // Both edits wait for the same step. The three queries after it tell them apart: old
        // place, new place under the old layer, new place under the new layer.
        box.offset = new Vector2(0, 10);
        post.layer = 3;
        host.Steps(1);
        Assert.Null(host.Physics.OverlapCircle(new Vector2(1.5f, 0), 0.1f, LayerMask.Everything));
        Assert.Null(host.Physics.OverlapCircle(new Vector2(1.5f, 10), 0.1f, LayerMask.Of(2)));
        Assert.Same(box, host.Physics.OverlapCircle(new Vector2(1.5f, 10), 0.1f, LayerMask.Of(3)));
    }

    [Fact]
    public void A_solid_moved_to_a_layer_that_does_not_meet_the_floor_falls_through_it()
    {
        using var host = World.Host();
        host.Floor(-5, 5, 0);
        host.Physics.SetLayerCollision(4, PhysicsWorld.LevelLayer, false);
        var crate = host.Thing("crate", 0, 0.5f);
        crate.Box(1, 1);
        crate.Dynamic();
        host.Steps(10);
        Assert.Equal(0.5f, crate.Position.Y, 0.02f);

        // The crate already rests on the floor, so the layer change has to end an existing
        // contact, not just prevent a new one.
        crate.layer = 4;
        host.Steps(20);
        Assert.True(crate.Position.Y < 0f);
    }

    [Fact]
    public void A_floor_moved_to_a_layer_that_meets_a_falling_crate_catches_it()
    {
        // The floor never moves: only its layer change can put it where the crate looks.
        using var host = World.Host();
        host.Physics.SetLayerCollision(4, 5, false);
        host.Physics.SetLayerCollision(5, 0, false);
        var floor = host.Floor(-5, 5, 0);
        floor.layer = 4;
        var crate = host.Thing("crate", 0, 3f, layer: 5);
        crate.Box(1, 1);
        crate.Dynamic();
        // Two steps let the world take in the floor on layer 4 while the crate is still well above
        // it.
        host.Steps(2);

        floor.layer = PhysicsWorld.LevelLayer;
        host.Steps(90);
        Assert.Equal(0.5f, crate.Position.Y, 0.05f);
    }

    [Fact]
    public void A_body_switched_off_and_on_again_is_found_by_a_query_before_the_next_step()
    {
        using var host = World.Host();
        var crate = host.Thing("crate", 0, 0);
        var shape = crate.Box(1, 1);
        var body = crate.Dynamic();
        // Without gravity the crate stays put, so a missed query means the body is off and not
        // that the crate has fallen away.
        body.gravityScale = 0f;
        host.Steps(2);

        body.enabled = false;
        host.Steps(1);
        Assert.Null(host.Physics.OverlapCircle(crate.XY(), 0.1f, LayerMask.Everything));

        body.enabled = true;
        // No step runs after enabling, so the query itself has to bring the shape back.
        Assert.Same(shape, host.Physics.OverlapCircle(crate.XY(), 0.1f, LayerMask.Everything));
    }
}
