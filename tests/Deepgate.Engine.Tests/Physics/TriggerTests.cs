/*
 * Pins down which trigger hooks fire, on which objects and in which step, as shapes start, keep or
 * stop overlapping. Each test builds a small scene, gives ContactLog components one shared
 * journal, runs fixed steps and compares the lines written. Where the order of lines is part of
 * the rule the journal is compared as it stands; elsewhere it is sorted first. Journals are often
 * cleared between phases, so that an assertion sees only what the latest change caused.
 */
using System.Numerics;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Xunit;

namespace Deepgate.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Carries the scene from Overlapping to a test. The host comes undisposed, so the receiving
    /// test has to take it into its own using.
    /// </summary>
    private sealed class Pair
    {
        public required GameHost Host;
        public required List<string> Journal;
        public required SceneObject Zone;
        public required SceneObject Mover;
        public required Collider ZoneShape;
        public required Collider MoverShape;
    }

    /// <summary>A fixed trigger zone and a body with a solid circle standing in it.</summary>
    private static Pair Overlapping(bool moverIsTrigger = false)
    {
        var host = World.Host();
        var journal = new List<string>();
        var zone = host.Thing("zone", 0, 0);
        var zoneShape = zone.Box(4, 4, trigger: true);
        zone.With<ContactLog>(l => { l.label = "zone"; l.journal = journal; });
        var mover = host.Thing("mover", 0, 0);
        // Without gravity the mover stays at the zone's centre, so the overlap ends only when a
        // test changes something.
        mover.With<Body>(b => b.gravityScale = 0f);
        var moverShape = mover.Circle(0.5f, moverIsTrigger);
        mover.With<ContactLog>(l => { l.label = "mover"; l.journal = journal; });
        return new Pair { Host = host, Journal = journal, Zone = zone, Mover = mover, ZoneShape = zoneShape, MoverShape = moverShape };
    }

    [Fact]
    public void A_fixed_zone_over_fixed_pieces_stays_every_step_until_one_of_them_changes()
    {
        using var host = World.Host();
        var journal = new List<string>();
        var zone = host.Thing("zone", 0, 0);
        zone.Box(4, 4, trigger: true);
        zone.With<ContactLog>(l => { l.label = "zone"; l.journal = journal; });
        var near = host.Thing("near", 1, 0);
        near.Box(1, 1);
        var far = host.Thing("far", 1, 1, layer: 1);
        far.Box(1, 1);
        var moved = host.Thing("moved", -1, 0);
        moved.Box(1, 1);

        host.Steps(4);
        Assert.Equal(["zone.Enter(far)", "zone.Enter(moved)", "zone.Enter(near)"], journal.Take(3).Order());
        // The first of the four steps gives three Enters; the other three give a Stay for each of
        // the three pieces.
        Assert.Equal(3 * 3, journal.Skip(3).Count(l => l.StartsWith("zone.Stay(")));

        // Nothing but fixed pieces: a move, a change of which layers meet, a switch-off each end their pair.
        var heard = new List<string>[3];
        // The changes add up: a piece that left in one round must stay silent in the next, which
        // is why the expected lists shrink from three lines to one.
        for (int i = 0; i < 3; i++)
        {
            journal.Clear();
            if (i == 0) moved.LocalPosition = new Vector3(10, 0, 0);
            if (i == 1) host.Physics.SetLayerCollision(0, 1, false);
            if (i == 2) near.SetActive(false);
            host.Steps(1);
            heard[i] = [.. journal.Order()];
        }
        Assert.Equal(["zone.Exit(moved)", "zone.Stay(far)", "zone.Stay(near)"], heard[0]);
        Assert.Equal(["zone.Exit(far)", "zone.Stay(near)"], heard[1]);
        Assert.Equal(["zone.Exit(near)"], heard[2]);
    }

    [Fact]
    public void A_body_crossing_a_zone_enters_once_stays_every_step_and_exits_once()
    {
        using var host = World.Host();
        var journal = new List<string>();
        var zone = host.Thing("zone", 0, 0);
        zone.Box(2, 2, trigger: true);
        zone.With<ContactLog>(l => { l.label = "zone"; l.journal = journal; });
        var mover = host.Thing("mover", -3, 0);
        var body = mover.With<Body>(b => b.kind = BodyKind.Kinematic);
        body.velocity = new Vector2(10, 0); // 0.2 per step
        mover.Circle(0.5f);
        mover.With<ContactLog>(l => { l.label = "mover"; l.journal = journal; });

        // Forty steps carry the mover from -3 to about 5, well past the zone, so the Exit is sure
        // to be in the journal.
        host.Steps(40);

        var zoneLines = journal.Where(l => l.StartsWith("zone.")).ToList();
        Assert.Equal("zone.Enter(mover)", zoneLines[0]);
        Assert.Equal("zone.Exit(mover)", zoneLines[^1]);
        Assert.All(zoneLines.Skip(1).SkipLast(1), l => Assert.Equal("zone.Stay(mover)", l));
        // Overlap while the circle's centre is within 1.5 of the zone's: about 3 units at 0.2 a step.
        Assert.InRange(zoneLines.Count, 14, 17);
        // With label and partner stripped, both sides must have heard the same hooks in the same
        // order.
        Assert.Equal(zoneLines.Select(l => l.Replace("zone.", "").Replace("(mover)", "")),
                     journal.Where(l => l.StartsWith("mover.")).Select(l => l.Replace("mover.", "").Replace("(zone)", "")));
    }

    [Fact]
    public void The_body_object_hears_the_contacts_of_a_trigger_on_its_child_and_static_ground_counts()
    {
        using var host = World.Host();
        var journal = new List<string>();
        host.Floor(-5, 5, 0);
        var coin = host.Thing("coin", 0, 1);
        coin.Dynamic();
        coin.With<ContactLog>(l => { l.label = "root"; l.journal = journal; });
        var pickup = host.Thing("pickup", 0, 1, parent: coin);
        pickup.Circle(0.25f, trigger: true);
        pickup.With<ContactLog>(l => { l.label = "child"; l.journal = journal; });

        host.Steps(30); // the coin has no solid shape: it falls into the floor

        Assert.Contains("root.Enter(floor)", journal);
        Assert.Contains("child.Enter(floor)", journal);
        // The shape's own object hears the contact first and the body's object straight after. The
        // two Contains checks must come before this, since IndexOf gives -1 for a missing line and
        // -1 + 1 would match a root line at index 0.
        Assert.Equal(journal.IndexOf("child.Enter(floor)") + 1, journal.IndexOf("root.Enter(floor)"));
    }

    public static TheoryData<string, string> Removals => new()
    {
        { "zone", "disable" }, { "zone", "deactivate" }, { "zone", "destroy" },
        { "mover", "disable" }, { "mover", "deactivate" }, { "mover", "destroy" },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Switching_off_or_destroying_either_side_ends_the_contact_with_an_exit(string side, string how)
    {
        var p = Overlapping();
        using var host = p.Host;
        host.Steps(3);
        // Compared unsorted: in each step the zone hears the pair before the mover does.
        Assert.Equal(["zone.Enter(mover)", "mover.Enter(zone)", "zone.Stay(mover)", "mover.Stay(zone)", "zone.Stay(mover)", "mover.Stay(zone)"], p.Journal);
        p.Journal.Clear();

        var obj = side == "zone" ? p.Zone : p.Mover;
        var shape = side == "zone" ? p.ZoneShape : p.MoverShape;
        switch (how)
        {
            case "disable": shape.enabled = false; break;
            case "deactivate": obj.SetActive(false); break;
            case "destroy": host.Destroy(obj); break;
        }
        // One step would not do for a destroyed object, whose Exit comes only in the second. The
        // further steps also show that no Exit is repeated and no Stay follows it.
        host.Steps(3);

        string other = side == "zone" ? "mover" : "zone";
        // The side still active hears the exit; a disabled collider's object is still active and hears it too.
        var expected = new List<string>();
        // A destroyed object stays until the end of the frame, so the frame's own step still sees it.
        if (how == "destroy") expected.AddRange(["zone.Stay(mover)", "mover.Stay(zone)"]);
        if (how == "disable" && side == "zone") expected.Add("zone.Exit(mover)");
        // The untouched side hears the Exit in all six cases. Destroying the zone, for example,
        // gives one last Stay on both sides and then mover.Exit(zone) alone.
        expected.Add($"{other}.Exit({side})");
        if (how == "disable" && side == "mover") expected.Add("mover.Exit(zone)");
        Assert.Equal(expected.OrderBy(x => x), p.Journal.OrderBy(x => x));

        if (how == "destroy") return;
        p.Journal.Clear();
        // Coming back has to count as a new contact, with an Enter on both sides and not a resumed
        // Stay.
        if (how == "disable") shape.enabled = true;
        else obj.SetActive(true);
        host.Steps(1);
        Assert.Equal(["mover.Enter(zone)", "zone.Enter(mover)"], p.Journal.OrderBy(x => x));
    }

    [Fact]
    public void A_trigger_moved_by_position_into_a_fixed_trigger_enters_on_the_next_step()
    {
        using var host = World.Host();
        var journal = new List<string>();
        var a = host.Thing("a", 0, 0);
        a.Box(1, 1, trigger: true);
        a.With<ContactLog>(l => { l.label = "a"; l.journal = journal; });
        var b = host.Thing("b", 10, 0);
        b.Box(3, 3, trigger: true);
        b.With<ContactLog>(l => { l.label = "b"; l.journal = journal; });
        host.Steps(5);
        Assert.Empty(journal);

        // Neither object has a Body, so setting the position alone must bring the pair to notice.
        // Here a spans 9.5 to 10.5 across, inside b's 8.5 to 11.5.
        a.Position = new Vector3(10, 1, 0);
        host.Steps(1);
        Assert.Equal(["a.Enter(b)", "b.Enter(a)"], journal.OrderBy(x => x));

        journal.Clear();
        // The left edge of a is now 12 - 0.5 = 11.5, exactly b's right edge.
        a.Position = new Vector3(12, 1, 0); // now only edge to edge: touching is not overlapping
        host.Steps(1);
        Assert.Equal(["a.Exit(b)", "b.Exit(a)"], journal.OrderBy(x => x));
    }

    [Fact]
    public void Exits_come_before_enters_within_one_step()
    {
        using var host = World.Host();
        var journal = new List<string>();
        var left = host.Thing("left", 0, 0);
        left.Box(2, 2, trigger: true);
        var right = host.Thing("right", 2, 0);
        right.Box(2, 2, trigger: true);
        var mover = host.Thing("mover", 0, 0);
        mover.Circle(0.4f, trigger: true);
        mover.With<ContactLog>(l => { l.label = "mover"; l.journal = journal; });
        host.Steps(1);
        journal.Clear();

        // The zones share an edge at x = 1, and the circle of radius 0.4 goes from lying wholly in
        // one to lying wholly in the other, so both hooks fall in the same step.
        mover.Position = new Vector3(2, 0, 0);
        host.Steps(1);

        // Left unsorted on purpose, as the order is what is being tested.
        Assert.Equal(["mover.Exit(left)", "mover.Enter(right)"], journal);
    }

    [Fact]
    public void The_layer_matrix_and_the_shared_body_keep_pairs_apart()
    {
        var p = Overlapping();
        using var host = p.Host;
        // Layers and matrix are set before the first step; otherwise the overlapping pair would
        // already have written an Enter.
        p.Zone.layer = 3;
        p.Mover.layer = 4;
        host.Physics.SetLayerCollision(3, 4, false);
        // A second shape on the mover's own body never meets the mover's first one,
        // nor does a second shape on the zone's own fixed object.
        var own = host.Thing("own", 0, 0, parent: p.Mover);
        own.Box(1, 1, trigger: true);
        own.layer = 4;
        // This solid box spans 1.25 to 1.75 both ways, inside the zone's trigger but clear of the
        // mover and own. The only shape it could pair with is the one on its own object.
        p.Zone.Box(0.5f, 0.5f).offset = new Vector2(1.5f, 1.5f);

        host.Steps(2);
        Assert.Empty(p.Journal);
        // The pair was set as (3, 4) and is asked for as (4, 3): the matrix is symmetric.
        Assert.False(host.Physics.LayersCollide(4, 3));

        host.Physics.SetLayerCollision(3, 4, true);
        host.Steps(1);
        // The mover hears two Enters, one for its circle and one passed up from own, whose trigger
        // belongs to the mover's body. The zone names the object that holds each shape, so it
        // tells the two apart.
        Assert.Equal(["mover.Enter(zone)", "mover.Enter(zone)", "zone.Enter(mover)", "zone.Enter(own)"], p.Journal.OrderBy(x => x));
    }
}
