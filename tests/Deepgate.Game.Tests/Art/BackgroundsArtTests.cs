using Deepgate.Content.Art;
using Xunit;

namespace Deepgate.Game.Tests.Art;

/// <summary>The parallax layers repeat sideways from their lower-left corner; the far one is a full backdrop.</summary>
public class BackgroundsArtTests
{
    [Theory]
    [InlineData("bg.far")]
    [InlineData("bg.mid")]
    public void Layers_are_one_repeat_wide_from_the_lower_left(string name)
    {
        var picture = ArtLibrary.Get(name);
        Assert.Equal((128, 96), (picture.Width, picture.Height));
        Assert.Equal((0f, 0f), (picture.Pivot.X, picture.Pivot.Y));
    }

    [Fact]
    public void The_far_layer_is_opaque_and_the_mid_layer_has_gaps()
    {
        Assert.All(ArtLibrary.Get("bg.far").Pixels, p => Assert.Equal(255, p.a));
        Assert.Contains(ArtLibrary.Get("bg.mid").Pixels, p => p.a == 0);
    }
}
