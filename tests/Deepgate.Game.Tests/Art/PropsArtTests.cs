/*
 * Compares the props in ArtLibrary with a table of agreed sizes and pivots. Props supplies one row
 * per picture, and the theory looks each one up by name.
 */
using Deepgate.Content.Art;
using Xunit;

namespace Deepgate.Game.Tests.Art;

/// <summary>Props placed by name; standing ones hang on their bottom centre, hanging ones on their top.</summary>
public class PropsArtTests
{
    public static TheoryData<string, int, int, float, float> Props()
    {
        // Each row gives name, width, height and pivot, with y 0 at the bottom edge and 1 at the
        // top. The moss alone has its pivot at a corner, the upper left.
        var data = new TheoryData<string, int, int, float, float>
        {
            { "prop.torch", 8, 14, 0.5f, 0f },
            { "prop.crate", 16, 16, 0.5f, 0f },
            { "prop.banner", 14, 30, 0.5f, 1f },
            { "prop.chain", 6, 24, 0.5f, 1f },
            { "prop.chest.closed", 20, 16, 0.5f, 0f },
            { "prop.chest.open", 20, 16, 0.5f, 0f },
            { "prop.rack", 48, 32, 0.5f, 0f },
            { "prop.board", 40, 40, 0.5f, 0f },
            { "prop.crystal", 20, 36, 0.5f, 0f },
            { "prop.gate.closed", 48, 64, 0.5f, 0f },
            { "prop.gate.open", 48, 64, 0.5f, 0f },
            { "prop.door.closed", 16, 48, 0.5f, 0f },
            { "prop.door.open", 16, 48, 0.5f, 0f },
            { "prop.skull", 8, 7, 0.5f, 0f },
            { "prop.bones", 14, 6, 0.5f, 0f },
            { "prop.moss", 16, 6, 0f, 1f },
            { "prop.potion", 10, 12, 0.5f, 0f },
        };
        // Animation frames are numbered from 1 and share one size and pivot, so the picture does
        // not jump between frames. Coins pivot on their centre, flames on their base.
        for (int i = 1; i <= 3; i++) data.Add($"prop.flame.{i}", 8, 10, 0.5f, 0f);
        for (int i = 1; i <= 4; i++) data.Add($"prop.coin.{i}", 8, 8, 0.5f, 0.5f);
        return data;
    }

    [Theory]
    [MemberData(nameof(Props))]
    public void Props_have_their_size_and_pivot(string name, int width, int height, float pivotX, float pivotY)
    {
        var picture = ArtLibrary.Get(name);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        // The table uses only 0, 0.5 and 1, which floats hold exactly, so no tolerance is needed.
        Assert.Equal((pivotX, pivotY), (picture.Pivot.X, picture.Pivot.Y));
    }
}
