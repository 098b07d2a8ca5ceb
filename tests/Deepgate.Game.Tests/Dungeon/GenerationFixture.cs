using System.Numerics;
using Deepgate.Content;
using Deepgate.Content.Rooms;
using Deepgate.Engine;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Dungeon;
using Deepgate.Game.Management;

namespace Deepgate.Game.Tests.Dungeon;

/// <summary>
/// A generator with hand-made rooms: a hub with a doorway on the right and one in the ceiling, a
/// tall room that fits the right doorway and a wide one that fits the ceiling, placed so the two
/// overlap. Spawn points are made ready by hand, one physics step per frame.
/// </summary>
internal sealed class GenerationFixture
{
    // 10 × 8; right doorway at (9, 2) whose next room starts at (10, 2); ceiling doorway at (2, 7), next room from (2, 8).
    private const string Hub = """
        ##A...####
        #........#
        #.........
        #.........
        #.........
        #........>
        ##########
        ##########
        """;

    // 6 × 14 through its left doorway: fills x 10..16, y 0..14 beside the hub.
    private const string Tall = """
        ######
        ######
        #....#
        #....#
        #....#
        #....#
        #....#
        #....#
        .....#
        .....#
        .....#
        <....#
        ######
        ######
        """;

    // 16 × 6 through its floor doorway: fills x 2..18, y 8..14 above the hub, across the tall room's top.
    private const string Wide = """
        ################
        ################
        ................
        ................
        ................
        V...############
        """;

    public static RoomMap Map(string name, string rows, string header = "") => RoomMap.Parse(name, header + "map:\n" + rows);

    public static readonly RoomMap TallMap = Map("tall", Tall);
    public static readonly RoomMap WideMap = Map("wide", Wide);
    public static readonly RoomMap WideEventMap = Map("wide event", Wide, "essential: true\n");

    public readonly GameHost Host;
    public readonly RoomTemplates Generator;
    public readonly SceneObject HubRoom;
    public readonly Template TallRoom = RoomTemplate.At(TallMap, RoomMarkers.Openings(TallMap)[0]);
    public readonly Template WideRoom = RoomTemplate.At(WideMap, RoomMarkers.Openings(WideMap)[0]);
    public readonly Template WideEventRoom = RoomTemplate.At(WideEventMap, RoomMarkers.Openings(WideEventMap)[0]);

    public GenerationFixture(int maxrooms = 10, Template? eventRoom = null, bool extraction = false)
    {
        Host = new GameHost(new HostOptions { Seed = 3 });
        GameContent.Register(Host);
        var dungeon = Host.CreateObject("Dungeon");
        dungeon.tag = RoomTemplates.Tag;
        Generator = dungeon.Add(new RoomTemplates { maxrooms = maxrooms });
        Generator.rightrooms = [TallRoom];
        Generator.toprooms = [WideRoom];
        if (extraction) Generator.extractionRooms = [WideRoom];
        HubRoom = Host.Spawn(RoomTemplate.Of(Map("hub", Hub)), Vector3.Zero);
        Step();
        Generator.allm = eventRoom is null ? null : new Allmanager { eventRoom = eventRoom };
        foreach (var p in HubRoom.GetComponentsInChildren<RoomSpawnpoint>()) Hold(p);
    }

    public RoomSpawnpoint Right => Point(HubRoom, "Spawn right");
    public RoomSpawnpoint Top => Point(HubRoom, "Spawn top");

    public static RoomSpawnpoint Point(SceneObject room, string name) => room.FindChild(name)!.GetComponent<RoomSpawnpoint>()!;

    /// <summary>Keeps a spawn point waiting until the test says it is ready.</summary>
    public static void Hold(RoomSpawnpoint p)
    {
        p.StopAllSequences();
        p.cancreateroom = false;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Frame(0.02f);
    }

    /// <summary>Steps until the condition holds (true), or gives up after <paramref name="max"/> steps (false).</summary>
    public bool StepUntil(Func<bool> condition, int max = 10)
    {
        for (int i = 0; i < max; i++)
        {
            Step();
            if (condition()) return true;
        }
        return false;
    }

    /// <summary>The rooms the generator has placed and not removed.</summary>
    public List<SceneObject> Placed() => Host.FindAll(DungeonRoom.RoomTag).Where(r => r.Parent == Generator.Object && !r.IsDestroying).ToList();

    /// <summary>Holds every spawn point of the rooms placed so far, so only the hub's grow.</summary>
    public void HoldPlaced()
    {
        foreach (var r in Placed())
            foreach (var p in r.GetComponentsInChildren<RoomSpawnpoint>()) Hold(p);
    }
}
