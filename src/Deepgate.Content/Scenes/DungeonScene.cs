using System.Numerics;
using Deepgate.Content.Rooms;
using Deepgate.Content.Templates;
using Deepgate.Engine;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Dungeon;
using Deepgate.Game.Management;
using Deepgate.Game.Menus;

namespace Deepgate.Content.Scenes;

/// <summary>
/// The dungeon: the generator with every room template, the scene loader that places the
/// mission's starting area, the character at its start, and the dungeon growing from its doorways
/// behind the closed curtain.
/// </summary>
public static class DungeonScene
{
    public const string Name = GoToScene1.DungeonScene;

    /// <summary>The child of a starting area where the character begins.</summary>
    public const string StartName = DungeonRoom.StartName;

    /// <summary>Rooms the generator places besides the starting area, the event room among them; the extraction room comes after.</summary>
    public const int MaxRooms = 10;

    /// <summary>The tutorial's dungeon is a short one: a few rooms and the way out.</summary>
    public const int TutorialRooms = 4;

    public static readonly Color32 Ambient = new(120, 118, 160);
    public const float AmbientLevel = 0.3f;

    public static void Build(GameHost host)
    {
        host.Shared<Lighting>().Set(Ambient, AmbientLevel);
        host.CreateObject("Music").Add(new Game.Presentation.MusicCue { track = Sounds.MusicScore.Fight });
        var manager = host.Find("Allmanager")?.GetComponent<Allmanager>();

        // Entered without a mission (from the command line, say), the dungeon runs the first one, so
        // it can be played through; the loader places its starting area as it would have.
        if (manager is not null && manager.place is null && manager.alld is { missions.Length: > 0 } catalogue)
        {
            manager.Choose(catalogue.missions[0]);
            manager.shouldGiveObjective = true;
        }
        var dungeon = host.CreateObject("Dungeon");
        dungeon.tag = RoomTemplates.Tag;
        bool tutorial = manager?.place is { } chosen && chosen == DungeonPlaces.Tutorial;
        var generator = dungeon.Add(new RoomTemplates { maxrooms = tutorial ? TutorialRooms : MaxRooms, dungeonlvl = manager?.dungeonlvl ?? 0 });
        DungeonRooms.Furnish(generator);

        var loader = host.CreateObject("Scene loader");
        loader.Add(new SceneLoader());
        var place = manager?.place;
        // Without a catalogue there is no mission: the first starting area stands in.
        if (place is null)
        {
            place = DungeonRooms.Named(DungeonRooms.DefaultStart)!;
            host.Spawn(place, loader.Position);
        }

        var start = loader.Position + StartOffset(place);
        SceneKit.Cast(host, start, start.Y - 2f);
    }

    private static readonly Dictionary<Template, Vector3> Starts = [];

    /// <summary>Where a starting area's start stands from its root, found once by building it aside.</summary>
    public static Vector3 StartOffset(Template? place)
    {
        if (place is null) return Vector3.Zero;
        lock (Starts)
            if (Starts.TryGetValue(place, out var known)) return known;
        var found = Find(place.Build(), StartName)?.Position ?? Vector3.Zero;
        lock (Starts) Starts[place] = found;
        return found;
    }

    private static SceneObject? Find(SceneObject obj, string name)
    {
        if (obj.name == name) return obj;
        foreach (var child in obj.Children)
            if (Find(child, name) is { } hit) return hit;
        return null;
    }
}
