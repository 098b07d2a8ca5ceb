using System.Diagnostics;

namespace Deepgate.Bench;

/// <summary>Small timing helpers shared by the benchmarks.</summary>
public static class Measure
{
    /// <summary>CI smoke runs: short warm-ups and few frames; their figures are not the ones to quote.</summary>
    public static bool Quick(string[] args) => args.Contains("--quick");

    public static double Median(double[] samples)
    {
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n == 0 ? 0 : n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    public static double Median(IEnumerable<double> samples) => Median(samples.ToArray());

    /// <summary>The value below which the given share of the samples lie (0.99 for p99).</summary>
    public static double Percentile(IEnumerable<double> samples, double share)
    {
        var sorted = samples.ToArray();
        if (sorted.Length == 0) return 0;
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];
    }

    public static double Microseconds(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;

    public static void Print(string name, double value, string format = "0.###")
        => Console.WriteLine($"{name}: {value.ToString(format, System.Globalization.CultureInfo.InvariantCulture)}");

    /// <summary>
    /// Runs the sides' frames until each has settled (the JIT has optimised the hot code and the
    /// per-frame time stays put), then runs them in turn, round after round, so a busy machine
    /// weighs on every side alike. Each side's figure is the median of its rounds' medians.
    /// </summary>
    public static void Compare(IReadOnlyList<TimedRun> sides, bool quick, int rounds = 7, int framesPerRound = 500)
    {
        if (quick)
        {
            rounds = 2;
            framesPerRound = Math.Max(20, framesPerRound / 10);
        }
        foreach (var side in sides) side.Settle(quick);
        for (int r = 0; r < rounds; r++)
            foreach (var side in sides) side.Round(framesPerRound);
        foreach (var side in sides) side.PrintWarmup();
    }
}

/// <summary>
/// One side of a benchmark: an untimed per-frame preparation and the timed frame itself, with its
/// samples, its rounds' medians and what it allocated while timed.
/// </summary>
public sealed class TimedRun(string name, Action<int> prepare, Action frame)
{
    private readonly List<double> _samples = [];
    private readonly List<double> _rounds = [];
    private int _frame;
    private int _warmFrames;
    private long _allocated;
    private int _timedFrames;

    public TimedRun(string name, Action frame) : this(name, static _ => { }, frame) { }

    /// <summary>Frames per settling batch: a side whose work runs in a longer cycle compares whole cycles.</summary>
    public int Batch { get; init; } = 200;

    public string Name => name;

    /// <summary>Median of the rounds' medians, µs per frame.</summary>
    public double MedianUs => Measure.Median(_rounds);

    /// <summary>99th percentile of every timed frame, µs.</summary>
    public double P99Us => Measure.Percentile(_samples, 0.99);

    public double AllocPerFrame => _timedFrames == 0 ? 0 : (double)_allocated / _timedFrames;

    public int TimedFrames => _timedFrames;

    /// <summary>Read around the timed rounds only, to count other things per timed frame (the solver's bytes, say).</summary>
    public IReadOnlyDictionary<string, Func<long>> Counters { get; init; } = new Dictionary<string, Func<long>>();

    private readonly Dictionary<string, long> _counted = [];
    private bool _timing;

    public double CountedPerFrame(string counter)
        => _timedFrames == 0 ? 0 : (double)_counted.GetValueOrDefault(counter) / _timedFrames;

    /// <summary>Batches of frames until one batch's median is within 5% of the one before, after a second at least (a fifth in quick runs).</summary>
    public void Settle(bool quick)
    {
        var clock = Stopwatch.StartNew();
        double minimum = quick ? 0.2 : 1.0;
        int maxBatches = quick ? 4 : 40;
        double previous = double.NaN;
        var times = new double[Batch];
        for (int b = 0; b < maxBatches; b++)
        {
            for (int i = 0; i < Batch; i++) times[i] = TimeOne();
            _warmFrames += Batch;
            double median = Measure.Median(times);
            bool steady = !double.IsNaN(previous) && Math.Abs(median - previous) <= 0.05 * previous;
            previous = median;
            if (steady && clock.Elapsed.TotalSeconds >= minimum) return;
        }
    }

    public void Round(int frames)
    {
        var times = new double[frames];
        var counted = Counters.ToDictionary(c => c.Key, c => c.Value());
        _timing = true;
        for (int i = 0; i < frames; i++) times[i] = TimeOne();
        _timing = false;
        foreach (var (key, read) in Counters) _counted[key] = _counted.GetValueOrDefault(key) + read() - counted[key];
        _timedFrames += frames;
        _samples.AddRange(times);
        _rounds.Add(Measure.Median(times));
    }

    /// <summary>One untimed frame with its preparation, for a side run inside another's timing.</summary>
    public void FrameOnce()
    {
        prepare(_frame++);
        frame();
    }

    public void PrintWarmup() => Measure.Print(name + ".warmup_frames", _warmFrames, "0");

    private double TimeOne()
    {
        prepare(_frame++);
        long before = _timing ? GC.GetAllocatedBytesForCurrentThread() : 0;
        long t0 = Stopwatch.GetTimestamp();
        frame();
        long t1 = Stopwatch.GetTimestamp();
        if (_timing) _allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        return Measure.Microseconds(t1 - t0);
    }
}
