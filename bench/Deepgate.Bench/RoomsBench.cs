using System.Numerics;
using Deepgate.Content.Rooms;
using Deepgate.Content.Templates;
using Deepgate.Engine;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;

namespace Deepgate.Bench;

/// <summary>
/// The 60-enemy practice fight with 0, 16 and 32 arena-sized rooms around it, out of view, each
/// with its crowd asleep (switched off, as a room not yet entered keeps them). What the fight costs
/// should not depend on how much of the world is built but not awake. Figures are per frame.
/// </summary>
public sealed class RoomsBench : IBench
{
    private const int Enemies = 60;
    private const int SleepersPerRoom = 20;

    public string Name => "rooms";

    public void Run(string[] args)
    {
        bool quick = Measure.Quick(args);
        var none = ArenaBench.Arena(Enemies);
        var sixteen = WithRooms(16);
        var thirtyTwo = WithRooms(32);
        // A frame is the game's step and the renderer's gather of what is in view.
        var runs = new List<TimedRun>
        {
            WithGather(none, "rooms0"),
            WithGather(sixteen, "rooms16"),
            WithGather(thirtyTwo, "rooms32"),
            GatherOnly(none, "gather0"),
            GatherOnly(thirtyTwo, "gather32"),
        };
        // One object made and destroyed before each frame: what a removal costs in a big world.
        var doomed = new TimedRun("rooms32destroy", _ => thirtyTwo.Destroy(thirtyTwo.CreateObject("Spark")), () => thirtyTwo.Frame(1f / 60f));
        runs.Add(doomed);
        Measure.Compare(runs, quick);

        Measure.Print("rooms.objects0", none.Objects.Count, "0");
        Measure.Print("rooms.objects32", thirtyTwo.Objects.Count, "0");
        Measure.Print("rooms.synced_physics0", none.Physics.SyncedCount, "0");
        Measure.Print("rooms.synced_physics32", thirtyTwo.Physics.SyncedCount, "0");
        Measure.Print("rooms.frame0_us", runs[0].MedianUs);
        Measure.Print("rooms.frame16_us", runs[1].MedianUs);
        Measure.Print("rooms.frame32_us", runs[2].MedianUs);
        Measure.Print("rooms.frame32_p99_us", runs[2].P99Us);
        Measure.Print("rooms.ratio16", runs[1].MedianUs / runs[0].MedianUs, "0.00");
        Measure.Print("rooms.ratio32", runs[2].MedianUs / runs[0].MedianUs, "0.00");
        Measure.Print("render.gather_us", runs[3].MedianUs);
        Measure.Print("render.gather32_us", runs[4].MedianUs);
        Measure.Print("render.gather_ratio32", runs[4].MedianUs / runs[3].MedianUs, "0.00");
        Measure.Print("rooms.destroy_one_us", Math.Max(0, doomed.MedianUs + runs[4].MedianUs - runs[2].MedianUs), "0.0");
        Measure.Print("rooms.alloc_bytes_per_frame32", runs[2].AllocPerFrame, "0.##");
    }

    private static TimedRun WithGather(GameHost host, string name)
    {
        var fight = ArenaBench.Swinging(host, name);
        var gather = Gather(host);
        return new TimedRun(name, _ => { }, () =>
        {
            fight.FrameOnce();
            gather();
        });
    }

    private static TimedRun GatherOnly(GameHost host, string name) => new(name, Gather(host));

    internal static Action Gather(GameHost host)
    {
        var registry = host.Shared<DrawingRegistry>();
        var items = new List<DrawItem>(4096);
        return () =>
        {
            if (registry.MainCamera is { } camera) registry.GatherVisible(items, camera.ViewBounds);
        };
    }

    private static GameHost WithRooms(int rooms)
    {
        var host = ArenaBench.Arena(Enemies);
        var map = RoomLibrary.Get("arena");
        var centre = host.Find("Player")!.Position;
        Template[] kinds = [KnightTemplate.Template, SkeletonTemplate.Template, SalamanderTemplate.Template];
        for (int r = 0; r < rooms; r++)
        {
            // A grid of rooms beside and below the fight, none of them in view.
            var offset = new Vector3((r % 8 + 1) * (map.Width + 40f), -(r / 8) * (map.Height + 40f), 0f);
            var room = new RoomBuilder(map, Vector2.Zero).Build();
            room.Root.Position = offset;
            host.Instantiate(room.Root);
            for (int i = 0; i < SleepersPerRoom; i++)
            {
                float side = i % 2 == 0 ? -1f : 1f;
                var at = centre + offset + new Vector3(side * (3f + i / 2 % 10 * 1.6f), 0.2f, 0f);
                var enemy = host.Spawn(kinds[i % 3], at);
                enemy.SetActive(false);
            }
        }
        host.Frame(1f / 60f);
        return host;
    }
}
