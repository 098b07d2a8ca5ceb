/*
 * Checks the command-line parser from both sides: lines that must yield an exact ProgramOptions,
 * and lines that must be refused with a one-line reason. Cases are written as one string with '|'
 * between arguments, which Args splits before TryParse sees them.
 */
using Deepgate.Desktop;
using Xunit;

namespace Deepgate.Desktop.Tests.Options;

public sealed class ProgramOptionsTests
{
    /// <summary>
    /// The bar as separator lets a value hold spaces. The empty line needs its own branch because
    /// Split would turn it into one empty argument; "--data-dir|" uses just that to pass an empty
    /// value.
    /// </summary>
    private static string[] Args(string line) => line.Length == 0 ? [] : line.Split('|');

    /// <summary>
    /// Covers both "--name value" and "--name=value". The '=' form accepts a value that starts with
    /// dashes, which the two-argument form refuses, and splits at the first '=' so "a=b" survives.
    /// 16384, 1 and ulong.MaxValue sit on the edge of what is accepted.
    /// </summary>
    public static TheoryData<string, ProgramOptions> Good => new()
    {
        { "", new ProgramOptions() },
        { "--headless|--frames|30", new ProgramOptions { Headless = true, Frames = 30 } },
        { "--frames=30|--headless", new ProgramOptions { Headless = true, Frames = 30 } },
        { "--frames|0", new ProgramOptions { Frames = 0 } },
        { "--width=1280|--height|720|--windowed", new ProgramOptions { Width = 1280, Height = 720, Windowed = true } },
        { "--fullscreen|--width|16384|--height=1", new ProgramOptions { Fullscreen = true, Width = 16384, Height = 1 } },
        { "--data-dir|/tmp/with space", new ProgramOptions { DataDir = "/tmp/with space" } },
        { "--data-dir=--odd", new ProgramOptions { DataDir = "--odd" } },
        { "--data-dir=a=b", new ProgramOptions { DataDir = "a=b" } },
        { "--seed|18446744073709551615", new ProgramOptions { Seed = ulong.MaxValue } },
        { "--seed=0", new ProgramOptions { Seed = 0 } },
        { "--scene|3-dungeon", new ProgramOptions { Scene = "3-dungeon" } },
        { "--screenshot=shots/last.png|--frames|5", new ProgramOptions { Screenshot = "shots/last.png", Frames = 5 } },
        { "--help", new ProgramOptions { Help = true } },
        { "-h", new ProgramOptions { Help = true } },
        { "--record|runs/a.replay|--seed|4", new ProgramOptions { Record = "runs/a.replay", Seed = 4 } },
        { "--replay=a.replay|--headless", new ProgramOptions { Replay = "a.replay", Headless = true } },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void Good_command_lines_parse(string line, ProgramOptions expected)
    {
        Assert.True(ProgramOptions.TryParse(Args(line), out var options, out string error), error);
        // The two are separate instances, so this relies on ProgramOptions comparing by value; it
        // also proves that options the line leaves out keep their defaults.
        Assert.Equal(expected, options);
    }

    /// <summary>
    /// Numbers sit just past a limit: 16385 for width, and one above the largest ulong and int for
    /// seed and frames. The expected text is a fragment, so the rest of the message may change
    /// freely.
    /// </summary>
    [Theory]
    [InlineData("--bogus-option", "unknown option '--bogus-option'")]
    [InlineData("--HEADLESS", "unknown option")]
    [InlineData("--", "unknown option")]
    [InlineData("game", "unexpected argument 'game'")]
    [InlineData("-x", "unexpected argument")]
    [InlineData("--width", "needs a value")]
    [InlineData("--width=", "needs a value")]
    [InlineData("--data-dir|--headless", "needs a value")]
    [InlineData("--data-dir|", "needs a value")]
    [InlineData("--scene", "needs a value")]
    [InlineData("--width|abc", "--width N")]
    [InlineData("--width|0", "--width N")]
    [InlineData("--width|-5", "--width N")]
    [InlineData("--width|16385", "--width N")]
    [InlineData("--width| 12", "--width N")]
    [InlineData("--height|1.5", "--height N")]
    [InlineData("--seed|-1", "--seed N")]
    [InlineData("--seed|0x10", "--seed N")]
    [InlineData("--seed|18446744073709551616", "--seed N")]
    [InlineData("--frames|-1", "--frames N")]
    [InlineData("--frames|2147483648", "--frames N")]
    [InlineData("--headless=yes", "takes no value")]
    [InlineData("--seed|1|--seed|2", "given twice")]
    [InlineData("--replay|a|--seed|2", "cannot be given with")]
    [InlineData("--replay|a|--record|b", "cannot be given with")]
    [InlineData("--scene|arena|--replay|a", "cannot be given with")]
    [InlineData("--windowed|--fullscreen", "cannot both be given")]
    public void Bad_command_lines_are_refused_with_one_line_that_says_why(string line, string expected)
    {
        Assert.False(ProgramOptions.TryParse(Args(line), out _, out string error));
        Assert.Contains(expected, error);
        Assert.DoesNotContain('\n', error);
    }
}
