using System.Numerics;
using Deepgate.Content;
using Deepgate.Content.Rooms;
using Deepgate.Content.Scenes;
using Deepgate.Engine;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Dungeon;
using Deepgate.Game.Management;

namespace Deepgate.Game.Tests.Dungeon;

/// <summary>A dungeon grown in the real scene from a seed, and what can be read off it once it has settled.</summary>
internal sealed class DungeonGrowth
{
    public const float Dt = 1f / 60f;

    private DungeonGrowth(GameHost host, RoomTemplates generator, int frames)
    {
        Host = host;
        Generator = generator;
        Frames = frames;
    }

    public GameHost Host { get; }
    public RoomTemplates Generator { get; }
    public int Frames { get; }

    /// <summary>Grows the dungeon until the generator settles or its clock stops, at most <paramref name="seconds"/>.</summary>
    public static DungeonGrowth Grow(ulong seed, string? eventRoom = "event-shrine", float seconds = 30f)
    {
        var host = new GameHost(new HostOptions { Seed = seed });
        GameContent.Register(host);
        GameContent.Start(host, DungeonScene.Name);
        var manager = host.Find("Allmanager")!.GetComponent<Allmanager>()!;
        // A mission of our own: the first starting area, with or without the event room.
        manager.place = DungeonRooms.Named(DungeonRooms.DefaultStart);
        manager.eventRoom = eventRoom is null ? null : DungeonRooms.Named(eventRoom);
        host.Frame(Dt);
        var generator = host.Find(RoomTemplates.Tag)!.GetComponent<RoomTemplates>()!;
        int frames = 1;
        var growth = new DungeonGrowth(host, generator, 0);
        // Settled, and no room in the middle of being placed and taken away again.
        while (frames < seconds / Dt && !(generator.temp && !growth.AnyOverlap()) && generator.time <= RoomTemplates.ClockLimit)
        {
            host.Frame(Dt);
            frames++;
        }
        return new DungeonGrowth(host, generator, frames);
    }

    public SceneObject[] Rooms => Host.FindAll(DungeonRoom.RoomTag);

    /// <summary>Each standing room's name and place, in creation order: what "the same dungeon" means.</summary>
    public List<string> Layout() => Rooms.Select(r => $"{r.name} at {r.PlanePosition}").ToList();

    public static (Vector2 Min, Vector2 Max) Extent(SceneObject room)
    {
        var extent = room.FindChild("Extent")!;
        var box = extent.GetComponent<BoxCollider>()!;
        var c = extent.PlanePosition + box.offset;
        return (c - box.size * 0.5f, c + box.size * 0.5f);
    }

    public bool AnyOverlap()
    {
        var rooms = Rooms;
        for (int i = 0; i < rooms.Length; i++)
            for (int j = i + 1; j < rooms.Length; j++)
                if (Overlap(rooms[i], rooms[j])) return true;
        return false;
    }

    public static bool Overlap(SceneObject a, SceneObject b)
    {
        var (amin, amax) = Extent(a);
        var (bmin, bmax) = Extent(b);
        return amin.X < bmax.X && bmin.X < amax.X && amin.Y < bmax.Y && bmin.Y < amax.Y;
    }

    /// <summary>Rooms reached from the first (the starting area) through doorways that meet.</summary>
    public HashSet<SceneObject> Reachable()
    {
        var rooms = Rooms;
        var doors = rooms.ToDictionary(r => r, r => r.GetComponentsInChildren<doorscript>().Select(d => d.Object.PlanePosition).ToArray());
        var seen = new HashSet<SceneObject> { rooms[0] };
        var queue = new Queue<SceneObject>(seen);
        while (queue.Count > 0)
        {
            var room = queue.Dequeue();
            foreach (var other in rooms)
            {
                if (seen.Contains(other)) continue;
                // Two doors a cell apart are the two sides of one doorway.
                if (!doors[room].Any(a => doors[other].Any(b => Vector2.Distance(a, b) <= 1.01f))) continue;
                seen.Add(other);
                queue.Enqueue(other);
            }
        }
        return seen;
    }
}
