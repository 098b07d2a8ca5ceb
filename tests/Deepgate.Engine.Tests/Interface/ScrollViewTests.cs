using System.Numerics;
using Deepgate.Engine.Input;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Xunit;

namespace Deepgate.Engine.Tests.Interface;

public class ScrollViewTests
{
    /// <summary>A 200×100 view at (100, 100) over a grid of 3 columns of 60×40 cells, spacing 10, with n buttons.</summary>
    private static (UiFixture ui, ScrollView view, GridLayout grid, Button[] items) List(int n)
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("menu");
        var viewObj = ui.host.CreateObject("view", canvas.Object);
        viewObj.AddComponent<UIRect>().Set(Anchor.TopLeft, new(100, 100), new(200, 100));
        var content = ui.host.CreateObject("content", viewObj);
        content.AddComponent<UIRect>().Set(Anchor.TopLeft, Vector2.Zero, new(200, 0));
        var grid = content.AddComponent<GridLayout>();
        grid.cellSize = new(60, 40);
        grid.spacing = new(10, 10);
        var view = viewObj.AddComponent<ScrollView>();
        view.content = content;
        view.margin = 0f;
        var items = new Button[n];
        for (int i = 0; i < n; i++) items[i] = ui.Button(content, "b" + i, Anchor.Center, Vector2.Zero, new(1, 1));
        return (ui, view, grid, items);
    }

    [Fact]
    public void The_grid_fills_rows_skips_hidden_children_and_sizes_the_content()
    {
        var (ui, view, _, items) = List(8);
        items[1].Object.SetActive(false);
        items[2].Object.LocalScale = Vector3.Zero; // shrunk to nothing: takes no cell
        ui.host.Frame(UiFixture.Dt);

        Assert.Equal(new CanvasRect(100, 100, 60, 40), items[0].Rect);
        Assert.Equal(new CanvasRect(170, 100, 60, 40), items[3].Rect);
        Assert.Equal(new CanvasRect(240, 100, 60, 40), items[4].Rect);
        Assert.Equal(new CanvasRect(100, 150, 60, 40), items[5].Rect);
        // Six shown in rows of three: two rows and a gap.
        Assert.Equal(90f, view.ContentHeight);
        Assert.Equal(0f, view.MaxScroll);
    }

    [Fact]
    public void A_stack_lines_up_its_children_at_their_own_sizes()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("menu");
        var column = ui.host.CreateObject("column", canvas.Object);
        column.AddComponent<UIRect>().Set(Anchor.TopLeft, new(10, 20), new(100, 0));
        var stack = column.AddComponent<StackLayout>();
        stack.spacing = 5f;
        stack.padding = new(2, 3);
        var a = ui.Button(column, "a", Anchor.Center, Vector2.Zero, new(80, 30));
        var gone = ui.Button(column, "gone", Anchor.Center, Vector2.Zero, new(80, 30));
        gone.Object.SetActive(false);
        var b = ui.Button(column, "b", Anchor.Center, Vector2.Zero, new(50, 10));
        ui.host.Frame(UiFixture.Dt);

        Assert.Equal(new CanvasRect(12, 23, 80, 30), a.Rect);
        Assert.Equal(new CanvasRect(12, 58, 50, 10), b.Rect);
        Assert.Equal(3 + 30 + 5 + 10 + 3, UIRect.RectOf(column).Height);
    }

    [Fact]
    public void Only_what_the_view_shows_is_drawn_and_pointed_at_and_everything_drawn_is_clipped()
    {
        var (ui, view, _, items) = List(12); // four rows: 0..40, 50..90, 100..140, 150..190
        ui.host.Frame(UiFixture.Dt);
        Assert.Equal(90f, view.MaxScroll);
        foreach (var b in items) b.Object.AddComponent<Image>();

        var drawn = new List<UIDrawItem>();
        ui.host.UI.GatherDrawn(drawn);
        // Rows 0 and 1 overlap the view; rows 2 and 3 lie wholly below it and are not drawn.
        Assert.Equal(6, drawn.Count);
        Assert.All(drawn, d => Assert.Equal(new CanvasRect(100, 100, 200, 100), d.Clip));

        // Row 1 sticks out below the view: pressing its hidden part presses nothing.
        ui.Pointer(130, 195, true);
        ui.Pointer(130, 195, false);
        Assert.Empty(ui.Take());
        ui.Pointer(130, 155, true);
        ui.Pointer(130, 155, false);
        Assert.Equal(["b3.press", "b3.release", "b3.click"], ui.Take());

        // The wheel scrolls the view under the pointer, and stops at the end.
        ui.host.Pointer.AddWheel(-1f);
        ui.Pointer(130, 155, false);
        Assert.Equal(48f, view.scroll);
        Assert.Equal(new CanvasRect(100, 102, 60, 40), items[3].Rect);
        ui.host.Pointer.AddWheel(-5f);
        ui.Pointer(130, 155, false);
        Assert.Equal(90f, view.scroll);

        // Content that shrinks pulls the scroll back inside it.
        for (int i = 6; i < 12; i++) items[i].Object.SetActive(false);
        ui.host.Frame(UiFixture.Dt);
        Assert.Equal(0f, view.scroll);
    }

    [Fact]
    public void Moving_the_focus_scrolls_the_focused_button_into_view_both_ways()
    {
        var (ui, view, _, items) = List(30); // ten rows
        ui.host.Frame(UiFixture.Dt);
        var viewport = view.Viewport;
        ui.Tap(Key.Down); // focuses the first
        for (int row = 1; row < 10; row++)
        {
            ui.Tap(Key.Down);
            var focused = ui.host.UI.Focused!;
            Assert.Same(items[row * 3], focused);
            Assert.True(focused.Rect.Top >= viewport.Top && focused.Rect.Bottom <= viewport.Bottom, $"row {row} at {focused.Rect}");
        }
        Assert.Equal(view.MaxScroll, view.scroll);
        for (int row = 8; row >= 0; row--) ui.Tap(Key.Up);
        Assert.Same(items[0], ui.host.UI.Focused);
        Assert.Equal(0f, view.scroll);

        // Focus given by code scrolls too.
        ui.host.UI.Focus(items[28]);
        Assert.True(items[28].Rect.Bottom <= viewport.Bottom && items[28].Rect.Top >= viewport.Top);
    }

    [Fact]
    public void A_gliding_view_eases_to_the_focused_button_and_aims_from_where_it_is_headed()
    {
        var (ui, view, _, items) = List(30); // rows 50 apart; row 5 spans 250..290 in the content
        view.glide = 0.1f;
        ui.host.Frame(UiFixture.Dt);
        ui.host.UI.Focus(items[15]);
        Assert.Equal(190f, view.scroll); // row 5's bottom on the view's bottom
        ui.host.Frame(UiFixture.Dt);
        Assert.InRange(view.Shown, 1f, 189f);

        // Row 4 shows once the glide is done, though not yet: nothing more to scroll.
        ui.host.UI.Focus(items[12]);
        Assert.Equal(190f, view.scroll);
        for (int i = 0; i < 30; i++) ui.host.Frame(UiFixture.Dt);
        Assert.Equal(190f, view.Shown);
        Assert.Equal(new CanvasRect(100, 110, 60, 40), items[12].Rect);
    }
}

internal static class UIRectSetup
{
    public static UIRect Set(this UIRect rect, Anchor anchor, Vector2 position, Vector2 size)
    {
        rect.anchor = anchor;
        rect.position = position;
        rect.size = size;
        rect.pivot = UIRect.AnchorPoint(anchor);
        return rect;
    }
}
