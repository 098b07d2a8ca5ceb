/*
 * Checks how a picture's pixels become a rectangle in world units, first for the picture alone and
 * then for a drawer under a scaled and mirrored parent. The picture's bounds are relative to its
 * pivot, and the drawer carries them through the whole chain of transforms. The pixel arrays are
 * blank because only sizes matter here.
 */
using System.Numerics;
using Deepgate.Engine.Drawing;
using Xunit;

namespace Deepgate.Engine.Tests.Drawing;

public class PictureTests
{
    /// <summary>
    /// In the last row 24 by 12 pixels at 8 a unit give 3 by 1.5 units. A pivot of 0.25 across puts
    /// 0.75 units to its left and 2.25 to its right.
    /// </summary>
    public static TheoryData<int, int, float, Vector2, Vector2, Vector2> Cases => new()
    {
        // width, height, pixels per unit, pivot -> lower-left, upper-right
        { 16, 32, 16f, new(0.5f, 0.5f), new(-0.5f, -1f), new(0.5f, 1f) },
        { 16, 32, 16f, new(0.5f, 0f), new(-0.5f, 0f), new(0.5f, 2f) },
        { 8, 8, 16f, new(0f, 1f), new(0f, -0.5f), new(0.5f, 0f) },
        { 24, 12, 8f, new(0.25f, 0.5f), new(-0.75f, -0.75f), new(2.25f, 0.75f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Size_and_bounds_come_from_pixels_pivot_and_pixels_per_unit(int w, int h, float ppu, Vector2 pivot, Vector2 min, Vector2 max)
    {
        var pic = new Picture("p", w, h, new Color32[w * h], pivot, ppu);
        Assert.Equal(new Vector2(w / ppu, h / ppu), pic.Size);
        Assert.Equal(new Bounds2(min, max), pic.Bounds);
    }

    [Fact]
    public void A_drawer_bounds_follow_its_world_transform_and_mirroring()
    {
        var host = new GameHost();
        var parent = host.CreateObject("enemy");
        parent.LocalPosition = new Vector3(10, 2, 0);
        parent.LocalScale = new Vector3(-1, 1, 1); // facing left
        var body = host.CreateObject("Body", parent);
        body.LocalPosition = new Vector3(1, 0, 0);
        body.LocalScale = new Vector3(2, 2, 1);
        var drawer = body.AddComponent<PictureDrawer>();
        drawer.picture = new Picture("wide", 32, 16, new Color32[32 * 16], new Vector2(0f, 0f));

        Assert.True(drawer.IsMirrored);
        // 2×1 units from its pivot at the lower left, doubled, mirrored about the parent
        Assert.Equal(new Bounds2(new Vector2(5, 2), new Vector2(9, 4)), drawer.WorldBounds);

        parent.LocalScale = Vector3.One;
        Assert.False(drawer.IsMirrored);
        // Unmirrored, the pivot is at 10 + 1 = 11 and the same width runs right to 15. The height
        // is unchanged.
        Assert.Equal(new Bounds2(new Vector2(11, 2), new Vector2(15, 4)), drawer.WorldBounds);
    }
}
