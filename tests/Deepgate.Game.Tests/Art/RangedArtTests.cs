/*
 * Looks up the ranged sprites in ArtLibrary by name and checks their dimensions and footing. The
 * first theory takes one animation per row and holds its frames to one size; the second reads the
 * pixels of selected standing frames.
 */
using Deepgate.Content.Art;
using Xunit;

namespace Deepgate.Game.Tests.Art;

/// <summary>The ranged kinds' frames: one size per animation (a frame of another size makes the sprite jump), feet on the bottom row.</summary>
public class RangedArtTests
{
    /// <summary>
    /// Each row is one animation: the size comes first and the remaining names are gathered into
    /// the params array, so a frame added to an animation is covered by adding its name there.
    /// </summary>
    [Theory]
    [InlineData(20, 26, "archer.idle.1", "archer.idle.2", "archer.draw")]
    [InlineData(24, 20, "archer.bow.low", "archer.bow.drawn", "archer.bow.loose")]
    [InlineData(24, 26, "jw.idle", "jw.cast.1", "jw.cast.2")]
    [InlineData(24, 22, "ice.idle", "ice.cast")]
    [InlineData(24, 24, "plant.idle.1", "plant.idle.2", "plant.swell.1", "plant.swell.2", "plant.burst")]
    [InlineData(16, 14, "ff.idle", "ff.charge.1", "ff.charge.2")]
    [InlineData(7, 7, "missile.orb.1", "missile.orb.2")]
    [InlineData(9, 7, "missile.flame.1", "missile.flame.2")]
    public void An_animations_frames_share_one_size(int width, int height, params string[] frames)
    {
        foreach (var name in frames)
        {
            var p = ArtLibrary.Get(name);
            Assert.True((width, height) == (p.Width, p.Height), $"{name} is {p.Width}x{p.Height}");
        }
    }

    [Theory]
    [InlineData("archer.idle.1")]
    [InlineData("archer.idle.2")]
    [InlineData("archer.draw")]
    [InlineData("plant.idle.1")]
    [InlineData("plant.swell.2")]
    [InlineData("plant.burst")]
    public void Standing_frames_reach_their_bottom_row(string name)
    {
        var p = ArtLibrary.Get(name);
        bool touches = false;
        // Pixels are stored row by row from the top, so the last row starts at (Height - 1) *
        // Width: for the 20x26 archer.draw that is index 500, and the scan runs to 519. One pixel
        // with non-zero alpha is enough.
        for (int x = 0; x < p.Width; x++) touches |= p.Pixels[(p.Height - 1) * p.Width + x].a != 0;
        Assert.True(touches, $"{name} does not reach its bottom row.");
        // The pivot must be at the bottom too, or feet drawn on the last row would still not stand
        // where the object is.
        Assert.Equal(0f, p.Pivot.Y);
    }
}
