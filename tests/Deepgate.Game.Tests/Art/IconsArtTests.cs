/*
 * Looks up each listed icon in ArtLibrary and checks that it has the one size and pivot they
 * share, so that a slot can show any of them without adjusting its layout.
 */
using Deepgate.Content.Art;
using Xunit;

namespace Deepgate.Game.Tests.Art;

/// <summary>Icons shown on buttons and in slots, looked up by name.</summary>
public class IconsArtTests
{
    [Theory]
    [InlineData("icon.resource.ore")]
    [InlineData("icon.resource.shard")]
    [InlineData("icon.resource.bone")]
    [InlineData("icon.resource.hide")]
    [InlineData("icon.resource.herb")]
    [InlineData("icon.resource.ember")]
    [InlineData("icon.resource.rune")]
    [InlineData("icon.resource.gold")]
    [InlineData("icon.ult.slash")]
    [InlineData("icon.ult.rage")]
    [InlineData("icon.ult.storm")]
    [InlineData("icon.ult.frost")]
    [InlineData("icon.ult.shadow")]
    [InlineData("icon.ult.flame")]
    [InlineData("icon.helmet.none")]
    public void Icons_are_16_px_squares_centred_on_their_pivot(string name)
    {
        var picture = ArtLibrary.Get(name);
        Assert.Equal((16, 16), (picture.Width, picture.Height));
        // Exact comparison works here because 0.5 has an exact float form.
        Assert.Equal((0.5f, 0.5f), (picture.Pivot.X, picture.Pivot.Y));
    }
}
