using System.Numerics;
using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Drawing;

/// <summary>
/// A grid of pictures drawn as one thing: each cell holds an index into <see cref="Pictures"/> (or
/// none), and the picture hangs by its pivot from the cell's lower-left corner plus
/// <see cref="cellOffset"/>. The layer is culled against the view as a whole, by its bounds, so a
/// room out of sight costs one box test however many tiles it has. Cells run x right and y up from
/// the object's position; layers are drawn unturned and unscaled.
/// </summary>
public sealed class TileLayer : Component, ITintable, IShowable, IRegistryEntry
{
    public const short Empty = -1;

    private readonly Picture[] _pictures;
    private readonly short[] _cells;
    private Bounds2 _localBounds;
    private bool _boundsDirty = true;
    private DrawingRegistry? _registry;

    public TileLayer(int width, int height, Picture[] pictures)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException("A tile layer needs a positive size.");
        if (pictures.Length == 0 || pictures.Length > short.MaxValue) throw new ArgumentException("A tile layer needs between 1 and 32767 pictures.");
        Width = width;
        Height = height;
        _pictures = pictures;
        _cells = new short[width * height];
        Array.Fill(_cells, Empty);
    }

    public int Width { get; }
    public int Height { get; }
    public IReadOnlyList<Picture> Pictures => _pictures;

    private Vector2 _cellOffset;

    /// <summary>Added to every cell's corner (half-height planks sit in the upper half of their cell).</summary>
    public Vector2 cellOffset
    {
        get => _cellOffset;
        set
        {
            _cellOffset = value;
            _boundsDirty = true;
        }
    }

    public int order;
    public Color32 color = Color32.White;
    public bool shown = true;

    Color32 ITintable.Tint { get => color; set => color = value; }
    bool IShowable.Shown { get => shown; set => shown = value; }
    int IRegistryEntry.RegistryIndex { get; set; } = -1;
    long IRegistryEntry.RegistrationOrder { get; set; }

    /// <summary>Cells holding a picture.</summary>
    public int FilledCells { get; private set; }

    public bool IsDrawn => shown && FilledCells > 0 && enabled && !Destroyed && Object.ActiveCached;

    /// <summary>The picture index at a cell, or <see cref="Empty"/> (also outside the grid).</summary>
    public int this[int x, int y]
    {
        get => (uint)x < (uint)Width && (uint)y < (uint)Height ? _cells[y * Width + x] : Empty;
        set
        {
            if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside a {Width}×{Height} layer.");
            if (value != Empty && (uint)value >= (uint)_pictures.Length) throw new ArgumentOutOfRangeException(nameof(value), value, "No picture has that index.");
            ref short cell = ref _cells[y * Width + x];
            if (cell == Empty && value != Empty) FilledCells++;
            else if (cell != Empty && value == Empty) FilledCells--;
            cell = (short)value;
            _boundsDirty = true;
        }
    }

    /// <summary>The picture drawn at a cell, or none.</summary>
    public Picture? PictureAt(int x, int y)
    {
        int i = this[x, y];
        return i == Empty ? null : _pictures[i];
    }

    /// <summary>The box every drawn pixel falls in, relative to the object's position.</summary>
    public Bounds2 LocalBounds
    {
        get
        {
            if (_boundsDirty) MeasureBounds();
            return _localBounds;
        }
    }

    public Bounds2 WorldBounds
    {
        get
        {
            var b = LocalBounds;
            var at = Object.PlanePosition;
            return new Bounds2(b.Min + at, b.Max + at);
        }
    }

    /// <summary>
    /// The range of cells whose pictures can reach into a world box, clamped to the grid; empty
    /// (x1 &lt; x0) when none can. The window draws only these.
    /// </summary>
    public (int X0, int Y0, int X1, int Y1) CellsWithin(Bounds2 world)
    {
        if (_boundsDirty) MeasureBounds();
        var at = Object.PlanePosition + cellOffset;
        // A cell's picture covers its corner + the pictures' smallest minimum .. largest maximum.
        int x0 = (int)MathF.Floor(world.Min.X - at.X - _reachMax.X);
        int y0 = (int)MathF.Floor(world.Min.Y - at.Y - _reachMax.Y);
        int x1 = (int)MathF.Ceiling(world.Max.X - at.X - _reachMin.X);
        int y1 = (int)MathF.Ceiling(world.Max.Y - at.Y - _reachMin.Y);
        return (Math.Max(x0, 0), Math.Max(y0, 0), Math.Min(x1, Width - 1), Math.Min(y1, Height - 1));
    }

    private Vector2 _reachMin, _reachMax;

    private void MeasureBounds()
    {
        _boundsDirty = false;
        // The largest reach of any picture around its pivot, then the filled cells' corners.
        var pMin = new Vector2(float.MaxValue);
        var pMax = new Vector2(float.MinValue);
        foreach (var p in _pictures)
        {
            pMin = Vector2.Min(pMin, p.BoundsMin);
            pMax = Vector2.Max(pMax, p.BoundsMax);
        }
        _reachMin = pMin;
        _reachMax = pMax;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                if (_cells[y * Width + x] == Empty) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                if (y > maxY) maxY = y;
            }
        _localBounds = maxX < minX
            ? new Bounds2(cellOffset, cellOffset)
            : new Bounds2(new Vector2(minX, minY) + cellOffset + pMin, new Vector2(maxX, maxY) + cellOffset + pMax);
    }

    protected override void Awake()
    {
        _registry = Host.Shared<DrawingRegistry>();
        _registry.Add(this);
    }

    protected override void OnDestroy() => _registry?.Remove(this);
}
