using System.Diagnostics;
using Deepgate.Content;
using Deepgate.Engine;
using Deepgate.Engine.Input;
using Deepgate.Engine.Interface;
using Deepgate.Game.Menus;
using Deepgate.Game.Progress;

namespace Deepgate.Bench;

/// <summary>
/// The hall's arsenal open on a hundred owned weapons: the focus walks down the grid and back (the
/// view scrolling with it) and the wheel turns, while the drawn elements are gathered every frame as
/// the window would, headless at a fixed 1/60 s.
/// </summary>
public sealed class ArsenalBench : IBench
{
    private const float Dt = 1f / 60f;
    private const int Warmup = 2000;
    private const int Frames = 4000;
    private const int Weapons = 100;

    public string Name => "arsenal";

    public void Run(string[] args)
    {
        var record = new Data { playerMasteryLevel = 5, Coins = 10_000 };
        for (int i = 0; i < Weapons; i++)
        {
            record.id.Add(i % 18);
            record.lvl.Add(1 + i % 5);
        }
        var host = new GameHost(new HostOptions { Seed = 5 });
        host.Store.Set(SaveManager.SaveKey, SaveText.Write(record));
        GameContent.Register(host);
        GameContent.Start(host);
        for (int i = 0; i < 30; i++) host.Frame(Dt);
        var screen = host.Find("ChangeWeapon")!.GetComponent<ArsenalScreen>()!;
        screen.menu!.Play("menuopen");
        for (int i = 0; i < 30; i++) host.Frame(Dt);

        var drawn = new List<UIDrawItem>(1024);
        for (int f = 0; f < Warmup; f++) Frame(host, f, drawn);
        var times = new double[Frames];
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        int peakItems = 0;
        for (int f = 0; f < Frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame(host, f, drawn);
            times[f] = Measure.Microseconds(Stopwatch.GetTimestamp() - t0);
            peakItems = Math.Max(peakItems, drawn.Count);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;

        Measure.Print("arsenal.frame_us", Measure.Median(times));
        Measure.Print("arsenal.frame_p99_us", Percentile(times, 0.99));
        Measure.Print("arsenal.alloc_bytes_per_frame", (double)allocated / Frames, "0.##");
        Measure.Print("arsenal.drawn_items_peak", peakItems, "0");
    }

    /// <summary>Down through the twenty rows and up again, a step every six frames; the wheel now and then.</summary>
    private static void Frame(GameHost host, int f, List<UIDrawItem> drawn)
    {
        int step = f / 6 % 44;
        bool press = f % 6 == 0;
        host.Keyboard.Set(Key.Down, press && step < 22);
        host.Keyboard.Set(Key.Up, press && step >= 22);
        if (f % 97 == 0) host.Pointer.AddWheel(f % 194 == 0 ? -1f : 1f);
        host.Pointer.Set(new System.Numerics.Vector2(200f, 300f), false);
        host.Frame(Dt);
        host.UI.GatherDrawn(drawn);
    }

    private static double Percentile(double[] samples, double p)
    {
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)(p * sorted.Length), 0, sorted.Length - 1)];
    }
}
