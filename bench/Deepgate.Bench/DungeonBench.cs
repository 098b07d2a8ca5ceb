using System.Diagnostics;
using System.Numerics;
using Deepgate.Content;
using Deepgate.Content.Scenes;
using Deepgate.Engine;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Character;
using Deepgate.Game.Dungeon;
using Deepgate.Game.Enemies;

namespace Deepgate.Bench;

/// <summary>
/// A generated dungeon, headless at a fixed 1/60 s: how long it takes to grow and settle, then the
/// character walking from room to room (waking each room's enemies as it goes), with the renderer's
/// culled gather in every frame, against a practice-arena frame with as many awake enemies. The two
/// are warmed until settled, then run in turn; figures are per frame.
/// </summary>
public sealed class DungeonBench : IBench
{
    private const float Dt = 1f / 60f;
    // One lap through every room takes this long; the walk goes round and round.
    private const int Lap = 3600;
    private const int SettleLimit = 3000;
    private const ulong Seed = 42;

    public string Name => "dungeon";

    public void Run(string[] args)
    {
        bool quick = Measure.Quick(args);
        int lap = quick ? Lap / 10 : Lap;

        // Growing is timed once, on a fresh dungeon, after two untimed ones have warmed the generator.
        var warm = Walking(Grow().Host, "warm", lap);
        for (int f = 0; f < lap / 4; f++) warm.Run.FrameOnce();
        Grow();
        var grown = Grow();

        // A first lap wakes every room, so the arena gets as many enemies as the walk keeps awake.
        var walk = Walking(grown.Host, "dungeon", lap);
        for (int f = 0; f < lap; f++) walk.Run.FrameOnce();
        int awake = AwakeEnemies(grown.Host);
        var arena = Standing(ArenaBench.Arena(awake), "dungeon_arena", lap);
        // Rounds of a whole lap each, so every round's median covers the same rooms.
        Measure.Compare([walk.Run, arena], quick, framesPerRound: Lap);

        Measure.Print("dungeon.rooms", grown.Rooms, "0");
        Measure.Print("dungeon.generate_ms", grown.WallMs, "0.0");
        Measure.Print("dungeon.generate_frames", grown.Frames, "0");
        Measure.Print("dungeon.frame_us", walk.Run.MedianUs, "0.0");
        Measure.Print("dungeon.frame_p99_us", walk.Run.P99Us, "0.0");
        Measure.Print("dungeon.p99_ratio", walk.Run.P99Us / walk.Run.MedianUs, "0.00");
        Measure.Print("dungeon.draw_items", walk.Run.CountedPerFrame("drawn"), "0.0");
        Measure.Print("dungeon.draw_items_unculled", walk.AllItems(), "0.0");
        Measure.Print("dungeon.awake_enemies", AwakeEnemies(grown.Host), "0");
        Measure.Print("dungeon.arena_frame_us", arena.MedianUs, "0.0");
        Measure.Print("dungeon.arena_ratio", walk.Run.MedianUs / arena.MedianUs, "0.00");
        Measure.Print("dungeon.alloc_bytes_per_frame", walk.Run.AllocPerFrame, "0.##");
        Measure.Print("dungeon.solver_alloc_bytes_per_frame", walk.Run.CountedPerFrame("solver_bytes"), "0.##");
    }

    private sealed record Grown(GameHost Host, double WallMs, int Frames, int Rooms);

    private sealed record Walk(TimedRun Run, Func<long> AllItems);

    /// <summary>From the scene load to the generator's settled flag.</summary>
    private static Grown Grow()
    {
        var wall = Stopwatch.StartNew();
        var host = new GameHost(new HostOptions { Seed = Seed });
        GameContent.Register(host);
        GameContent.Start(host, DungeonScene.Name);
        host.Frame(Dt);
        var generator = host.Find(RoomTemplates.Tag)!.GetComponent<RoomTemplates>()!;
        int frames = 1;
        while (!generator.temp && frames < SettleLimit)
        {
            host.Frame(Dt);
            frames++;
        }
        wall.Stop();
        if (!generator.temp) Console.Error.WriteLine($"dungeon: not settled after {frames} frames");
        return new Grown(host, wall.Elapsed.TotalMilliseconds, frames, host.FindAll("room").Length);
    }

    /// <summary>The character walks, and every few seconds steps into the next room; each frame also gathers what is in view.</summary>
    private static Walk Walking(GameHost host, string name, int lap)
    {
        var player = host.Find("Player")!.GetComponent<Player>()!;
        var hud = host.Find("UIControls")!.GetComponent<UIControls>()!;
        var registry = host.Shared<DrawingRegistry>();
        var items = new List<DrawItem>(4096);
        var rooms = host.FindAll("room");
        int perRoom = Math.Max(1, lap / Math.Max(1, rooms.Length));
        long drawn = 0;
        var run = new TimedRun(name, f =>
        {
            if (f % perRoom == 0 && rooms.Length > 0 && rooms[f / perRoom % rooms.Length] is { } room && room.Exists())
                player.Object.Position = Inside(room);
            if (f % 120 == 0)
            {
                hud.Right2();
                hud.left2();
                if (f / 120 % 2 == 0) hud.Right1();
                else hud.left1();
            }
            player.health = 1_000_000;
        }, () =>
        {
            host.Frame(Dt);
            if (registry.MainCamera is { } camera) drawn += registry.GatherVisible(items, camera.ViewBounds);
        })
        {
            Batch = lap,
            Counters = new Dictionary<string, Func<long>>
            {
                ["drawn"] = () => drawn,
                ["solver_bytes"] = () => host.Physics.SolverAllocatedBytes,
            },
        };
        return new Walk(run, () => registry.GatherVisible(items));
    }

    /// <summary>The arena's crowd fighting a character who stands still, with the same gather in each frame.</summary>
    private static TimedRun Standing(GameHost host, string name, int lap)
    {
        var player = host.Find("Player")!.GetComponent<Player>()!;
        var gather = RoomsBench.Gather(host);
        return new TimedRun(name, _ => player.health = 1_000_000, () =>
        {
            host.Frame(Dt);
            gather();
        })
        { Batch = lap };
    }

    private static int AwakeEnemies(GameHost host)
    {
        int awake = 0;
        foreach (var o in host.Objects)
            if (o.ActiveInHierarchy && o.GetComponent<Enemy>() is { } e && e.enabled) awake++;
        return awake;
    }

    /// <summary>Just inside a room: above the middle of its floor, so the character drops onto it.</summary>
    private static Vector3 Inside(SceneObject room)
    {
        var extent = room.FindChild("Extent")!;
        var box = extent.GetComponent<Deepgate.Engine.Physics.BoxCollider>()!;
        var c = extent.PlanePosition;
        return new Vector3(c.X, c.Y - box.size.Y * 0.5f + 2.5f, 0f);
    }
}
