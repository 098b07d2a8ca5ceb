/*
 * Puts a named pipe and a link to a device where a key's file should be and checks that
 * SettingsStore reports each as not a regular file. Both tests return early outside Linux, as they
 * rely on mkfifo and /dev/zero.
 */
using System.Diagnostics;
using Deepgate.Engine.Storage;
using Xunit;

namespace Deepgate.Engine.Tests.Storage;

/// <summary>A key's file that is not a plain file: the store must neither hang nor give up on the backup.</summary>
public sealed class StoreFileKindTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task A_pipe_in_place_of_a_value_is_moved_aside_without_blocking_and_the_backup_is_read()
    {
        if (!OperatingSystem.IsLinux()) return;
        File.WriteAllText(_folder["save.bak"], "the backup");
        using (var mkfifo = Process.Start("mkfifo", _folder["save"]))
            mkfifo.WaitForExit();

        var store = new SettingsStore(_folder.Path);
        // Opening a pipe that has no writer can block forever, so the read runs on another thread
        // and races a ten-second delay; a regression then fails the test instead of hanging it.
        var read = Task.Run(() => store.Get("save"), TestContext.Current.CancellationToken);
        var first = await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken));
        Assert.True(first == read, "reading a pipe blocked");

        Assert.Equal("the backup", await read);
        var problem = Assert.Single(store.Problems);
        Assert.Contains("not a regular file", problem.Reason);
        Assert.NotNull(problem.KeptAs);
        Assert.False(File.Exists(_folder["save"]));
    }

    [Fact]
    public void A_device_behind_a_link_is_refused()
    {
        if (!OperatingSystem.IsLinux()) return;
        // /dev/zero never ends, so reading it as a value would not finish.
        File.CreateSymbolicLink(_folder["window"], "/dev/zero");
        var store = new SettingsStore(_folder.Path);
        Assert.Null(store.Get("window"));
        Assert.Contains("not a regular file", Assert.Single(store.Problems).Reason);
    }
}
