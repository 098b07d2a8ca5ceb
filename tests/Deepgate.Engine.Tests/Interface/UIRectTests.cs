/*
 * Checks how rectangles are worked out from anchor, position, size and pivot on a 960 by 540
 * canvas, then through nested parents and scales, and finally for a picture that keeps its aspect.
 * The results are read straight from properties with no frame run in between, so a change must
 * show in the very next read.
 */
using System.Numerics;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Interface;
using Xunit;

namespace Deepgate.Engine.Tests.Interface;

public class UIRectTests
{
    /// <summary>
    /// Each row holds anchor, position, size, pivot and expected rectangle. The corner is the
    /// anchor point plus position minus size times pivot: for TopRight, x is 960 - 10 - 100 = 850.
    /// With Stretch the size is added to the parent's: -20 gives a width of 940, and a pivot of 0.5
    /// splits the inset into 10 on each side.
    /// </summary>
    public static TheoryData<Anchor, Vector2, Vector2, Vector2, CanvasRect> AnchorCases => new()
    {
        { Anchor.TopLeft, new(10, 20), new(100, 50), new(0, 0), new(10, 20, 100, 50) },
        { Anchor.Top, new(0, 5), new(200, 40), new(0.5f, 0), new(380, 5, 200, 40) },
        { Anchor.TopRight, new(-10, 10), new(100, 50), new(1, 0), new(850, 10, 100, 50) },
        { Anchor.Left, new(0, 0), new(100, 100), new(0, 0.5f), new(0, 220, 100, 100) },
        { Anchor.Center, new(0, 0), new(100, 50), new(0.5f, 0.5f), new(430, 245, 100, 50) },
        { Anchor.Center, new(20, -30), new(100, 50), new(0, 0), new(500, 240, 100, 50) },
        { Anchor.Right, new(0, 0), new(100, 100), new(1, 0.5f), new(860, 220, 100, 100) },
        { Anchor.BottomLeft, new(5, -5), new(10, 10), new(0, 1), new(5, 525, 10, 10) },
        { Anchor.Bottom, new(0, 0), new(960, 40), new(0.5f, 1), new(0, 500, 960, 40) },
        { Anchor.BottomRight, new(-10, -10), new(100, 50), new(1, 1), new(850, 480, 100, 50) },
        { Anchor.Stretch, new(0, 0), new(0, 0), new(0.5f, 0.5f), new(0, 0, 960, 540) },
        { Anchor.Stretch, new(0, 0), new(-20, -40), new(0.5f, 0.5f), new(10, 20, 940, 500) },
        { Anchor.Stretch, new(5, 0), new(-20, 0), new(0, 0), new(5, 0, 940, 540) },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void An_anchor_places_the_rectangle_on_the_canvas(Anchor anchor, Vector2 position, Vector2 size, Vector2 pivot, CanvasRect expected)
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("hud");
        var rect = ui.host.CreateObject("box", canvas.Object).AddComponent<UIRect>();
        rect.anchor = anchor;
        rect.position = position;
        rect.size = size;
        rect.pivot = pivot;
        Assert.Equal(expected, rect.Rect);
    }

    [Fact]
    public void Children_hang_from_their_parent_and_scale_with_it_about_its_pivot()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("hud");
        var panel = ui.host.CreateObject("panel", canvas.Object);
        var p = panel.AddComponent<UIRect>();
        // Only the size is set; the default anchor and pivot centre the panel, so its left edge is
        // 480 - 200 = 280.
        p.size = new(400, 200);
        var label = ui.host.CreateObject("label", panel);
        var l = label.AddComponent<UIRect>();
        l.anchor = Anchor.TopLeft;
        l.position = new(10, 10);
        l.size = new(50, 20);
        l.pivot = Vector2.Zero;
        var fill = ui.host.CreateObject("fill", label);
        var f = fill.AddComponent<UIRect>();
        f.anchor = Anchor.Stretch;
        // A stretched child with a negative size is inset: 5 on each side of the 50 by 20 label
        // leaves 40 by 10.
        f.size = new(-10, -10);
        var bare = ui.host.CreateObject("bare", label); // no rectangle of its own: fills its parent

        Assert.Equal(new CanvasRect(280, 170, 400, 200), p.Rect);
        Assert.Equal(new CanvasRect(290, 180, 50, 20), l.Rect);
        Assert.Equal(new CanvasRect(295, 185, 40, 10), f.Rect);
        Assert.Equal(l.Rect, UIRect.RectOf(bare));

        // Half size about the panel's centre: the whole group shrinks toward it.
        panel.LocalScale = new(0.5f, 0.5f, 1);
        Assert.Equal(new CanvasRect(380, 220, 200, 100), p.Rect);
        // Offsets shrink along with sizes: 10 from the panel's corner becomes 5, so x is 380 + 5 =
        // 385.
        Assert.Equal(new CanvasRect(385, 225, 25, 10), l.Rect);
        Assert.Equal(new CanvasRect(387.5f, 227.5f, 20, 5), f.Rect);
        // The fill has no scale of its own; the half comes down from the panel two levels up.
        Assert.Equal(new Vector2(0.5f, 0.5f), UIRect.ScaleOf(fill));

        // The object's own scale grows it about its pivot (top-left here); its local position is an extra offset.
        label.LocalScale = new(2, 2, 1);
        label.LocalPosition = new(4, 0, 0);
        // The panel's half scale applies to the extra offset too: x is 380 + (10 + 4) * 0.5 = 387.
        // The width is 50 * 0.5 * 2 = 50.
        Assert.Equal(new CanvasRect(387, 225, 50, 20), l.Rect);
    }

    [Fact]
    public void A_kept_aspect_fits_the_picture_inside_and_centres_it()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("hud");
        var obj = ui.host.CreateObject("icon", canvas.Object);
        var r = obj.AddComponent<UIRect>();
        r.anchor = Anchor.TopLeft;
        r.pivot = Vector2.Zero;
        r.size = new(100, 40);
        var image = obj.AddComponent<Image>();
        // A picture twice as wide as it is high, in a box of 100 by 40.
        image.picture = new Picture("icon", 16, 8, new Color32[16 * 8]);
        Assert.Equal(new CanvasRect(0, 0, 100, 40), image.DrawnRect);
        image.preserveAspect = true;
        // Height is the limit: 40 / 8 = 5 times the picture gives 80 by 40, and the 20 left over
        // is split into 10 on each side.
        Assert.Equal(new CanvasRect(10, 0, 80, 40), image.DrawnRect);
    }
}
