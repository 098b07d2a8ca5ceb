/*
 * Times the save path in two ways. First it saves and loads one full record repeatedly on a bare
 * host and reports the medians. Then it plays the arena fight twice, with the store's background
 * writing on and off, and records the slowest frame of each burst of saves. Everything is written
 * under one uniquely named temp folder, which the bursts share through subfolders and which is
 * deleted at the end.
 */
using System.Diagnostics;
using Deepgate.Engine;
using Deepgate.Engine.Storage;
using Deepgate.Game.Progress;

namespace Deepgate.Bench;

/// <summary>
/// Writing a full save record through the on-disk store (its atomic write included), and
/// reading and parsing it back, as every inventory change and every start does.
/// </summary>
public sealed class SaveBench : IBench
{
    private const int Rounds = 500;
    private const int Warmup = 20;

    public string Name => "save";

    public void Run(string[] args)
    {
        string folder = Path.Combine(Path.GetTempPath(), "deepgate-savebench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var host = new GameHost(new HostOptions { Store = new SettingsStore(folder) });
            var obj = host.CreateObject("Allmanager");
            // The 12 and 8 match the resource and event counts that FullRecord fills in.
            var sm = obj.Add(new SaveManager { resnum = 12, eventsnum = 8 });
            sm.state = FullRecord();

            for (int i = 0; i < Warmup; i++) sm.Save();
            var writes = new double[Rounds];
            for (int i = 0; i < Rounds; i++)
            {
                // A new value each round makes each record differ from the last one saved.
                sm.state.Coins = i;
                long t0 = Stopwatch.GetTimestamp();
                sm.Save();
                writes[i] = Measure.Microseconds(Stopwatch.GetTimestamp() - t0);
            }

            for (int i = 0; i < Warmup; i++) sm.Load();
            var loads = new double[Rounds];
            for (int i = 0; i < Rounds; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                sm.Load();
                loads[i] = Measure.Microseconds(Stopwatch.GetTimestamp() - t0);
            }
            // The last timed save left Coins at 499, so the loads must end with that same number.
            if (sm.state.Coins != Rounds - 1) throw new InvalidOperationException("the record read back is not the one written");

            Console.WriteLine($"save.bytes: {new FileInfo(Path.Combine(folder, SaveManager.SaveKey)).Length}");
            Measure.Print("save.write_us", Measure.Median(writes));
            Measure.Print("save.load_us", Measure.Median(loads));

            // Bursts of 20 saves in a second during the 60-enemy fight: the worst frame of each burst.
            int bursts = Measure.Quick(args) ? 2 : 9;
            var background = Bursts(Path.Combine(folder, "background"), true, bursts);
            var atOnce = Bursts(Path.Combine(folder, "at-once"), false, bursts);
            Measure.Print("save.frame_worst_us", Measure.Median(background), "0");
            Measure.Print("save.frame_worst_max_us", background.Max(), "0");
            Measure.Print("save.frame_worst_at_once_us", Measure.Median(atOnce), "0");
            Measure.Print("save.frame_worst_at_once_max_us", atOnce.Max(), "0");
        }
        finally
        {
            // An IOException here, a missing folder included, is swallowed so that it cannot
            // replace an error thrown while measuring.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>The worst frame (save included) of each burst, µs, after a warm-up burst.</summary>
    private static double[] Bursts(string folder, bool background, int bursts)
    {
        var store = new SettingsStore(folder) { WritesInBackground = background };
        using var host = ArenaBench.Arena(60, store);
        var sm = host.Find("Allmanager")!.GetComponent<SaveManager>()!;
        sm.state = FullRecord();
        var fight = ArenaBench.Swinging(host, "save");
        fight.Settle(quick: false);
        var worst = new double[bursts];
        // Burst -1 is the warm-up: it runs like the others, but its worst frame is not stored.
        for (int b = -1; b < bursts; b++)
        {
            double burstWorst = 0;
            for (int f = 0; f < 60; f++)
            {
                long t0 = Stopwatch.GetTimestamp();
                // Saving on frames 0, 3, up to 57 gives 20 saves in 60 frames. The clock starts
                // before the save, so its cost counts towards that frame.
                if (f % 3 == 0)
                {
                    // Distinct for each save: burst 2 writes 200, 203, up to 257.
                    sm.state.Coins = b * 100 + f;
                    sm.Save();
                }
                host.Frame(1f / 60f);
                burstWorst = Math.Max(burstWorst, Measure.Microseconds(Stopwatch.GetTimestamp() - t0));
            }
            // Flushed between bursts and outside the timed frames, so its cost stays out of the
            // worst figure.
            store.Flush();
            if (b >= 0) worst[b] = burstWorst;
        }
        if (store.Problems.Count > 0) Console.Error.WriteLine($"save: {store.Problems.Count} problems, the first {store.Problems[0]}");
        return worst;
    }

    /// <summary>
    /// Ids and levels are parallel lists, so each pair must be added together. Entry 17, for
    /// example, gets id 1 and lvl 4.
    /// </summary>
    private static Data FullRecord()
    {
        var d = new Data { playerMasteryLevel = 14, Coins = 123456, haircolor = 2, skinColor = 3 };
        for (int i = 0; i < 30; i++)
        {
            d.id.Add(i % 16); d.lvl.Add(1 + i % 14);
            d.ultid.Add(i % 5); d.ultlvl.Add(1 + i % 9);
            d.helmid.Add(i % 7); d.helmlvl.Add(1 + i % 11);
            d.armorid.Add(i % 6); d.armorlvl.Add(1 + i % 13);
        }
        for (int i = 0; i < 12; i++) d.resources.Add(i * 37);
        for (int i = 0; i < 8; i++) d.eventsHappen.Add(i % 3 == 0);
        return d;
    }
}
