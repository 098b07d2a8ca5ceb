using System.Diagnostics;
using Deepgate.Bench.Fuzz;

namespace Deepgate.Bench;

/// <summary>
/// The long fuzz run over the save reader and the whole start-up:
/// <c>fuzz [--cases N] [--seed S] [--workers W] [--play-every]</c>; prints fuzz.cases, fuzz.crashes,
/// fuzz.lost and the first failures found. A case whose start (record and notice) was seen before is
/// not played again unless --play-every is given: it would run the same way.
/// </summary>
public sealed class FuzzBench : IBench
{
    public string Name => "fuzz";

    public void Run(string[] args)
    {
        int cases = Option(args, "--cases", 100_000);
        int seed = Option(args, "--seed", 1);
        int workers = Option(args, "--workers", Environment.ProcessorCount);
        // A memory-backed folder where there is one: the cases write many small files.
        string root = Path.Combine(Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath(), "deepgate-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        var clock = Stopwatch.StartNew();
        try
        {
            var fuzzer = new SaveFuzzer(root, playEvery: args.Contains("--play-every"));
            int step = Math.Max(1, cases / 20);
            var result = fuzzer.Run(cases, seed, workers, n =>
            {
                if (n % step == 0) Console.Error.WriteLine($"fuzz: {n} of {cases} after {clock.Elapsed.TotalSeconds:0} s");
            });
            Console.WriteLine($"fuzz.cases: {result.Cases}");
            Console.WriteLine($"fuzz.crashes: {result.Crashes}");
            Console.WriteLine($"fuzz.lost: {result.Lost}");
            Console.WriteLine($"fuzz.played: {fuzzer.Played}");
            Measure.Print("fuzz.seconds", clock.Elapsed.TotalSeconds, "0.0");
            foreach (var failure in result.Failures.Take(20)) Console.WriteLine(failure);
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
        }
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int value) ? value : fallback;
    }
}
