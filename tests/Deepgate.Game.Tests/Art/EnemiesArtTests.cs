/*
 * Checks the enemy and effect pictures in ArtLibrary in two ways. Frames lists each name with its
 * size and pivot for the first theory, and the second looks at the pixels of numbered frames to
 * see that they reach the ground.
 */
using Deepgate.Content.Art;
using Xunit;

namespace Deepgate.Game.Tests.Art;

/// <summary>Enemy and effect frames the game plays by name: one size per animation, feet on the pivot.</summary>
public class EnemiesArtTests
{
    /// <summary>
    /// Pivots are fractions of the picture measured from its lower left: (0.5, 0) is the middle of
    /// the bottom edge and (0.5, 0.5) the centre. The sword's 0.1 of 15 pixels lies 1.5 pixels
    /// above its lower end.
    /// </summary>
    public static TheoryData<string, int, int, float, float> Frames()
    {
        var data = new TheoryData<string, int, int, float, float>();
        foreach (var f in new[] { "idle.1", "idle.2", "walk.1", "walk.2", "walk.3", "walk.4" })
            data.Add("knight." + f, 20, 32, 0.5f, 0f);
        data.Add("knight.roll", 18, 18, 0.5f, 0.5f);
        data.Add("knight.sword", 5, 15, 0.5f, 0.1f);
        foreach (var f in new[] { "idle.1", "idle.2", "walk.1", "walk.2", "walk.3", "walk.4", "attack.1", "attack.2", "attack.3", "attack.4" })
            data.Add("skeleton." + f, 40, 40, 0.5f, 0f);
        // slam.3 and slam.4 share the 24-pixel height of the other frames; only slam.1 and slam.2,
        // added below, are 32 high.
        foreach (var f in new[] { "idle.1", "idle.2", "walk.1", "walk.2", "walk.3", "walk.4", "bite.1", "bite.2", "bite.3", "slam.3", "slam.4" })
            data.Add("salamander." + f, 48, 24, 0.5f, 0f);
        data.Add("salamander.slam.1", 48, 32, 0.5f, 0f);
        data.Add("salamander.slam.2", 48, 32, 0.5f, 0f);
        for (int i = 1; i <= 3; i++) data.Add($"fx.slash.{i}", 32, 32, 0.5f, 0.5f);
        data.Add("fx.hit", 12, 12, 0.5f, 0.5f);
        data.Add("fx.dust", 6, 6, 0.5f, 0.5f);
        return data;
    }

    [Theory]
    [MemberData(nameof(Frames))]
    public void Frames_have_their_agreed_size_and_pivot(string name, int width, int height, float pivotX, float pivotY)
    {
        var picture = ArtLibrary.Get(name);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        // Compared to three decimals, because fractions such as 0.1 have no exact float form.
        Assert.Equal(pivotX, picture.Pivot.X, 3);
        Assert.Equal(pivotY, picture.Pivot.Y, 3);
    }

    // A frame that floats above its pivot makes the enemy hover or jitter while it walks.
    [Theory]
    [InlineData("knight.idle.", 2)]
    [InlineData("knight.walk.", 4)]
    [InlineData("skeleton.walk.", 4)]
    [InlineData("salamander.walk.", 4)]
    public void Grounded_frames_stand_on_the_bottom_row(string prefix, int count)
    {
        // Frame numbers start at 1, so "knight.walk." with 4 reads knight.walk.1 to knight.walk.4.
        for (int i = 1; i <= count; i++)
        {
            var p = ArtLibrary.Get(prefix + i);
            bool touches = false;
            // Pixels are stored row by row from the top, so the bottom row starts at (Height - 1)
            // * Width: 620 to 639 for a 20 by 32 knight. One pixel that is not fully transparent
            // is enough.
            for (int x = 0; x < p.Width; x++) touches |= p.Pixels[(p.Height - 1) * p.Width + x].a != 0;
            Assert.True(touches, $"{prefix}{i} does not reach its bottom row.");
        }
    }
}
