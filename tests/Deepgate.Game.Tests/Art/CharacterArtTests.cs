using Deepgate.Content.Art;
using Deepgate.Engine.Drawing;
using Xunit;

namespace Deepgate.Game.Tests.Art;

/// <summary>The rig's pictures: the game looks them up by name and lines them up by pivot, so a
/// missing name, a changed size or a pivot off the agreed anchor breaks the character.</summary>
public class CharacterArtTests
{
    public static TheoryData<string, int, int, float, float> RigPictures()
    {
        var data = new TheoryData<string, int, int, float, float>();
        foreach (var legs in new[] { "idle", "run.1", "run.2", "run.3", "run.4", "run.5", "run.6", "jump", "fall" })
            data.Add("char.legs." + legs, 14, 12, 0.5f, 0f);
        data.Add("char.face", 12, 12, 0.5f, 0f);
        data.Add("char.face.hurt", 12, 12, 0.5f, 0f);
        data.Add("char.hair", 14, 13, 0.5f, 0f);
        data.Add("char.hairline", 14, 13, 0.5f, 0f);
        data.Add("char.buff.body", 16, 16, 0.5f, 0f);
        data.Add("char.buff.body.lines", 16, 16, 0.5f, 0f);
        data.Add("char.buff.arm", 8, 11, 0.5f, 1f);
        data.Add("char.buff.arm.lines", 8, 11, 0.5f, 1f);
        data.Add("char.hand", 4, 4, 0.5f, 0.5f);
        data.Add("char.hand.longsword", 6, 5, 0.5f, 0.5f);
        data.Add("char.hand.longsword.buff", 8, 7, 0.5f, 0.5f);
        foreach (var frame in new[] { "idle.1", "idle.2", "run.1", "run.2", "run.3", "run.4" })
            data.Add("mount." + frame, 32, 20, 0.5f, 0f);
        for (int n = 1; n <= 8; n++)
        {
            data.Add($"armor.{n}.body", 12, 13, 0.5f, 0f);
            data.Add($"armor.{n}.arm", 6, 9, 0.5f, 1f);
            data.Add($"helmet.{n}", 16, 16, 0.5f, 0f);
        }
        for (int v = 1; v <= 3; v++)
        {
            data.Add($"weapon.shortsword.{v}", 7, 16, 0.5f, 0.12f);
            data.Add($"weapon.longsword.{v}", 9, 26, 0.5f, 0.1f);
            data.Add($"weapon.hammer.{v}", 12, 22, 0.5f, 0.1f);
            data.Add($"weapon.dagger.{v}", 5, 10, 0.5f, 0.15f);
            data.Add($"weapon.spear.{v}", 5, 32, 0.5f, 0.3f);
            data.Add($"weapon.katana.{v}", 5, 24, 0.5f, 0.1f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(RigPictures))]
    public void Rig_pictures_have_their_agreed_size_and_pivot(string name, int width, int height, float pivotX, float pivotY)
    {
        var picture = ArtLibrary.Get(name);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        Assert.Equal(pivotX, picture.Pivot.X, 3);
        Assert.Equal(pivotY, picture.Pivot.Y, 3);
    }

    // Tinted parts are multiplied by the skin or hair colour, so anything but the tintable greys and the
    // outline would come out in the wrong colour; their line pictures are drawn untinted on top and
    // must not carry the greys, or they would cover the tinted skin in grey.
    [Theory]
    [InlineData("char.face", true)]
    [InlineData("char.face.hurt", true)]
    [InlineData("char.hair", true)]
    [InlineData("char.buff.body", true)]
    [InlineData("char.buff.arm", true)]
    [InlineData("char.hairline", false)]
    [InlineData("char.buff.body.lines", false)]
    [InlineData("char.buff.arm.lines", false)]
    public void Tinted_parts_use_only_the_tintable_greys_and_their_lines_none(string name, bool tinted)
    {
        var palette = ArtLibrary.Palette;
        var greys = new[] { palette['x'], palette['z'], palette['q'] };
        var picture = ArtLibrary.Get(name);
        foreach (var pixel in picture.Pixels)
        {
            if (pixel.a == 0) continue;
            bool grey = Array.IndexOf(greys, pixel) >= 0;
            if (tinted) Assert.True(grey || pixel == palette['#'], $"{name} has a pixel {pixel} outside the tintable greys.");
            else Assert.False(grey, $"{name} carries a tintable grey.");
        }
    }

    // Face and helmets hang from the same neck point, so a helmet must cover every pixel of the top of
    // the bare head or the skull shows through above the brim.
    [Fact]
    public void Every_helmet_covers_the_top_of_the_head()
    {
        var face = ArtLibrary.Get("char.face");
        for (int n = 1; n <= 8; n++)
        {
            var helmet = ArtLibrary.Get($"helmet.{n}");
            int dx = (helmet.Width - face.Width) / 2, dy = helmet.Height - face.Height;
            for (int y = 0; y < 3; y++)
                for (int x = 0; x < face.Width; x++)
                {
                    if (face.Pixels[y * face.Width + x].a == 0) continue;
                    Assert.True(Opaque(helmet, x + dx, y + dy), $"helmet.{n} leaves the head uncovered at {x},{y} of the face.");
                }
        }
    }

    private static bool Opaque(Picture p, int x, int y) => p.Pixels[y * p.Width + x].a != 0;
}
