using System.Diagnostics;
using Deepgate.Engine.Storage;
using Deepgate.StoreWriter;
using Xunit;

namespace Deepgate.Engine.Tests.Storage;

/// <summary>
/// A child process writes one key as fast as it can and is killed outright at random moments;
/// whatever the moment, the key and its backup must each read back as one whole value.
/// </summary>
public sealed class StoreKillTests : IDisposable
{
    private const int Kills = 60;
    private const string Key = "save";

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // written on the store's own thread, as the game does
    public void After_every_kill_the_key_and_its_backup_read_back_whole(bool background)
    {
        var random = new Random(20240601);
        var clock = Stopwatch.StartNew();
        int onlyBackupLeft = 0;

        for (int kill = 0; kill < Kills; kill++)
        {
            using var writer = StartWriter(seed: kill, background);
            WaitUntilReady(writer);
            PauseAtRandom(random);
            writer.Kill();
            Assert.True(writer.WaitForExit(10_000), "the writer did not die");

            if (!File.Exists(_temp[Key])) onlyBackupLeft++;
            var store = new SettingsStore(_temp.Path);
            string? value = store.Get(Key);
            string? backup = store.GetBackup(Key);
            Assert.True(CheckedValue.IsWhole(value), $"kill {kill}: the key read back as {Describe(value)}");
            Assert.True(CheckedValue.IsWhole(backup), $"kill {kill}: the backup read back as {Describe(backup)}");
            // The last one written, or the one before it: never an older value over a newer backup.
            Assert.True(CheckedValue.Sequence(value!) >= CheckedValue.Sequence(backup!), $"kill {kill}: the key is older than its backup");
            Assert.Empty(store.Problems);
        }

        TestContext.Current.TestOutputHelper?.WriteLine(
            $"{Kills} kills in {clock.Elapsed.TotalSeconds:0.0} s; {onlyBackupLeft} left only the backup");
    }

    private Process StartWriter(int seed, bool background)
    {
        string writer = Path.Combine(AppContext.BaseDirectory, "Deepgate.StoreWriter.dll");
        var info = new ProcessStartInfo(DotnetHost.Path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(writer);
        info.ArgumentList.Add(_temp.Path);
        info.ArgumentList.Add(Key);
        info.ArgumentList.Add(seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (background) info.ArgumentList.Add("background");
        return Process.Start(info) ?? throw new InvalidOperationException("the writer did not start");
    }

    private static void WaitUntilReady(Process writer)
    {
        var line = writer.StandardOutput.ReadLineAsync(TestContext.Current.CancellationToken).AsTask();
        if (!line.Wait(TimeSpan.FromSeconds(15), TestContext.Current.CancellationToken) || line.Result != "ready")
        {
            writer.Kill();
            Assert.Fail("the writer did not get ready: " + writer.StandardError.ReadToEnd());
        }
    }

    /// <summary>Up to 30 ms, with sub-millisecond spread so kills fall at every step of a write.</summary>
    private static void PauseAtRandom(Random random)
    {
        Thread.Sleep(random.Next(30));
        var spin = Stopwatch.StartNew();
        long ticks = random.Next(1000) * Stopwatch.Frequency / 1_000_000;
        while (spin.ElapsedTicks < ticks) Thread.SpinWait(20);
    }

    private static string Describe(string? value)
        => value is null ? "nothing" : $"{value.Length} characters starting \"{value[..Math.Min(40, value.Length)]}\"";
}
