using System.Diagnostics;
using Deepgate.Content;
using Deepgate.Engine;
using Deepgate.Engine.Replays;
using Deepgate.Engine.Storage;
using Deepgate.Game.Menus;

namespace Deepgate.Bench.Soak;

/// <summary>
/// Missions back to back, headless, for an hour of game time (two minutes with --quick), played
/// by the script after an untimed mission of each goal: each mission the board offers in turn,
/// its goal met, its chests opened, out through the gate, the surplus sold. Prints the missions
/// done, the log's error lines, the managed heap's growth (after a full collection, the last
/// minute's less the first's) and the frame times, whole and per scene; --heap tells the heap at
/// each minute as it goes.
/// </summary>
public sealed class SoakBench : IBench
{
    public string Name => "soak";

    public void Run(string[] args)
    {
        double seconds = Measure.Quick(args) ? 120 : 3600;
        int errors = 0;
        var log = new Log(toConsole: false, keepLines: false);
        log.Written += line =>
        {
            if (line.StartsWith("error", StringComparison.Ordinal)) errors++;
        };
        var store = SettingsStore.InMemory();
        store.Set(GameSettings.StoreKey, "controls-card-seen = yes\n");
        using var host = new GameHost(new HostOptions { Seed = 7, Store = store, Log = log, LogHookErrors = true });
        var clock = new FrameClock((int)(seconds * 60 * 1.1) + 1000);
        clock.Watch(host);
        GameContent.Register(host);
        GameContent.Start(host, "lobby");
        var player = new ScriptedPlayer(host);
        player.Step(0.5f);
        player.Save.EventHapen(0);

        int missions = 0, failures = 0, next = 0;
        var catalogue = player.Manager.alld!;
        bool PlayNext()
        {
            // The next mission the board lets in, round and round.
            int id = next % catalogue.missions.Length;
            if (catalogue.missions[id].dungeonlvl - 1 > player.Save.state.playerMasteryLevel) id = next = 0;
            next++;
            try
            {
                player.EnterMission(id);
                player.MeetGoal();
                player.Loot();
                player.OutThroughTheGate();
                // What the hall holds grows with what is owned; a steady hoard keeps the heap figure to leaks.
                player.SellSurplus();
                return true;
            }
            catch (InvalidOperationException e)
            {
                failures++;
                Console.Error.WriteLine($"soak: mission {id} not done: {e.Message} ({e.StackTrace?.Split('\n').FirstOrDefault(l => l.Contains("ScriptedPlayer"))?.Trim()})");
                // Back to the hall the player's way, through the pause menu's Leave mission, to try the next.
                if (player.Manager.tally.Running) player.All<PauseMenu>().FirstOrDefault()?.LeaveMission();
                player.Step(3f);
                if (host.Scenes.ActiveName != "lobby") throw new InvalidOperationException("the soak could not get back to the hall: " + e.Message);
                foreach (var recap in player.All<RecapScreen>()) recap.Close();
                return false;
            }
        }

        // Untimed first, as every benchmark here warms its code: a mission of each goal, so the
        // hour's frames are not the jit's first passes over a dungeon, a target or a crystal.
        var goalsPlayed = new HashSet<int>();
        int warmup = 0;
        while (goalsPlayed.Count < 3 && warmup < 12)
        {
            int goal = catalogue.missions[next % catalogue.missions.Length].dungeonGoal;
            if (PlayNext()) goalsPlayed.Add(goal);
            warmup++;
        }

        host.Tap = clock;
        double start = host.Time.UnscaledNow, minute = start + 60;
        long firstHeap = -1, lastHeap = 0;
        while (host.Time.UnscaledNow - start < seconds)
        {
            if (PlayNext()) missions++;
            if (host.Time.UnscaledNow >= minute)
            {
                long heap = GC.GetTotalMemory(forceFullCollection: true);
                if (firstHeap < 0) firstHeap = heap;
                lastHeap = heap;
                if (args.Contains("--heap")) Console.Error.WriteLine($"soak: minute {(minute - start) / 60:0}: heap {heap}, {host.Objects.Count} objects, {missions} missions");
                minute = start + Math.Floor((host.Time.UnscaledNow - start) / 60) * 60 + 60;
            }
        }

        var frames = clock.Samples;
        Measure.Print("soak.warmup_missions", warmup, "0");
        Measure.Print("soak.game_seconds", host.Time.UnscaledNow - start, "0");
        Measure.Print("soak.missions", missions, "0");
        Measure.Print("soak.failed_missions", failures, "0");
        Measure.Print("soak.errors", errors, "0");
        Measure.Print("soak.heap_growth_bytes", lastHeap - Math.Max(0, firstHeap), "0");
        Measure.Print("soak.frames", frames.Length, "0");
        Measure.Print("soak.frame_median_us", Measure.Median(frames), "0.0");
        Measure.Print("soak.frame_p99_us", Measure.Percentile(frames, 0.99), "0.0");
        Measure.Print("soak.frame_max_us", frames.Length == 0 ? 0 : frames.Max(), "0.0");
        // The run mixes a quiet hall with busy dungeons and the builds between them: each on its own.
        foreach (var (scene, name) in new[] { (FrameClock.Hall, "hall"), (FrameClock.Dungeon, "dungeon") })
        {
            var own = clock.SceneFrames(scene);
            Measure.Print($"soak.frame_median_us_{name}", Measure.Median(own), "0.0");
            Measure.Print($"soak.frame_p99_us_{name}", Measure.Percentile(own, 0.99), "0.0");
        }
        var loads = clock.LoadFrames;
        Measure.Print("soak.scene_loads", loads.Length, "0");
        Measure.Print("soak.scene_load_median_us", Measure.Median(loads), "0.0");
        var (slowLoads, slowCollections, slowOthers) = clock.SlowCauses(Measure.Percentile(frames, 0.99));
        Measure.Print("soak.slow_frames_scene_load", slowLoads, "0");
        Measure.Print("soak.slow_frames_collection", slowCollections, "0");
        Measure.Print("soak.slow_frames_other", slowOthers, "0");
    }

