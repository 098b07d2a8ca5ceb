using System.Diagnostics;
using Deepgate.Content;
using Deepgate.Engine;
using Deepgate.Engine.Replays;
using Deepgate.Engine.Storage;
using Deepgate.Game.Menus;

namespace Deepgate.Bench.Soak;

/// <summary>
/// Missions back to back, headless, for an hour of game time (two minutes with --quick), played
/// by the script: each mission the board offers in turn, its goal met, its chests opened, out
/// through the gate. Prints the missions done, the log's error lines, the managed heap's growth
/// (after a full collection, the last minute's less the first's) and the frame times; --heap tells
/// the heap at each minute as it goes.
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
        host.Tap = clock;
        GameContent.Register(host);
        GameContent.Start(host, "lobby");
        var player = new ScriptedPlayer(host);
        player.Step(0.5f);
        player.Save.EventHapen(0);

        int missions = 0, failures = 0, next = 0;
        long firstHeap = -1, lastHeap = 0;
        double minute = 60;
        var catalogue = player.Manager.alld!;
        while (host.Time.UnscaledNow < seconds)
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
                missions++;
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
            }
            if (host.Time.UnscaledNow >= minute)
            {
                long heap = GC.GetTotalMemory(forceFullCollection: true);
                if (firstHeap < 0) firstHeap = heap;
                lastHeap = heap;
                if (args.Contains("--heap")) Console.Error.WriteLine($"soak: minute {minute / 60:0}: heap {heap}, {host.Objects.Count} objects, {missions} missions");
                minute = Math.Floor(host.Time.UnscaledNow / 60) * 60 + 60;
            }
        }

        var frames = clock.Samples;
        Measure.Print("soak.game_seconds", host.Time.UnscaledNow, "0");
        Measure.Print("soak.missions", missions, "0");
        Measure.Print("soak.failed_missions", failures, "0");
        Measure.Print("soak.errors", errors, "0");
        Measure.Print("soak.heap_growth_bytes", lastHeap - Math.Max(0, firstHeap), "0");
        Measure.Print("soak.frames", frames.Length, "0");
        Measure.Print("soak.frame_median_us", Measure.Median(frames), "0.0");
        Measure.Print("soak.frame_p99_us", Measure.Percentile(frames, 0.99), "0.0");
        Measure.Print("soak.frame_max_us", frames.Length == 0 ? 0 : frames.Max(), "0.0");
    }

    /// <summary>Times every frame into a buffer made up front, so the timing itself grows no heap.</summary>
    private sealed class FrameClock(int capacity) : IFrameTap
    {
        private readonly double[] _samples = new double[capacity];
        private int _count;
        private long _start;

        public double[] Samples => _samples[.._count];

        public void BeforeFrame(GameHost host, ref float dt) => _start = Stopwatch.GetTimestamp();

        public void InputTaken(GameHost host) { }

        public void AfterFrame(GameHost host)
        {
            if (_count < _samples.Length) _samples[_count++] = Measure.Microseconds(Stopwatch.GetTimestamp() - _start);
        }
    }
}
