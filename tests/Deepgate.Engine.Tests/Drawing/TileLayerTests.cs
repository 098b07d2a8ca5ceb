/*
 * Checks the area a tile layer covers, the range of cells it offers for a view, and how the
 * drawing registry leaves out what a view cannot see. Layers are built on an object placed in the
 * world, so the expected numbers are the object's position plus cell coordinates, with a cell one
 * unit wide. A picture taller than a cell widens both the bounds and the range of rows.
 */
using System.Numerics;
using Deepgate.Engine.Drawing;
using Xunit;

namespace Deepgate.Engine.Tests.Drawing;

public class TileLayerTests
{
    /// <summary>
    /// Cells refer to these by their index in the layer's list: 0 for Cell, one unit high, and 1
    /// for Tall, two units high.
    /// </summary>
    private static readonly Picture Cell = new("cell", 16, 16, new Color32[256], pivot: Vector2.Zero);
    private static readonly Picture Tall = new("tall", 16, 32, new Color32[512], pivot: Vector2.Zero);

    private static TileLayer Layer(GameHost host, Vector2 at, int width = 10, int height = 6)
    {
        var obj = host.CreateObject("layer");
        obj.LocalPosition = new Vector3(at, 0f);
        return obj.Add(new TileLayer(width, height, [Cell, Tall]));
    }

    [Fact]
    public void Bounds_cover_the_filled_cells_and_the_tallest_picture_and_follow_the_object()
    {
        var host = new GameHost();
        var layer = Layer(host, new Vector2(100f, 50f));
        Assert.False(layer.IsDrawn); // nothing to draw yet
        layer[2, 1] = 0;
        layer[7, 4] = 1;
        Assert.Equal(2, layer.FilledCells);
        // Across, cells 2 to 7 give 102 to 108. Upward, row 1 starts at 51 and row 4 plus the two
        // units of Tall ends at 56.
        Assert.Equal(new Bounds2(new Vector2(102f, 51f), new Vector2(108f, 56f)), layer.WorldBounds);
        layer[7, 4] = TileLayer.Empty;
        // Only the cell at 2, 1 is left, yet the height stays two units: the tallest picture in
        // the list counts even when no cell uses it.
        Assert.Equal(new Bounds2(new Vector2(102f, 51f), new Vector2(103f, 53f)), layer.WorldBounds);
        // Both values are one past the end: the layer is 10 cells wide and its list holds pictures
        // 0 and 1.
        Assert.Throws<ArgumentOutOfRangeException>(() => layer[10, 0] = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => layer[0, 0] = 2);
    }

    [Fact]
    public void Only_the_cells_a_view_can_see_are_visited()
    {
        var host = new GameHost();
        var layer = Layer(host, new Vector2(10f, 0f), 40, 20);
        layer[0, 0] = 0;
        // A view over world x 20..30, y 5..10 sees cells 9..20 across (9 touches its edge) and, as a tall picture two rows lower reaches in, rows 3..10.
        var (x0, y0, x1, y1) = layer.CellsWithin(new Bounds2(new Vector2(20f, 5f), new Vector2(30f, 10f)));
        // The range follows the grid and the view, not the filled cells, as only 0, 0 is filled
        // here.
        Assert.Equal((9, 3, 20, 10), (x0, y0, x1, y1));
        var (ox0, _, ox1, _) = layer.CellsWithin(new Bounds2(new Vector2(-50f, 0f), new Vector2(-20f, 5f)));
        // A view beside the layer gives an end before its start, so a loop from one to the other
        // visits nothing.
        Assert.True(ox1 < ox0);
    }

    [Fact]
    public void A_culled_gather_leaves_out_layers_and_pictures_wholly_off_the_view()
    {
        var host = new GameHost();
        var near = Layer(host, new Vector2(0f, 0f));
        near[0, 0] = 0;
        var far = Layer(host, new Vector2(500f, 0f));
        far[0, 0] = 0;
        var sprite = host.CreateObject("sprite").AddComponent<PictureDrawer>();
        sprite.picture = Cell;
        sprite.Object.LocalPosition = new Vector3(600f, 0f, 0f);
        var registry = host.Shared<DrawingRegistry>();
        var items = new List<DrawItem>();

        registry.GatherVisible(items);
        Assert.Equal(3, items.Count);
        // The list still holds three items from the call above and must end with one, so gathering
        // replaces its contents instead of adding to them.
        registry.GatherVisible(items, new Bounds2(new Vector2(-5f, -5f), new Vector2(5f, 5f)));
        Assert.Equal([near], items.Select(i => i.Tiles));

        host.Destroy(near.Object);
        host.Frame(1f / 60f);
        Assert.Equal([far], registry.TileLayers);
    }
}
