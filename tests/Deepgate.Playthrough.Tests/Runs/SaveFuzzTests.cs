using Deepgate.Bench.Fuzz;
using Xunit;

namespace Deepgate.Playthrough.Tests.Runs;

/// <summary>
/// A short, fixed-seed run of the save fuzzer: damaged saves booted through the hall and the arena.
/// The long run is the bench's: <c>dotnet run -c Release --project bench/Deepgate.Bench -- fuzz</c>.
/// </summary>
public sealed class SaveFuzzTests : RealStoreRun
{
    [Fact]
    public void Three_thousand_damaged_saves_neither_crash_the_game_nor_lose_progress()
    {
        var result = new SaveFuzzer(Folder).Run(3000, seed: 20261224, workers: Math.Max(2, Environment.ProcessorCount / 2));

        Assert.True(result.Crashes == 0 && result.Lost == 0, string.Join("\n", result.Failures.Take(10)));
        Assert.Equal(3000, result.Cases);
    }
}
