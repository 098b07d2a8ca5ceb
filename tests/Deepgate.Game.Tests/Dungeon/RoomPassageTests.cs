using System.Numerics;
using Deepgate.Content.Rooms;
using Deepgate.Engine.Input;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Enemies;
using Deepgate.Game.Tests.Play;
using Xunit;

namespace Deepgate.Game.Tests.Dungeon;

/// <summary>The character can really pass the doorways the generator joins: up through a ceiling, down through a floor.</summary>
public class RoomPassageTests
{
    private const string Aside = """
        map:
        #####
        #.P.#
        #####
        """;

    /// <summary>A stair room with a room above it joined through its ceiling doorway, seals and enemies gone.</summary>
    private static (Playground G, SceneObject Lower, SceneObject Upper) Shaft()
    {
        SceneObject? lower = null, upper = null;
        var g = Playground.Start(Aside, extra: h =>
        {
            lower = h.Spawn(RoomTemplate.Of(RoomLibrary.Get("stair-up")), new Vector3(100f, 0f, 0f));
            var top = lower.FindChild("Spawn top")!;
            upper = h.Spawn(DungeonRooms.TopRooms.First(t => t.Name == "hall-pit@bottom"), top.Position);
        });
        foreach (var room in new[] { lower!, upper! })
        {
            foreach (var e in room.GetComponentsInChildren<Enemy>()) g.Host.Destroy(e.Object);
            foreach (var d in room.GetComponentsInChildren<Game.Dungeon.doorscript>()) d.clepka?.SetActive(false);
        }
        g.Run(0.1f);
        return (g, lower!, upper!);
    }

    [Fact]
    public void From_the_plank_under_a_ceiling_doorway_a_jump_reaches_the_room_above()
    {
        var (g, _, upper) = Shaft();
        // The plank in the stair room's ceiling doorway (cells 16 and 17 of row 13).
        g.Player.Object.Position = new Vector3(117f, 14.2f, 0f);
        g.Run(0.5f);
        Assert.InRange(g.Position.Y, 13.7f, 14.1f);

        float upperFloor = upper.PlanePosition.Y + 2f;
        g.Press(Key.W);
        g.Press(Key.A);
        Assert.True(g.RunUntil(() => g.Position.Y > upperFloor - 0.3f && g.Player.Object.Position.X < 116f, 1.5f), $"got to {g.Position}");
        g.Release(Key.W);
        g.Run(1f);
        g.Release(Key.A);
        g.Run(0.5f);
        Assert.True(g.Position.Y > upperFloor - 0.3f, $"fell back to {g.Position}");
    }

    [Fact]
    public void Walking_into_a_floor_doorway_drops_into_the_room_below()
    {
        var (g, lower, upper) = Shaft();
        // On the upper room's floor, right of its floor doorway; walk left into its open half.
        float upperFloor = upper.PlanePosition.Y + 2f;
        g.Player.Object.Position = new Vector3(121f, upperFloor + 0.3f, 0f);
        g.Run(0.5f);
        g.Press(Key.A);
        Assert.True(g.RunUntil(() => g.Position.Y < lower.PlanePosition.Y + 12f, 3f), $"still at {g.Position}");
    }

    [Fact]
    public void A_rooms_crates_sleep_until_the_character_walks_in()
    {
        SceneObject? room = null;
        var g = Playground.Start(Aside, extra: h => room = h.Spawn(RoomTemplate.Of(RoomLibrary.Get("stair-down")), new Vector3(100f, 0f, 0f)));
        var crates = room!.GetComponentsInChildren<Engine.Physics.Body>().Where(b => b.Object.name == "Crate").ToArray();
        Assert.NotEmpty(crates);
        g.Run(0.5f);
        Assert.All(crates, c => Assert.False(c.enabled));

        g.Player.Object.Position = new Vector3(108f, 2.2f, 0f);
        g.Run(0.2f);
        Assert.All(crates, c => Assert.True(c.enabled));
    }
}
