using System.Numerics;
using Deepgate.Engine.Physics;
using Xunit;

namespace Deepgate.Engine.Tests.Physics;

/// <summary>Level geometry left alone for a long time still follows a change made by code at the next step.</summary>
public class QuietGeometryTests
{
    public static TheoryData<string> Changes() =>
        ["move room", "move wall", "rescale group", "resize", "offset", "reparent", "relayer"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_fixed_wall_changed_after_quiet_steps_is_seen_by_queries_and_contacts(string change)
    {
        using var host = World.Host();
        const int Apart = 9;
        host.Physics.SetLayerCollision(0, Apart, false);
        var room = host.Thing("room", 0, 0);
        var group = host.Thing("group", 0, 0, parent: room);
        var elsewhere = host.Thing("elsewhere", 3, 0);
        // Three to the left of the crate, or on it but on a layer the crate does not meet.
        bool relayer = change == "relayer";
        var wall = host.Thing("wall", relayer ? 6 : 3, 0, relayer ? Apart : PhysicsWorld.LevelLayer, group);
        var box = wall.Box(1, 1);
        var journal = new List<string>();
        var crate = host.Thing("crate", 6, 0);
        crate.Circle(0.4f);
        crate.Dynamic(gravityScale: 0f);
        crate.With<ContactLog>(l => { l.label = "crate"; l.journal = journal; });
        var probe = new Vector2(6, 0);
        int level = LayerMask.Of(PhysicsWorld.LevelLayer);

        host.Steps(60);
        Assert.Null(host.Physics.OverlapCircle(probe, 0.1f, level));
        Assert.Empty(journal);

        switch (change)
        {
            case "move room": room.LocalPosition = new Vector3(3, 0, 0); break;
            case "move wall": wall.LocalPosition = new Vector3(6, 0, 0); break;
            case "rescale group": group.LocalScale = new Vector3(2, 2, 1); break;
            case "resize": box.size = new Vector2(13, 1); break;
            case "offset": box.offset = new Vector2(3, 0); break;
            case "reparent": wall.SetParent(elsewhere); break;
            case "relayer": wall.layer = PhysicsWorld.LevelLayer; break;
        }
        host.Steps(1);

        Assert.Same(box, host.Physics.OverlapCircle(probe, 0.1f, level));
        // A shape turned to a meeting layer while already overlapping starts no contact, quiet or not.
        if (!relayer) Assert.Contains("crate.Start(wall)", journal);
    }
}
