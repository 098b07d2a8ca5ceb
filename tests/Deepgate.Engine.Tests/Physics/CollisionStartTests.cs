/*
 * Pins down when a solid contact is announced: once for each pair of colliders when they meet, to
 * both sides, and not again while they stay in touch. ContactLog components write lines such as
 * "crate.Start(floor)" into a list shared within the test, and the assertions compare that list
 * after a run of steps. Triggers and layer pairs that are switched off must leave no such line.
 */
using System.Numerics;
using Deepgate.Engine.Physics;
using Xunit;

namespace Deepgate.Engine.Tests.Physics;

public class CollisionStartTests
{
    [Fact]
    public void A_landing_starts_one_collision_for_each_side_however_long_it_rests()
    {
        using var host = World.Host();
        var journal = new List<string>();
        var floor = host.Floor(-5, 5, 0);
        floor.With<ContactLog>(l => { l.label = "floor"; l.journal = journal; });
        var crate = host.Thing("crate", 0, 2);
        crate.Box(1, 1);
        crate.Dynamic();
        crate.With<ContactLog>(l => { l.label = "crate"; l.journal = journal; });

        host.Steps(150);
        // Sorted before comparing, so the test does not depend on which side is told first.
        Assert.Equal(["crate.Start(floor)", "floor.Start(crate)"], journal.OrderBy(x => x));

        crate.Position = new Vector3(0, 3, 0); // lift and drop again
        host.Steps(150);
        // Two entries from the first landing and two from the second: leaving the floor has to end
        // the old contact, or the second drop would add nothing.
        Assert.Equal(4, journal.Count);
        Assert.Equal(2, journal.Count(l => l == "crate.Start(floor)"));
    }

    [Fact]
    public void A_capsule_of_three_pieces_starts_once_per_other_collider()
    {
        using var host = World.Host();
        var journal = new List<string>();
        host.Floor(-5, 5, 0);
        var wall = host.Thing("wall", 3, 2, PhysicsWorld.LevelLayer);
        wall.Box(1, 4);
        var hero = host.Thing("hero", 0, 1.5f);
        // Without friction the hero slides down the wall it is pushed against instead of hanging
        // on it.
        hero.With<CapsuleCollider>(c => c.friction = 0f);
        hero.Dynamic();
        hero.With<ContactLog>(l => { l.label = "hero"; l.journal = journal; });
        hero.With<Walker>(w => w.speed = 4f); // into the wall and along it

        host.Steps(100);

        Assert.Equal(["hero.Start(floor)", "hero.Start(wall)"], journal);
        // The wall's near face is at 3 - 0.5 = 2.5, and the capsule's half width of 0.5 keeps the
        // hero's centre at 2.
        Assert.Equal(2.5f - 0.5f, hero.Position.X, 0.02f);
    }

    [Fact]
    public void Triggers_and_layers_that_do_not_meet_start_no_collision()
    {
        using var host = World.Host();
        var journal = new List<string>();
        host.Floor(-5, 5, 0);
        var ghost = host.Thing("ghost", 0, 1, layer: 5);
        ghost.Box(1, 1);
        ghost.Dynamic();
        ghost.With<ContactLog>(l => { l.label = "ghost"; l.journal = journal; });
        host.Physics.SetLayerCollision(5, PhysicsWorld.LevelLayer, false);
        var sensor = host.Thing("sensor", 2, 1);
        sensor.Box(1, 1, trigger: true);
        sensor.Dynamic();
        sensor.With<ContactLog>(l => { l.label = "sensor"; l.journal = journal; });

        host.Steps(40);

        Assert.DoesNotContain(journal, l => l.Contains(".Start("));
        // Shows that the silence came from passing through the floor and not from never reaching
        // it.
        Assert.True(ghost.Position.Y < -1, "the ghost fell through the floor");
    }

    [Fact]
    public void A_collider_on_a_child_tells_the_child_and_the_body_object()
    {
        using var host = World.Host();
        var journal = new List<string>();
        host.Floor(-5, 5, 0);
        // The body sits on the root and the collider on its child, so one landing has two objects
        // to tell. The journal is compared unsorted: the child is told before the root.
        var root = host.Thing("enemy", 0, 2);
        root.Dynamic();
        root.With<ContactLog>(l => { l.label = "root"; l.journal = journal; });
        var feet = host.Thing("feet", 0, 2, parent: root);
        feet.Box(1, 1);
        feet.With<ContactLog>(l => { l.label = "feet"; l.journal = journal; });

        host.Steps(60);

        Assert.Equal(["feet.Start(floor)", "root.Start(floor)"], journal);
    }
}
