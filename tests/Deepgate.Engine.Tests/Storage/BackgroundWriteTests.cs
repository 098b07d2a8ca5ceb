/*
 * Checks a SettingsStore that writes on its own thread. Set makes the text readable at once and
 * hands the disk write over, Flush waits for the writes and brings failures back to the calling
 * thread, and disposing a host waits for its store. A second store opened on the same folder reads
 * what reached the disk.
 */
using Deepgate.Engine.Storage;
using Xunit;

namespace Deepgate.Engine.Tests.Storage;

/// <summary>Writes handed to the store's own thread: reads see them at once, the disk gets the latest in order, quitting waits.</summary>
public sealed class BackgroundWriteTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private SettingsStore Store() => new(_temp.Path) { WritesInBackground = true };

    [Fact]
    public void A_burst_reads_back_at_once_and_leaves_the_latest_on_disk_with_an_earlier_one_as_backup()
    {
        var store = Store();
        // Flushed on its own so that a file exists before the burst: even if the 50 later texts
        // shrink to one write, "record -1" is there to become the backup.
        store.Set("save", "record -1");
        store.Flush();
        for (int i = 0; i < 50; i++)
        {
            store.Set("save", "record " + i);
            store.Set("settings", "volume " + i);
            Assert.Equal("record " + i, store.Get("save"));
            Assert.True(store.Has("settings"));
        }
        store.Flush();

        var fresh = new SettingsStore(_temp.Path);
        Assert.Equal("record 49", fresh.Get("save"));
        Assert.Equal("volume 49", fresh.Get("settings"));
        string? backup = fresh.GetBackup("save");
        Assert.NotNull(backup);
        // Texts that waited while a newer one came were never written: the backup is some earlier one.
        Assert.True(int.Parse(backup["record ".Length..]) < 49, $"the backup is {backup}");
        Assert.Empty(store.Problems);
        Assert.DoesNotContain(_temp.Names(), n => n.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_write_is_told_on_the_callers_thread_and_the_next_good_one_clears_it()
    {
        var store = Store();
        // A folder with the file's name makes the write fail.
        Directory.CreateDirectory(_temp["save"]);
        var told = new List<(StoreProblemKind Kind, int Thread)>();
        store.Problem += p => told.Add((p.Kind, Environment.CurrentManagedThreadId));

        store.Set("save", "first"); // no throw: the disk is not waited for
        store.Flush();
        Assert.Equal("a folder is in the way of the file", store.WriteProblem("save"));
        // One notice, raised on the thread that called Flush and not on the writer's.
        Assert.Equal([(StoreProblemKind.NotWritten, Environment.CurrentManagedThreadId)], told);

        Directory.Delete(_temp["save"]);
        store.Set("save", "second");
        store.Flush();
        Assert.Equal("", store.WriteProblem("save"));
        Assert.Equal("second", new SettingsStore(_temp.Path).Get("save"));
    }

    [Fact]
    public void Closing_the_game_waits_for_the_writes_handed_over()
    {
        var store = Store();
        var host = new GameHost(new HostOptions { Store = store });
        // No Flush follows, so it falls to Dispose to see the last of these large texts onto the
        // disk.
        for (int i = 0; i < 20; i++) store.Set("save", new string('x', 200_000) + i);
        host.Dispose();
        Assert.Equal(new string('x', 200_000) + 19, new SettingsStore(_temp.Path).Get("save"));
    }
}
