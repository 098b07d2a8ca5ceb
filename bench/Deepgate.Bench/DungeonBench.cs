using System.Diagnostics;
using System.Numerics;
using Deepgate.Content;
using Deepgate.Content.Scenes;
using Deepgate.Content.Templates;
using Deepgate.Engine;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Character;
using Deepgate.Game.Dungeon;
using Deepgate.Game.Enemies;

namespace Deepgate.Bench;

/// <summary>
/// A generated dungeon, headless at a fixed 1/60 s: how long it takes to grow and settle, then a
/// minute of the character walking from room to room (waking each room's enemies as it goes), with
/// the renderer's culled gather in every frame; and a practice-arena frame with as many awake
/// enemies, to compare against.
/// </summary>
public sealed class DungeonBench : IBench
{
    private const float Dt = 1f / 60f;
    private const int Frames = 3600;
    private const int SettleLimit = 3000;
    private const ulong Seed = 42;

    public string Name => "dungeon";

    public void Run(string[] args)
    {
        // Warm code: one whole run first, so the JIT has settled before anything is timed.
        Walk(Grow().Host, Frames / 4);
        Grow();
        var grown = Grow();
        var walk = Walk(grown.Host, Frames);
        Walk(Arena(walk.AwakeEnemies), Frames / 4);
        double arena = ArenaFrame(walk.AwakeEnemies);

        Measure.Print("dungeon.rooms", grown.Rooms, "0");
        Measure.Print("dungeon.generate_ms", grown.WallMs, "0.0");
        Measure.Print("dungeon.generate_frames", grown.Frames, "0");
        Measure.Print("dungeon.frame_us", walk.MedianUs, "0.0");
        Measure.Print("dungeon.frame_p99_us", walk.P99Us, "0.0");
        Measure.Print("dungeon.p99_ratio", walk.P99Us / walk.MedianUs, "0.00");
        Measure.Print("dungeon.draw_items", walk.DrawItems, "0.0");
        Measure.Print("dungeon.draw_items_unculled", walk.AllItems, "0.0");
        Measure.Print("dungeon.awake_enemies", walk.AwakeEnemies, "0");
        Measure.Print("dungeon.arena_frame_us", arena, "0.0");
        Measure.Print("dungeon.arena_ratio", walk.MedianUs / arena, "0.00");
        Measure.Print("dungeon.alloc_bytes_per_frame", walk.AllocPerFrame, "0.##");
        Measure.Print("dungeon.solver_alloc_bytes_per_frame", walk.SolverAllocPerFrame, "0.##");
    }

    private sealed record Grown(GameHost Host, double WallMs, int Frames, int Rooms);

    private sealed record Walked(double MedianUs, double P99Us, double DrawItems, double AllItems, int AwakeEnemies, double AllocPerFrame, double SolverAllocPerFrame);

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
    private static Walked Walk(GameHost host, int frames)
    {
        var player = host.Find("Player")!.GetComponent<Player>()!;
        var hud = host.Find("UIControls")!.GetComponent<UIControls>()!;
        var registry = host.Shared<DrawingRegistry>();
        var items = new List<DrawItem>(4096);
        var rooms = host.FindAll("room");
        var times = new double[frames];
        long drawn = 0, all = 0;
        int perRoom = Math.Max(1, frames / Math.Max(1, rooms.Length));
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        long solverBefore = host.Physics.SolverAllocatedBytes;
        for (int f = 0; f < frames; f++)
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
            long t0 = Stopwatch.GetTimestamp();
            host.Frame(Dt);
            var camera = registry.MainCamera;
            drawn += camera is null ? 0 : registry.GatherVisible(items, camera.ViewBounds);
            times[f] = Measure.Microseconds(Stopwatch.GetTimestamp() - t0);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        long solver = host.Physics.SolverAllocatedBytes - solverBefore;
        all = registry.GatherVisible(items);
        int awake = 0;
        foreach (var o in host.Objects)
            if (o.ActiveInHierarchy && o.GetComponent<Enemy>() is { } e && e.enabled) awake++;
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        return new Walked(Measure.Median(times), sorted[(int)(sorted.Length * 0.99)], (double)drawn / frames, all, awake, (double)allocated / frames, (double)solver / frames);
    }

    /// <summary>Just inside a room: above the middle of its floor, so the character drops onto it.</summary>
    private static Vector3 Inside(SceneObject room)
    {
        var extent = room.FindChild("Extent")!;
        var box = extent.GetComponent<Deepgate.Engine.Physics.BoxCollider>()!;
        var c = extent.PlanePosition;
        return new Vector3(c.X, c.Y - box.size.Y * 0.5f + 2.5f, 0f);
    }

    /// <summary>The practice arena with its waves stopped and the given number of enemies fighting the character.</summary>
    private static GameHost Arena(int enemies)
    {
        var host = new GameHost(new HostOptions { Seed = Seed });
        GameContent.Register(host);
        GameContent.Start(host, ArenaScene.Name);
        host.Frame(Dt);
        foreach (var o in host.Objects)
            if (o.GetComponent<Deepgate.Game.Practice.PracticeWaves>() is { } waves) waves.enabled = false;
        var centre = host.Find("Player")!.Position;
        Template[] kinds = [KnightTemplate.Template, SkeletonTemplate.Template, SalamanderTemplate.Template];
        for (int i = 0; i < enemies; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var enemy = host.Spawn(kinds[i % 3], new Vector3(Math.Clamp(centre.X + side * (3f + i / 2 % 10 * 1.6f), 3f, 44f), centre.Y + 0.2f, 0f));
            enemy.GetComponent<Enemy>()!.health = 1_000_000;
        }
        return host;
    }

    private static double ArenaFrame(int enemies)
    {
        var host = Arena(enemies);
        var player = host.Find("Player")!.GetComponent<Player>()!;
        var registry = host.Shared<DrawingRegistry>();
        var items = new List<DrawItem>(4096);
        var times = new double[Frames];
        for (int f = 0; f < Frames; f++)
        {
            player.health = 1_000_000;
            long t0 = Stopwatch.GetTimestamp();
            host.Frame(Dt);
            var camera = registry.MainCamera;
            if (camera is not null) registry.GatherVisible(items, camera.ViewBounds);
            times[f] = Measure.Microseconds(Stopwatch.GetTimestamp() - t0);
        }
        return Measure.Median(times);
    }
}
