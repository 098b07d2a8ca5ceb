/*
 * Drives the failure paths at two depths. Guarded is called in this process with a body that
 * throws, while the scene and screenshot cases start Deepgate.dll as a process of its own, because
 * they judge its exit code and console output. Each test first puts a file into the data folder,
 * either as a witness that must stay unchanged or as an obstacle in the way.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Deepgate.Desktop;
using Deepgate.Engine;
using Deepgate.Playthrough.Tests.Window;
using Xunit;

namespace Deepgate.Playthrough.Tests.Runs;

/// <summary>The program's own faults: a crash it did not foresee, a mistyped scene, a screenshot with nowhere to go.</summary>
public sealed partial class ProgramFaultTests : RealStoreRun
{
    /// <summary>
    /// Both anchors are needed to pin the whole name: crash-12345678-123456.txt fits, while a
    /// shorter digit group or a different ending does not.
    /// </summary>
    [GeneratedRegex(@"^crash-\d{8}-\d{6}\.txt$")]
    private static partial Regex CrashName();

    [Fact]
    public void An_error_nothing_caught_leaves_a_report_one_line_and_status_1_and_the_save_as_it_was()
    {
        File.WriteAllText(Path.Combine(Folder, "save-before"), "untouched");
        using var log = new Log();
        var errors = new StringWriter();

        int exit = Program.Guarded(() => throw new InvalidOperationException("the floor fell in"), Folder, log, errors);

        Assert.Equal(Program.ExitFailure, exit);
        // Single also returns the path, which the line on the error writer has to quote in full.
        string report = Assert.Single(Directory.GetFiles(Folder, "crash-*"));
        Assert.Matches(CrashName(), Path.GetFileName(report));
        string text = File.ReadAllText(report);
        Assert.Contains("the floor fell in", text);
        // This is how a stack frame begins in .NET, so the report must hold the trace as well as
        // the message.
        Assert.Contains("   at ", text);
        Assert.Equal($"Deepgate: the game stopped on an error; the report is in {report}", errors.ToString().TrimEnd());
        Assert.Contains(log.Lines, l => l == "crash: InvalidOperationException: the floor fell in");
        Assert.Equal("untouched", File.ReadAllText(Path.Combine(Folder, "save-before")));
    }

    [Fact]
    public void A_mistyped_scene_exits_2_before_any_file_is_touched()
    {
        // The old log is the witness: a run that got as far as opening its own log would show as
        // changed text here or as a log.old.txt beside it.
        File.WriteAllText(Path.Combine(Folder, "log.txt"), "the last run's log");
        var info = new ProcessStartInfo(DotnetPath())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Deepgate.dll"), "--headless", "--scene", "nosuch", "--data-dir", Folder })
            info.ArgumentList.Add(arg);
        using var game = Process.Start(info)!;
        string errors = game.StandardError.ReadToEnd();
        Assert.True(game.WaitForExit(30_000));

        Assert.Equal(2, game.ExitCode);
        Assert.Contains("there is no scene 'nosuch'", errors);
        Assert.Equal("the last run's log", File.ReadAllText(Path.Combine(Folder, "log.txt")));
        Assert.False(File.Exists(Path.Combine(Folder, "log.old.txt")));
        Assert.False(Directory.Exists(Path.Combine(Folder, "store")));
    }

    [Fact]
    [Trait("Category", "Window")]
    public void A_screenshot_into_a_folder_that_cannot_be_made_is_told_and_the_window_closes_normally()
    {
        // A plain file stands where the path needs a folder, so a-file/shots cannot be created.
        File.WriteAllText(Path.Combine(Folder, "a-file"), "");
        string shot = Path.Combine(Folder, "a-file", "shots", "x.png");
        var (start, reason) = WindowLauncher.Prepare(DotnetPath(),
        [
            Path.Combine(AppContext.BaseDirectory, "Deepgate.dll"),
            "--scene", "sandbox", "--frames", "3", "--screenshot", shot, "--data-dir", Path.Combine(Folder, "data"), "--seed", "1",
        ]);
        if (start is null)
        {
            // Without a start, the reason tells why no window can be opened. That fails the test
            // where the variable demands a window and skips it elsewhere.
            if (Environment.GetEnvironmentVariable(WindowLauncher.RequiredVariable) is not null) Assert.Fail(reason);
            Assert.Skip(reason);
        }
        using var game = Process.Start(start)!;
        string output = game.StandardOutput.ReadToEnd();
        string errors = game.StandardError.ReadToEnd();
        Assert.True(game.WaitForExit(90_000));

        // The exit status stays 0 although the picture was not written; the failure is told on
        // standard output alone.
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{output}\n{errors}");
        Assert.Contains($"screenshot: could not write {shot}", output);
    }

    /// <summary>
    /// The variable counts if it is set, not empty and names an existing file; otherwise plain
    /// dotnet is left for the system's search path to find.
    /// </summary>
    private static string DotnetPath()
        => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
