using System.Numerics;

namespace Deepgate.Engine.Interface;

/// <summary>
/// Places its shown children in rows of equal cells, left to right and then down; children that
/// are inactive or shrunk to nothing take no cell. With <see cref="fitContent"/> the object's
/// height grows to hold every row, which is what a scroll view scrolls through.
/// </summary>
public sealed class GridLayout : UILayout
{
    public Vector2 cellSize = new(64f, 64f);
    public Vector2 spacing = new(4f, 4f);
    public Vector2 padding;

    /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
    public int columns;

    public bool fitContent = true;

    public int Columns
    {
        get
        {
            if (columns > 0) return columns;
            float width = UIRect.RectOf(Object).Width / MathF.Max(UIRect.ScaleOf(Object).X, 1e-6f) - 2f * padding.X;
            return Math.Max(1, (int)((width + spacing.X) / (cellSize.X + spacing.X)));
        }
    }

    public override void Arrange()
    {
        int cols = Columns, placed = 0;
        var children = Object.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i], out var rect)) continue;
            int col = placed % cols, row = placed / cols;
            rect.size = cellSize;
            Place(rect, padding + new Vector2(col * (cellSize.X + spacing.X), row * (cellSize.Y + spacing.Y)));
            placed++;
        }
        if (!fitContent) return;
        int rows = (placed + cols - 1) / cols;
        Fit(new Vector2(-1f, 2f * padding.Y + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y));
    }
}
