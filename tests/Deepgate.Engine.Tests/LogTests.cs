/*
 * Writes a lone surrogate, a valid pair and plain text to a log, then checks that the file, the
 * lines in memory and a listener all agree, even with another listener that throws.
 */
using Deepgate.Engine.Tests.Storage;
using Xunit;

namespace Deepgate.Engine.Tests;

public class LogTests
{
    [Fact]
    public void A_line_that_cannot_be_encoded_is_written_with_a_replacement_and_the_log_goes_on()
    {
        using var folder = new TempFolder();
        var log = new Log();
        log.OpenFile(folder.Path);
        var heard = new List<string>();
        // Added first, so its exception comes before the second listener has heard the line.
        log.Written += _ => throw new InvalidOperationException("listener broke");
        log.Written += heard.Add;

        log.Write("reader: '\uD800' is not a character");
        log.Write("paired \uD83D\uDE00 stays");
        log.Write("next line");
        log.Dispose();

        string[] lines = File.ReadAllLines(folder["log.txt"]);
        Assert.Equal(["reader: '\uFFFD' is not a character", "paired \uD83D\uDE00 stays", "next line"], lines);
        Assert.Equal(lines, log.Lines);
        // The listener that threw is let go; the others hear every line.
        Assert.Equal(lines, heard);
    }
}
