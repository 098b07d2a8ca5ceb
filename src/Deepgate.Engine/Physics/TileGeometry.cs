using System.Numerics;
using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Physics;

/// <summary>
/// Level geometry from a tile grid. Solid cells are merged into few large boxes, so a character
/// sliding along a floor or a wall meets one flat face instead of a row of box corners.
/// </summary>
public static class TileGeometry
{
    /// <summary>
    /// Greedy merge of the solid cells of a grid indexed [x, y] (x right, y up from the bottom row):
    /// from the top row down, left to right, each free solid cell starts a box as wide as its run,
    /// which then grows downwards while the rows below hold the same run.
    /// </summary>
    public static List<TileRect> Merge(bool[,] solid)
    {
        ArgumentNullException.ThrowIfNull(solid);
        int width = solid.GetLength(0), height = solid.GetLength(1);
        var used = new bool[width, height];
        var rects = new List<TileRect>();
        for (int y = height - 1; y >= 0; y--)
        {
            for (int x = 0; x < width; x++)
            {
                if (!solid[x, y] || used[x, y]) continue;
                int run = 1;
                while (x + run < width && solid[x + run, y] && !used[x + run, y]) run++;
                int bottom = y;
                while (bottom > 0 && RowFree(solid, used, x, run, bottom - 1)) bottom--;
                for (int yy = bottom; yy <= y; yy++)
                    for (int xx = x; xx < x + run; xx++)
                        used[xx, yy] = true;
                rects.Add(new TileRect(x, bottom, run, y - bottom + 1));
                x += run - 1;
            }
        }
        return rects;
    }

    private static bool RowFree(bool[,] solid, bool[,] used, int x, int run, int y)
    {
        for (int xx = x; xx < x + run; xx++)
            if (!solid[xx, y] || used[xx, y]) return false;
        return true;
    }

    /// <summary>
    /// One child object per merged box under the parent, on the level layer, each with a static box
    /// collider. The grid's bottom-left corner sits at the parent's origin. A tag (such as
    /// the world's one-way platform tag) goes on every new object.
    /// </summary>
    public static List<SceneObject> CreateColliders(SceneObject parent, bool[,] solid, float tileSize = 1f, string? tag = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (!(tileSize > 0)) throw new ArgumentOutOfRangeException(nameof(tileSize), tileSize, "Tiles need a positive size.");
        var rects = Merge(solid);
        var made = new List<SceneObject>(rects.Count);
        foreach (var r in rects)
        {
            var obj = new SceneObject($"{tag ?? "Solid"} {r.X},{r.Y} {r.Width}x{r.Height}");
            obj.layer = PhysicsWorld.LevelLayer;
            if (tag is not null) obj.tag = tag;
            obj.LocalPosition = new Vector3((r.X + r.Width * 0.5f) * tileSize, (r.Y + r.Height * 0.5f) * tileSize, 0f);
            obj.Add(new BoxCollider { size = new Vector2(r.Width * tileSize, r.Height * tileSize) });
            obj.SetParent(parent);
            made.Add(obj);
        }
        return made;
    }
}
