using System.Numerics;
using Deepgate.Content.Art;
using Deepgate.Engine;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Game;

namespace Deepgate.Content.Rooms;

/// <summary>
/// Builds a room from its text map: the stone, the wall behind, platforms and hazards, and the
/// props its markers ask for. Solid stone becomes as few boxes as possible, so nothing catches on seams.
/// </summary>
public sealed class RoomBuilder
{
    public const char Solid = '#';
    public const char Open = '.';
    public const char Void = ' ';
    public const char Platform = '=';
    public const char Spikes = '^';

    /// <summary>Draw orders of the layers of a room, back to front.</summary>
    public static class Order
    {
        public const int FarBackground = -200;
        public const int MidBackground = -150;
        public const int BackWall = -100;
        public const int BackProps = -60;
        public const int Props = -20;
        public const int Platforms = -5;
        public const int Stone = 0;
        public const int FrontProps = 40;
    }

    private readonly GameHost? _host;
    private readonly bool _surroundings;

    /// <summary>A room built straight into a running game (a scene's one room), rock all round it.</summary>
    public RoomBuilder(GameHost host, RoomMap map, Vector2 origin, SceneObject? parent = null)
        : this(map, Vector2.Zero, surroundings: true)
    {
        _host = host;
        Root.LocalPosition = new Vector3(origin, 0f);
        _parent = parent;
    }

    /// <summary>
    /// A room as a detached tree (what a room template builds): the map's lower-left corner sits at
    /// <paramref name="mapOffset"/> from the root, which is where the room is placed.
    /// </summary>
    public RoomBuilder(RoomMap map, Vector2 mapOffset, bool surroundings = false)
    {
        Map = map;
        MapOffset = mapOffset;
        _surroundings = surroundings;
        Root = new SceneObject("Room " + map.Name);
    }

    private readonly SceneObject? _parent;

    public RoomMap Map { get; }

    /// <summary>Where the map's lower-left corner sits relative to the root.</summary>
    public Vector2 MapOffset { get; }

    /// <summary>The map's lower-left corner in the frame the room is built in.</summary>
    public Vector2 Origin => new Vector2(Root.LocalPosition.X, Root.LocalPosition.Y) + MapOffset;

    public SceneObject Root { get; }

    /// <summary>The world position of a tile's bottom-centre (where standing props go).</summary>
    public Vector3 Floor(int x, int y) => new(Origin.X + x + 0.5f, Origin.Y + y, 0f);

    /// <summary>The world position of a tile's centre.</summary>
    public Vector3 Centre(int x, int y) => new(Origin.X + x + 0.5f, Origin.Y + y + 0.5f, 0f);

    /// <summary>A tile's lower-left corner.</summary>
    public Vector3 Corner(int x, int y) => new(Origin.X + x, Origin.Y + y, 0f);

    public bool IsSolid(int x, int y) => Map.At(x, y) == Solid;

    /// <summary>Anything but stone and void has the back wall behind it.</summary>
    public bool IsInside(int x, int y)
    {
        char c = Map.At(x, y);
        return c != Solid && c != Void;
    }

    /// <summary>
    /// Stone, the wall behind, platforms and spikes; then each marker through the given makers. A
    /// room for a running game joins it at the end, all at once.
    /// </summary>
    public RoomBuilder Build(IReadOnlyDictionary<char, Action<RoomBuilder, int, int>>? makers = null)
    {
        BuildStone();
        if (_surroundings) BuildSurroundings();
        BuildBackWall();
        BuildPlatforms();
        BuildSpikes();
        if (makers is not null)
            for (int y = 0; y < Map.Height; y++)
                for (int x = 0; x < Map.Width; x++)
                    if (makers.TryGetValue(Map.At(x, y), out var make)) make(this, x, y);
        if (_host is not null)
        {
            if (_parent is not null) Root.SetParent(_parent);
            else _host.Instantiate(Root);
        }
        return this;
    }

