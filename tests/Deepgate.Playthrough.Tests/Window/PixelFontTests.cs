/*
 * Checks the default pixel font: its glyphs, the width of a line, and how text is broken into
 * lines. The wrapping test walks a text with NextLine as a caller would, then holds the result
 * against MeasureBlock, so the two must agree on the same breaks.
 */
using Deepgate.Content.Art;
using Xunit;

namespace Deepgate.Playthrough.Tests.Window;

public sealed class PixelFontTests
{
    private static readonly PixelFont Font = PixelFont.Default;

    [Fact]
    public void Every_printable_ascii_character_has_its_own_glyph_of_the_cell_height()
    {
        for (char c = ' '; c <= '~'; c++)
        {
            Assert.True(Font.Has(c), $"'{c}' has no glyph");
            var g = Font.Get(c);
            Assert.Equal(c, g.Character);
            // Ink is one flat array, row after row, so its last Width cells are the bottom row;
            // the descender checks below rely on that.
            Assert.Equal(PixelFont.CellHeight * g.Width, g.Ink.Length);
            if (c != ' ') Assert.Contains(true, g.Ink);
        }
        // Capitals and digits sit above the descender row; descenders reach into it.
        foreach (char c in "AZ09") Assert.DoesNotContain(true, Font.Get(c).Ink[^Font.Get(c).Width..]);
        foreach (char c in "gjpqy") Assert.Contains(true, Font.Get(c).Ink[^Font.Get(c).Width..]);
        // A character the font lacks gives the very glyph of the question mark.
        Assert.Same(Font.Get('?'), Font.Get('\u4e00'));
    }

    [Fact]
    public void A_line_is_as_wide_as_its_glyphs_and_the_spaces_between_them()
    {
        Assert.Equal(0, Font.Measure(""));
        Assert.Equal(Font.Get('A').Width, Font.Measure("A"));
        Assert.Equal(Font.Get('A').Width + PixelFont.Spacing + Font.Get('i').Width, Font.Measure("Ai"));
        Assert.True(Font.Measure("iiii") < Font.Measure("MMMM"));
    }

    /// <summary>
    /// Text, widest line allowed, expected lines; a width of 0 sets no limit.
    /// </summary>
    public static TheoryData<string, int, string[]> Wraps => new()
    {
        { "one line", 0, ["one line"] },
        { "two\nlines", 0, ["two", "lines"] },
        { "a\n\nb", 0, ["a", "", "b"] },
        { "trailing break\n", 0, ["trailing break"] },
        { "press the button", 60, ["press the", "button"] },
        { "press   the button", 45, ["press", "the", "button"] },  // spaces at a break are dropped
        { "Unbreakablewordhere", 30, ["Unbre", "akabl", "eword", "here"] },
        { "x", 1, ["x"] },                                      // a glyph wider than the line still shows
    };

    [Theory]
    [MemberData(nameof(Wraps))]
    public void Text_breaks_at_line_breaks_and_at_the_last_space_that_fits(string text, int maxWidth, string[] expected)
    {
        var lines = new List<string>();
        int at = 0;
        do
        {
            // Here end is where the line's text stops and next is where the following line starts.
            // In "a\n\nb" the second line has at = 2, end = 2 and next = 3: empty, yet a step
            // forward.
            int next = Font.NextLine(text, at, maxWidth, out int end);
            Assert.True(next > at, "no progress");
            lines.Add(text[at..end]);
            at = next;
        } while (at < text.Length);
        Assert.Equal(expected, lines);
        // Lines of one character are exempt, since a glyph wider than the limit is still given a
        // line.
        foreach (var line in lines)
            if (maxWidth > 0 && line.Length > 1) Assert.True(Font.Measure(line) <= maxWidth, $"'{line}' is wider than {maxWidth}");
        Assert.Equal((expected.Length, expected.Max(l => Font.Measure(l))), Font.MeasureBlock(text, maxWidth));
    }
}
