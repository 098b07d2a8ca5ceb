/*
 * Checks the room tiles in ArtLibrary for size, pivot and opacity. Tiles() builds the name and
 * size rows that feed the first theory, while the opacity theory has its own list of names, so a
 * new wall or back tile has to be entered in both.
 */
using Deepgate.Content.Art;
using Xunit;

namespace Deepgate.Game.Tests.Art;

/// <summary>Room builders place tiles by name on a 16 px grid from their lower-left corner.</summary>
public class TilesArtTests
{
    /// <summary>
    /// Supplies full names by adding the "tile." prefix to the short ones below. Wall and back
    /// tiles fill a whole 16x16 cell; platforms and spikes are 16 wide but 8 high, half a cell.
    /// </summary>
    public static TheoryData<string, int, int> Tiles()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var n in new[] { "wall.1", "wall.2", "wall.3", "wall.4", "wall.top.1", "wall.top.2", "wall.top.3", "wall.bottom",
                                  "back.1", "back.2", "back.3", "back.4", "back.pillar", "back.arch.left", "back.arch.right" })
            data.Add("tile." + n, 16, 16);
        foreach (var n in new[] { "platform.left", "platform.mid", "platform.right", "spikes" })
            data.Add("tile." + n, 16, 8);
        return data;
    }

    [Theory]
    [MemberData(nameof(Tiles))]
    public void Tiles_have_their_size_and_sit_on_their_lower_left_corner(string name, int width, int height)
    {
        // With a pivot of (0, 0) the position given to a tile is its lower-left corner, so
        // neighbours 16 px apart meet without a gap or an overlap.
        var picture = ArtLibrary.Get(name);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        Assert.Equal(0f, picture.Pivot.X);
        Assert.Equal(0f, picture.Pivot.Y);
    }

    /// <summary>
    /// The wall and back tiles are listed here; platforms and spikes are left out, so this test
    /// does not require them to be opaque.
    /// </summary>
    [Theory]
    [InlineData("tile.wall.1")]
    [InlineData("tile.wall.2")]
    [InlineData("tile.wall.3")]
    [InlineData("tile.wall.4")]
    [InlineData("tile.wall.top.1")]
    [InlineData("tile.wall.top.2")]
    [InlineData("tile.wall.top.3")]
    [InlineData("tile.wall.bottom")]
    [InlineData("tile.back.1")]
    [InlineData("tile.back.2")]
    [InlineData("tile.back.3")]
    [InlineData("tile.back.4")]
    [InlineData("tile.back.pillar")]
    [InlineData("tile.back.arch.left")]
    [InlineData("tile.back.arch.right")]
    public void Wall_tiles_leave_no_holes_for_the_backdrop_to_show_through(string name)
    {
        var picture = ArtLibrary.Get(name);
        // Alpha must be exactly 255 in all 256 pixels of a 16x16 tile; a half-transparent pixel
        // fails just as a hole does.
        Assert.All(picture.Pixels, p => Assert.Equal(255, p.a));
    }
}