    /// <summary>A new empty object in the room (or under one of its objects), at a position in the room's frame.</summary>
    public SceneObject Child(string name, Vector3 position, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent ?? Root);
        obj.Position = position;
        return obj;
    }

    public SceneObject Picture(string name, Vector3 position, int order, SceneObject? parent = null, string objectName = "")
    {
        var obj = Child(objectName.Length > 0 ? objectName : name, position, parent);
        obj.Add(new PictureDrawer { picture = ArtLibrary.Get(name), order = order });
        return obj;
    }

    private static readonly string[] StonePictures =
        ["tile.wall.1", "tile.wall.2", "tile.wall.3", "tile.wall.4", "tile.wall.top.1", "tile.wall.top.2", "tile.wall.top.3", "tile.wall.bottom"];
    private static readonly string[] BackPictures = ["tile.back.1", "tile.back.2", "tile.back.3", "tile.back.4"];
    private static readonly string[] PlankPictures = ["tile.platform.left", "tile.platform.mid", "tile.platform.right"];
    private static readonly string[] SpikePictures = ["tile.spikes"];

    /// <summary>One tile layer on its own object at the map's corner.</summary>
    private (SceneObject Obj, TileLayer Layer) Layer(string name, string[] pictures, int order)
    {
        var obj = Child(name, Corner(0, 0));
        var layer = obj.Add(new TileLayer(Math.Max(Map.Width, 1), Math.Max(Map.Height, 1), pictures.Select(ArtLibrary.Get).ToArray()) { order = order });
        return (obj, layer);
    }

    private void BuildStone()
    {
        var solid = Map.Mask(c => c == Solid);
        var (stone, layer) = Layer("Stone", StonePictures, Order.Stone);
        TileGeometry.CreateColliders(stone, solid);
        for (int y = 0; y < Map.Height; y++)
            for (int x = 0; x < Map.Width; x++)
            {
                if (!solid[x, y]) continue;
                int picture;
                if (!IsSolid(x, y + 1) && y + 1 < Map.Height) picture = 4 + Pick(x, y, 3) - 1;
                else if (!IsSolid(x, y - 1) && y > 0) picture = 7;
                else picture = Pick(x, y, 4) - 1;
                layer[x, y] = picture;
            }
    }

    /// <summary>How far solid rock reaches beyond the map, so the view never looks past the room into nothing.</summary>
    public const int RockMargin = 24;

    /// <summary>Rock all round the map, as four big pictures (drawn, not collided: the map's own edge is stone).</summary>
    private void BuildSurroundings()
    {
        int w = Map.Width, h = Map.Height, m = RockMargin;
        var rock = Child("Rock", Corner(0, 0));
        Rock(rock, "Rock left", -m, -m, m, h + 2 * m);
        Rock(rock, "Rock right", w, -m, m, h + 2 * m);
        Rock(rock, "Rock below", 0, -m, w, m);
        Rock(rock, "Rock above", 0, h, w, m);
    }

    private Picture MakeRock(string key, int x0, int y0, int tilesWide, int tilesHigh)
    {
        var tiles = new Picture[4];
        for (int i = 0; i < 4; i++) tiles[i] = ArtLibrary.Get("tile.wall." + (i + 1));
        int size = tiles[0].Width;
        var pixels = new Color32[tilesWide * size * tilesHigh * size];
        int stride = tilesWide * size;
        for (int ty = 0; ty < tilesHigh; ty++)
            for (int tx = 0; tx < tilesWide; tx++)
            {
                // Rows of the picture run top-down; tile rows run bottom-up.
                var tile = tiles[Hash(x0 + tx, y0 + ty) % 4];
                int top = (tilesHigh - 1 - ty) * size;
                for (int py = 0; py < size; py++)
                    Array.Copy(tile.Pixels, py * size, pixels, (top + py) * stride + tx * size, size);
            }
        var picture = new Picture(key, stride, tilesHigh * size, pixels, Vector2.Zero, tiles[0].PixelsPerUnit);
        lock (RockCache) RockCache[key] = picture;
        return picture;
    }

    // Rock is the same every time a room is built, so each piece is made once and its texture kept.
    private static readonly Dictionary<string, Picture> RockCache = new(StringComparer.Ordinal);

    private void Rock(SceneObject parent, string name, int x0, int y0, int tilesWide, int tilesHigh)
    {
        string key = $"rock.{Map.Name}.{Map.Width}x{Map.Height}.{name}";
        Picture? cached;
        lock (RockCache) RockCache.TryGetValue(key, out cached);
        var obj = new SceneObject(name) { LocalPosition = new Vector3(x0, y0, 0f) };
        obj.Add(new PictureDrawer { picture = cached ?? MakeRock(key, x0, y0, tilesWide, tilesHigh), order = Order.Stone, color = new Color32(150, 150, 160) });
        obj.SetParent(parent);
    }

    private void BuildBackWall()
    {
        var (_, layer) = Layer("Back wall", BackPictures, Order.BackWall);
        for (int y = 0; y < Map.Height; y++)
            for (int x = 0; x < Map.Width; x++)
            {
                if (!IsInside(x, y)) continue;
                // Mostly plain bricks; the cracked and mossy ones are seasoning.
                int roll = Hash(x, y) % 20;
                layer[x, y] = roll < 12 ? 0 : roll < 16 ? 1 : roll < 19 ? 2 : 3;
            }
    }

    private void BuildPlatforms()
    {
        var (platforms, layer) = Layer("Platforms", PlankPictures, Order.Platforms);
        layer.cellOffset = new Vector2(0f, 0.5f);
        foreach (var (start, y, length) in Runs(Platform))
        {
            int end = start + length;
            for (int i = start; i < end; i++)
                layer[i, y] = length == 1 ? 1 : i == start ? 0 : i == end - 1 ? 2 : 1;
            var plank = Child("Platform", Corner(start, y) + new Vector3(length * 0.5f, 0.85f, 0f), platforms);
            plank.tag = Layers.PlatformTag;
            plank.layer = Layers.Level;
            plank.Add(new BoxCollider { size = new Vector2(length, 0.3f), friction = 0.4f });
        }
    }

    /// <summary>Spike tiles, and one hazard for each run of them in a row, so standing across two costs one touch.</summary>
    private void BuildSpikes()
    {
        var (spikes, layer) = Layer("Spikes", SpikePictures, Order.Props);
        foreach (var (x, y) in Map.Find(Spikes)) layer[x, y] = 0;
        foreach (var (start, y, length) in Runs(Spikes))
        {
            var hazard = Child("Spike strip", Corner(start, y) + new Vector3(length * 0.5f, 0.2f, 0f), spikes);
            hazard.tag = "obstacle";
            hazard.layer = Layers.Interactable;
            hazard.Add(new BoxCollider { size = new Vector2(length - 0.1f, 0.4f), isTrigger = true });
        }
    }

    /// <summary>Each unbroken row of the character: its first tile, its row and its length.</summary>
    private IEnumerable<(int Start, int Y, int Length)> Runs(char c)
    {
        for (int y = 0; y < Map.Height; y++)
        {
            int x = 0;
            while (x < Map.Width)
            {
                if (Map.At(x, y) != c) { x++; continue; }
                int start = x;
                while (Map.At(x, y) == c) x++;
                yield return (start, y, x - start);
            }
        }
    }

    /// <summary>A variant 1..n that looks random but stays the same for the same tile.</summary>
    private int Pick(int x, int y, int n) => Hash(x, y) % n + 1;

    private int Hash(int x, int y)
    {
        unchecked
        {
            uint h = (uint)(x * 73856093) ^ (uint)(y * 19349663) ^ (uint)Map.Name.Length * 83492791u;
            h ^= h >> 13;
            h *= 0x5bd1e995;
            h ^= h >> 15;
            return (int)(h & 0x7fffffff);
        }
    }
}
