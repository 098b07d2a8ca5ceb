/*
 * Checks how a tile grid becomes level geometry: Merge reduces solid cells to rectangles, and
 * CreateColliders places box colliders for them under a parent object. Grid turns drawn rows into
 * the y-up array that both take. Small drawings pin the exact split and its order, while random
 * grids check only coverage, whatever the split.
 */
using System.Numerics;
using Deepgate.Engine.Physics;
using Xunit;

namespace Deepgate.Engine.Tests.Physics;

public class TileGeometryTests
{
    /// <summary>Rows as drawn, top row first, '#' solid; gives the [x, y] grid with y up.</summary>
    private static bool[,] Grid(params string[] rows)
    {
        int h = rows.Length, w = rows.Max(r => r.Length);
        var grid = new bool[w, h];
        // The top drawn row lands at y = h - 1, because y counts up from the bottom. Cells past
        // the end of a short row stay false, so they count as empty.
        for (int row = 0; row < h; row++)
            for (int x = 0; x < rows[row].Length; x++)
                grid[x, h - 1 - row] = rows[row][x] == '#';
        return grid;
    }

    /// <summary>
    /// The order of the rectangles matters too, and X, Y is the lower left cell. The lists follow a
    /// scan from the top row down, left to right, where a run first widens and then grows downwards
    /// while its whole width is solid. In the ring, the top row stops at the hole as (0, 2, 3, 1),
    /// each side gives a box two high, and cell (1, 0) is left over.
    /// </summary>
    public static TheoryData<string[], TileRect[]> Shapes => new()
    {
        { ["####", "####", "####"], [new(0, 0, 4, 3)] },
        { ["....", "...."], [] },
        { ["#...", "#...", "####"], [new(0, 0, 1, 3), new(1, 0, 3, 1)] },
        { ["####", "#...", "#..."], [new(0, 2, 4, 1), new(0, 0, 1, 2)] },
        { ["###", "#.#", "###"], [new(0, 2, 3, 1), new(0, 0, 1, 2), new(2, 0, 1, 2), new(1, 0, 1, 1)] },
        { ["##.##", "##.##"], [new(0, 0, 2, 2), new(3, 0, 2, 2)] },
        { ["#..", "##.", "###"], [new(0, 0, 1, 3), new(1, 0, 1, 2), new(2, 0, 1, 1)] },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Solid_cells_merge_greedily_into_wide_then_tall_boxes(string[] rows, TileRect[] expected)
    {
        Assert.Equal(expected, TileGeometry.Merge(Grid(rows)));
    }

    [Fact]
    public void Merged_boxes_cover_every_solid_cell_exactly_once()
    {
        // A fixed seed repeats the same grids on each run, so a failure can be reproduced.
        var random = new Random(7);
        for (int round = 0; round < 20; round++)
        {
            var grid = new bool[17, 9];
            for (int x = 0; x < 17; x++)
                for (int y = 0; y < 9; y++)
                    grid[x, y] = random.NextDouble() < 0.6;
            // Counts boxes per cell: 2 would show an overlap, 0 on a solid cell a gap, 1 on an
            // empty cell a spill.
            var cover = new int[17, 9];
            foreach (var r in TileGeometry.Merge(grid))
                for (int x = r.X; x < r.X + r.Width; x++)
                    for (int y = r.Y; y < r.Y + r.Height; y++)
                        cover[x, y]++;
            for (int x = 0; x < 17; x++)
                for (int y = 0; y < 9; y++)
                    Assert.Equal(grid[x, y] ? 1 : 0, cover[x, y]);
        }
    }

    [Fact]
    public void Colliders_sit_under_the_parent_on_the_level_layer_with_the_grid_corner_at_its_origin()
    {
        using var host = World.Host();
        var room = host.Thing("room", 10, 5);
        var made = TileGeometry.CreateColliders(room, Grid("...", "##."), tileSize: 0.5f, tag: "OneWay");

        var ledge = Assert.Single(made);
        Assert.Same(room, ledge.Parent);
        Assert.Equal(PhysicsWorld.LevelLayer, ledge.layer);
        Assert.Equal("OneWay", ledge.tag);
        // Two tiles of 0.5 make a box 1 by 0.5, whose centre lies (0.5, 0.25) from the room's
        // origin.
        Assert.Equal(new Vector3(10.5f, 5.25f, 0), ledge.Position);
        Assert.Equal(new Vector2(1f, 0.5f), ledge.GetComponent<BoxCollider>()!.size);
        // No step has run yet, so the query has to find a collider that was only just created.
        Assert.Same(ledge.GetComponent<BoxCollider>(), host.Physics.OverlapCircle(new Vector2(10.2f, 5.2f), 0.01f, LayerMask.Of(PhysicsWorld.LevelLayer)));
    }
}
