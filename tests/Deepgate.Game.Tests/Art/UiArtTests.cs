/*
 * Checks interface pictures from ArtLibrary: exact sizes, and pixel patterns that survive
 * stretching or pressing. Pieces() feeds the size theory, and the pattern tests compare single
 * pixels through Pixel and TopRow. Both helpers rely on pixels being stored row by row with row 0
 * at the top.
 */
using Deepgate.Content.Art;
using Deepgate.Engine.Drawing;
using Xunit;

namespace Deepgate.Game.Tests.Art;

/// <summary>Interface pieces: sizes the layout counts on, and the parts that get stretched stay stretchable.</summary>
public class UiArtTests
{
    public static TheoryData<string, int, int> Pieces()
    {
        var data = new TheoryData<string, int, int>
        {
            { "ui.button", 32, 32 }, { "ui.button.pressed", 32, 32 },
            { "ui.button.small", 24, 24 }, { "ui.button.small.pressed", 24, 24 },
            { "ui.panel", 24, 24 }, { "ui.panel.dark", 24, 24 },
            { "ui.bar.frame", 52, 8 }, { "ui.bar.fill.health", 48, 4 }, { "ui.bar.fill.stamina", 48, 4 },
            { "ui.slot", 20, 20 }, { "ui.coin", 10, 10 },
        };
        // The nine glyph names become "ui.icon." entries of 16x16, so a new icon needs its short
        // name here to be checked.
        foreach (var glyph in new[] { "left", "right", "jump", "attack", "ult", "roll", "interact", "mount", "pause" })
            data.Add("ui.icon." + glyph, 16, 16);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Pieces_have_their_size(string name, int width, int height)
    {
        var picture = ArtLibrary.Get(name);
        Assert.Equal((width, height), (picture.Width, picture.Height));
    }

    [Theory]
    [InlineData("ui.bar.fill.health")]
    [InlineData("ui.bar.fill.stamina")]
    public void Bar_fills_grow_from_the_left_and_look_the_same_at_any_length(string name)
    {
        var fill = ArtLibrary.Get(name);
        // A pivot of (0, 0.5) is the middle of the left edge: when the fill's width is scaled,
        // that edge stays put and the right end moves.
        Assert.Equal((0f, 0.5f), (fill.Pivot.X, fill.Pivot.Y));
        // Each row is compared with its own pixel in column 0, so colour may change from row to
        // row but not along the bar. Any horizontal shading would visibly stretch with the length.
        for (int y = 0; y < fill.Height; y++)
            for (int x = 1; x < fill.Width; x++)
                Assert.Equal(Pixel(fill, 0, y), Pixel(fill, x, y));
    }

    [Theory]
    [InlineData("ui.panel")]
    [InlineData("ui.panel.dark")]
    public void Panel_edges_and_middle_repeat_evenly_when_sliced_at_8_px(string name)
    {
        // A 24 px panel cut at 8 px has bands 0..7, 8..15 and 16..23. Columns 9..15 are compared
        // with column 8 over the full height, which covers the top edge, the middle and the bottom
        // edge in one pass; the second loop does the same for rows.
        var panel = ArtLibrary.Get(name);
        // along each edge band every row (or column) of the middle third is the same
        for (int x = 9; x < 16; x++)
            for (int y = 0; y < 24; y++)
                Assert.Equal(Pixel(panel, 8, y), Pixel(panel, x, y));
        for (int y = 9; y < 16; y++)
            for (int x = 0; x < 24; x++)
                Assert.Equal(Pixel(panel, x, 8), Pixel(panel, x, y));
    }

    [Fact]
    public void A_pressed_button_sits_one_pixel_lower()
    {
        foreach (var (up, down) in new[] { ("ui.button", "ui.button.pressed"), ("ui.button.small", "ui.button.small.pressed") })
        {
            // Rows count downward, so one pixel lower means a top row greater by one: a button
            // starting at row 0 needs a pressed picture starting at row 1.
            Assert.Equal(TopRow(ArtLibrary.Get(up)) + 1, TopRow(ArtLibrary.Get(down)));
        }
    }

    private static Color32 Pixel(Picture p, int x, int y) => p.Pixels[y * p.Width + x];

    /// <summary>
    /// Returns the first row from the top holding a pixel that is not fully transparent, or -1 for
    /// a blank picture.
    /// </summary>
    private static int TopRow(Picture p)
    {
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
                if (Pixel(p, x, y).a != 0) return y;
        return -1;
    }
}