    /// <summary>
    /// Times every frame into buffers made up front, so the timing itself grows no heap, and notes
    /// of each frame the scene it ran in, whether a scene was built in it and whether a collection ran.
    /// </summary>
    private sealed class FrameClock(int capacity) : IFrameTap
    {
        public const byte Hall = 0, Dungeon = 1, OtherScene = 2;

        private readonly double[] _samples = new double[capacity];
        private readonly byte[] _scenes = new byte[capacity];
        private readonly bool[] _loads = new bool[capacity];
        private readonly bool[] _collections = new bool[capacity];
        private int _count;
        private long _start;
        private int _gcBefore;
        private bool _loaded;

        public double[] Samples => _samples[.._count];

        public void Watch(GameHost host) => host.Scenes.Loaded += _ => _loaded = true;

        public void BeforeFrame(GameHost host, ref float dt)
        {
            _loaded = false;
            _gcBefore = GC.CollectionCount(0);
            _start = Stopwatch.GetTimestamp();
        }

        public void InputTaken(GameHost host) { }

        public void AfterFrame(GameHost host)
        {
            long end = Stopwatch.GetTimestamp();
            if (_count >= _samples.Length) return;
            _samples[_count] = Measure.Microseconds(end - _start);
            _scenes[_count] = host.Scenes.ActiveName switch
            {
                "lobby" => Hall,
                GoToScene1.DungeonScene => Dungeon,
                _ => OtherScene,
            };
            _loads[_count] = _loaded;
            _collections[_count] = GC.CollectionCount(0) != _gcBefore;
            _count++;
        }

        /// <summary>The frames of one scene, those that built a scene left out.</summary>
        public double[] SceneFrames(byte scene)
            => Enumerable.Range(0, _count).Where(i => _scenes[i] == scene && !_loads[i]).Select(i => _samples[i]).ToArray();

        public double[] LoadFrames => Enumerable.Range(0, _count).Where(i => _loads[i]).Select(i => _samples[i]).ToArray();

        /// <summary>Of the frames at or over the whole run's p99: how many built a scene, how many ran a collection (and built none), and the rest.</summary>
        public (int Loads, int Collections, int Others) SlowCauses(double threshold)
        {
            int loads = 0, collections = 0, others = 0;
            for (int i = 0; i < _count; i++)
            {
                if (_samples[i] < threshold) continue;
                if (_loads[i]) loads++;
                else if (_collections[i]) collections++;
                else others++;
            }
            return (loads, collections, others);
        }
    }
}
