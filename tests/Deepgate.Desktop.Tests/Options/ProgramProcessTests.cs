/*
 * Starts the built game as a separate process and checks what a caller sees: exit code, both
 * output streams and the files left in the data folder. RunGame does the starting and waiting, and
 * gives the three results to the tests. Its working directory and fallback data folder both lie in
 * a temporary folder that Dispose removes.
 */
using System.Diagnostics;
using Deepgate.Engine.Tests;
using Deepgate.Engine.Tests.Storage;
using Xunit;

namespace Deepgate.Desktop.Tests.Options;

/// <summary>The built program, started as a player would start it.</summary>
public sealed class ProgramProcessTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so runs do not find one another's files.
    /// </summary>
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private (int Exit, string Output, string Errors) RunGame(params string[] args)
    {
        var info = new ProcessStartInfo(DotnetHost.Path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = _temp.Path,
        };
        // ArgumentList hands over each argument whole, so paths with spaces need no quoting.
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Deepgate.dll"));
        foreach (string arg in args) info.ArgumentList.Add(arg);
        // Never the real user's folder, whatever the case under test forgets to pass.
        info.Environment["DEEPGATE_DATA_DIR"] = _temp["from-environment"];

        using var game = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
        // Both reads start before the wait. If a pipe filled up with nobody reading it, the game
        // would block on its write and not exit.
        var output = game.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        var errors = game.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        if (!game.WaitForExit(30_000))
        {
            game.Kill();
            Assert.Fail("the game did not exit");
        }
        // Result blocks until the stream is closed, so the text is complete even if the process
        // ended before the last of it was read.
        return (game.ExitCode, output.Result, errors.Result);
    }

    [Fact]
    public void An_unknown_option_prints_the_usage_to_standard_error_and_exits_2()
    {
        var (exit, output, errors) = RunGame("--bogus-option");
        Assert.Equal(2, exit);
        Assert.Equal("", output);
        Assert.Contains("unknown option '--bogus-option'", errors);
        Assert.Contains("Usage: Deepgate", errors);
        Assert.Contains("--data-dir PATH", errors);
        // Stack trace lines in .NET begin with three spaces and "at", so this shows that no
        // exception text reached the player.
        Assert.DoesNotContain("   at ", errors);
    }

    [Fact]
    public void Help_prints_the_usage_to_standard_output_and_exits_0()
    {
        var (exit, output, errors) = RunGame("--help");
        Assert.Equal(0, exit);
        Assert.Contains("Usage: Deepgate", output);
        Assert.Equal("", errors);
    }

    [Fact]
    public void A_headless_run_of_some_frames_prints_the_data_folder_and_exits_0()
    {
        string data = _temp["data"];
        var (exit, output, errors) = RunGame("--headless", "--frames", "30", "--data-dir", data, "--seed", "7");
        Assert.True(exit == 0, errors);
        Assert.StartsWith("data folder: " + data + Environment.NewLine, output);
        Assert.Contains("seed: 7", output);
        string logText = File.ReadAllText(Path.Combine(data, "log.txt"));
        Assert.Contains("seed: 7", logText);
        // The save record and the game's chatter stay in the log file.
        Assert.Contains("<Data", logText);
        Assert.Contains("awake", logText);
        Assert.DoesNotContain("<Data", output);
        Assert.DoesNotContain("awake", output);
        Assert.True(Directory.Exists(Path.Combine(data, "store")));
        // The option wins over DEEPGATE_DATA_DIR: the folder named by the variable is not even
        // created.
        Assert.False(Directory.Exists(_temp["from-environment"]));
    }

    [Fact]
    public void A_relative_data_folder_starts_from_where_the_game_was_started()
    {
        // The path resolves against the process's working directory, which RunGame sets to the
        // temporary folder.
        var (exit, output, _) = RunGame("--headless", "--frames=1", "--data-dir=relative");
        Assert.Equal(0, exit);
        Assert.Contains("data folder: " + _temp["relative"], output);
        Assert.True(File.Exists(_temp["relative/log.txt"]));
    }

    [Fact]
    public void Expected_failures_end_with_one_clear_line_and_no_trace()
    {
        // A plain file stands where a parent folder is needed, so the data folder cannot be
        // created below it.
        File.WriteAllText(_temp["a-file"], "");
        var (exit, _, errors) = RunGame("--headless", "--frames", "1", "--data-dir", Path.Combine(_temp["a-file"], "data"));
        Assert.Equal(1, exit);
        Assert.Contains("cannot be used", errors);
        Assert.DoesNotContain("   at ", errors);

        (exit, _, errors) = RunGame("--headless", "--frames", "1", "--scene", "no-such-scene");
        // An unknown scene exits with 2, like an unknown option, while an unusable data folder
        // exits with 1.
        Assert.Equal(2, exit);
        Assert.Contains("there is no scene 'no-such-scene'; the scenes are: ", errors);
        Assert.DoesNotContain("   at ", errors);
    }
}
