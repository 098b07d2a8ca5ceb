using System.Numerics;
using Deepgate.Engine;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;

namespace Deepgate.Content.Rooms;

/// <summary>
/// Turns a room map into scene objects: one picture per tile (solid blocks in front of the back
/// wall) and world positions for the map's marks. One map cell is one world unit; the map's
/// bottom-left cell sits at the origin.
/// </summary>
public sealed class RoomBuilder
{
    public const int BackOrder = -100;
    public const int SolidOrder = -10;

    private const string ResourcePrefix = "Deepgate.Content.content.rooms.";

    public RoomBuilder(RoomMap map) => Map = map;

    public RoomMap Map { get; }

    /// <summary>Cells that block: stone and ledges by default.</summary>
    public Func<char, bool> IsSolid { get; init; } = static c => c is '#' or '=';

    /// <summary>Open cells inside the room, which show the back wall: anything but solid and ' '.</summary>
    public bool HasBackWall(char c) => c != ' ' && !IsSolid(c);

    /// <summary>A room map kept under content/rooms, by file name without ".room".</summary>
    public static RoomMap Load(string name)
    {
        using var stream = typeof(RoomBuilder).Assembly.GetManifestResourceStream(ResourcePrefix + name + ".room")
                           ?? throw new FileNotFoundException($"There is no room '{name}' in the game's data.");
        using var reader = new StreamReader(stream);
        return RoomMap.Parse(name, reader.ReadToEnd());
    }

    /// <summary>The grid of solid cells, [x, y] with y up, for the level geometry.</summary>
    public bool[,] SolidMask() => Map.Mask(IsSolid);

    /// <summary>
    /// One object holding a picture for every tile: solid cells in front, open cells showing the
    /// back wall. A solid cell with an open cell above it gets a top-face picture.
    /// </summary>
    public SceneObject BuildTiles(GameHost host, RoomTiles tiles, string name = "Tiles")
    {
        var root = host.CreateObject(name);
        for (int y = 0; y < Map.Height; y++)
            for (int x = 0; x < Map.Width; x++)
            {
                char c = Map.At(x, y);
                if (IsSolid(c))
                {
                    bool openAbove = y + 1 < Map.Height && !IsSolid(Map.At(x, y + 1)) && Map.At(x, y + 1) != ' ';
                    AddTile(host, root, x, y, RoomTiles.Pick(openAbove ? tiles.SolidTop : tiles.Solid, x, y), SolidOrder);
                }
                else if (HasBackWall(c))
                {
                    AddTile(host, root, x, y, RoomTiles.Pick(tiles.Back, x, y), BackOrder);
                }
            }
        return root;
    }

    private static void AddTile(GameHost host, SceneObject root, int x, int y, Picture picture, int order)
    {
        var tile = host.CreateObject("tile", root);
        tile.LocalPosition = new Vector3(x, y, 0f);
        var drawer = tile.AddComponent<PictureDrawer>();
        drawer.picture = picture;
        drawer.order = order;
    }

    /// <summary>The middle of a cell's floor (the bottom edge), where things stand.</summary>
    public static Vector3 Floor(int x, int y) => new(x + 0.5f, y, 0f);

    /// <summary>The middle of a cell.</summary>
    public static Vector3 Center(int x, int y) => new(x + 0.5f, y + 0.5f, 0f);

    /// <summary>The middle of a cell's ceiling (the top edge), where things hang from.</summary>
    public static Vector3 Ceiling(int x, int y) => new(x + 0.5f, y + 1f, 0f);

    /// <summary>Every cell holding the mark, in reading order.</summary>
    public IEnumerable<(int X, int Y)> Marks(char mark) => Map.Find(mark);

    /// <summary>A setting of three numbers 0–255 ("120 130 180") as a colour, or the fallback.</summary>
    public Color32 ColorSetting(string key, Color32 fallback)
    {
        var parts = Map.Setting(key, "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 3) return fallback;
        return byte.TryParse(parts[0], out var r) && byte.TryParse(parts[1], out var g) && byte.TryParse(parts[2], out var b)
            ? new Color32(r, g, b)
            : fallback;
    }

    /// <summary>A number setting, or the fallback when it is missing or not a number.</summary>
    public float NumberSetting(string key, float fallback)
        => float.TryParse(Map.Setting(key, ""), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : fallback;
}
