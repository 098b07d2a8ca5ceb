using System.Diagnostics;
using Deepgate.Engine.Storage;

namespace Deepgate.Bench;

/// <summary>
/// The settings store on disk: a write is a temporary file flushed to the device and two renames,
/// so its cost (and its slow tail) is the device's. Values of a save's size and larger.
/// Optional argument: the folder to measure in (default: the system's temporary folder).
/// </summary>
public sealed class StoreBench : IBench
{
    private const int Rounds = 200;

    public string Name => "store";

    public void Run(string[] args)
    {
        string folder = Path.Combine(args.Length > 0 ? args[0] : Path.GetTempPath(), "deepgate-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = new SettingsStore(folder);
            foreach (int kib in new[] { 4, 64, 1024 })
            {
                string value = new('x', kib * 1024);
                var writes = new double[Rounds];
                var reads = new double[Rounds];
                for (int i = 0; i < Rounds; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    store.Set("save", value);
                    writes[i] = Measure.Microseconds(Stopwatch.GetTimestamp() - t0);
                    t0 = Stopwatch.GetTimestamp();
                    if (store.Get("save")?.Length != value.Length) throw new InvalidOperationException("read back wrong");
                    reads[i] = Measure.Microseconds(Stopwatch.GetTimestamp() - t0);
                }
                Measure.Print($"store.set_us.{kib}k", Measure.Median(writes), "0");
                Measure.Print($"store.set_p95_us.{kib}k", Percentile(writes, 0.95), "0");
                Measure.Print($"store.get_us.{kib}k", Measure.Median(reads), "0");
            }

            var memory = SettingsStore.InMemory();
            string save = new('x', 4 * 1024);
            var times = new double[Rounds];
            for (int i = 0; i < Rounds; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                memory.Set("save", save);
                times[i] = Measure.Microseconds(Stopwatch.GetTimestamp() - t0);
            }
            Measure.Print("store.memory_set_us.4k", Measure.Median(times), "0.0");
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    private static double Percentile(double[] samples, double share)
    {
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(share * sorted.Length))];
    }
}
