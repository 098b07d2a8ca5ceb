/*
 * Covers bodies whose shapes are trigger areas and which move by velocity alone. Shot builds such
 * a body, and the tests check its position after a number of steps, the enter and exit messages it
 * causes, and whether overlap queries find it where it has moved. The second test puts more of
 * them on one layer than ColliderIndex.MoverScanLimit, so the lookup can't rely on trying them
 * singly.
 */
using System.Numerics;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Xunit;

namespace Deepgate.Engine.Tests.Physics;

/// <summary>Kinematic bodies made only of trigger areas are moved by the world itself, outside the solver.</summary>
public class DriftTests
{
    private static (SceneObject obj, Body body) Shot(GameHost host, string name, float x, float y, Vector2 velocity, int layer = 0)
    {
        var obj = host.Thing(name, x, y, layer);
        var body = obj.With<Body>(b => b.kind = BodyKind.Kinematic);
        body.velocity = velocity;
        obj.Circle(0.2f, trigger: true);
        return (obj, body);
    }

    [Fact]
    public void A_trigger_only_kinematic_body_moves_by_its_velocity_and_still_meets_what_it_crosses()
    {
        using var host = World.Host();
        var journal = new List<string>();
        var wall = host.Thing("wall", 5, 0);
        wall.Box(1, 4);
        var (shot, body) = Shot(host, "shot", 0, 0, new Vector2(10, 0));
        shot.With<ContactLog>(l => { l.label = "shot"; l.journal = journal; });

        host.Steps(10);
        // Ten steps at speed 10 cover 2 units, so a step is 0.02 seconds. The last argument is a
        // number of decimal places here, not a tolerance.
        Assert.Equal(2f, shot.Position.X, 2);
        Assert.Equal(new Vector2(10, 0), body.velocity);
        Assert.Same(body.Object, host.Physics.OverlapCircle(shot.XY(), 0.1f, ~0)?.Object);

        body.velocity = new Vector2(0, 5);
        host.Steps(10);
        Assert.Equal(2f, shot.Position.X, 2);
        Assert.Equal(1f, shot.Position.Y, 2);

        // Moved by hand it goes where it was put, then drifts on from there.
        shot.Position = new Vector3(4f, 0f, 0f);
        body.velocity = new Vector2(5, 0);
        // From 4 the shot moves 5 * 5 * 0.02 = 0.5 to x = 4.5; with its radius of 0.2 it is past
        // the wall's face at 4.5.
        host.Steps(5);
        Assert.Contains("shot.Enter(wall)", journal);
        // Forty more steps add 4 units and end at x = 8.5, well beyond the wall's far face at 5.5.
        host.Steps(40);
        Assert.Contains("shot.Exit(wall)", journal);
    }

    [Fact]
    public void Drifting_bodies_are_found_in_a_crowd_too_big_to_look_at_one_by_one()
    {
        using var host = World.Host();
        const int shots = 9;
        for (int i = 0; i < ColliderIndex.MoverScanLimit + 10; i++) Shot(host, "shot" + i, i * 0.5f, 3f, Vector2.Zero, shots);
        var zone = host.Thing("zone", 20f, 3f);
        zone.Box(2, 2, trigger: true);
        var journal = new List<string>();
        zone.With<ContactLog>(l => { l.label = "zone"; l.journal = journal; });
        host.Steps(3);

        var found = new List<Collider>();
        int n = host.Physics.OverlapCircleAll(new Vector2(20f, 3f), 1f, LayerMask.Of(shots), found);
        // Centres from 19 to 21 in steps of 0.5, each 0.2 across: five of them.
        Assert.Equal(5, n);
        // The zone spans x = 19 to 21, so the same five shots touch it; the next one out, at 18.5,
        // ends at 18.7.
        Assert.Equal(5, journal.Count(l => l.StartsWith("zone.Enter")));
    }
}
