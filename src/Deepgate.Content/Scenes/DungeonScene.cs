using System.Numerics;
using Deepgate.Content.Rooms;
using Deepgate.Engine;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Dungeon;
using Deepgate.Game.Management;

namespace Deepgate.Content.Scenes;

/// <summary>
/// The dungeon: the generator with every room template, the mission's starting area, and the
/// character in it. The rest of the dungeon grows from the starting area's doorways as the scene runs.
/// </summary>
public static class DungeonScene
{
    public const string Name = "3-dungeon";

    /// <summary>Rooms the generator places besides the starting area, the event room among them; the extraction room comes after.</summary>
    public const int MaxRooms = 10;

    public static readonly Color32 Ambient = new(120, 118, 170);
    public const float AmbientLevel = 0.3f;

    public static void Build(GameHost host)
    {
        host.Shared<Lighting>().Set(Ambient, AmbientLevel);
        var manager = host.Find(BootScene.ManagerTag)?.GetComponent<Allmanager>();

        var dungeon = host.CreateObject("Dungeon");
        dungeon.tag = RoomTemplates.Tag;
        var generator = dungeon.Add(new RoomTemplates { maxrooms = MaxRooms, dungeonlvl = manager?.dungeonlvl ?? 0 });
        DungeonRooms.Furnish(generator);

        var start = PlaceStart(host, manager?.place);
        var at = start.FindChild(DungeonRoom.StartName)?.Position ?? new Vector3(4f, 2f, 0f);
        SceneKit.Cast(host, at);
    }

    /// <summary>The mission's starting area at the world's origin; the first one when no mission names any.</summary>
    public static SceneObject PlaceStart(GameHost host, Template? place)
        => host.Spawn(place ?? DungeonRooms.Named(DungeonRooms.DefaultStart)!, Vector3.Zero);
}
