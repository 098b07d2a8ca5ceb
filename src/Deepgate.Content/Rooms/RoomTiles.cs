using Deepgate.Content.Art;
using Deepgate.Engine.Drawing;

namespace Deepgate.Content.Rooms;

/// <summary>
/// The pictures a room's tiles are drawn with: solid blocks, the blocks whose top is open, and
/// the back wall behind open cells. Each set holds variants, picked per cell so a wall never
/// repeats in an obvious pattern. Tile pictures hang from their bottom-left corner.
/// </summary>
public sealed record RoomTiles(Picture[] Solid, Picture[] SolidTop, Picture[] Back)
{
    /// <summary>The dungeon's tiles where the library has them, else the sandbox's stand-ins.</summary>
    public static RoomTiles Stone() => new(
        Pictures("tile.wall.", 4, "sandbox.stone"),
        Pictures("tile.wall.top.", 3, "sandbox.stone.top"),
        Pictures("tile.back.", 4, "sandbox.brick"));

    /// <summary>A variant for the cell, the same every time for the same cell.</summary>
    public static Picture Pick(Picture[] set, int x, int y)
    {
        uint h = (uint)(x * 73856093) ^ (uint)(y * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return set[(int)(h % (uint)set.Length)];
    }

    private static Picture[] Pictures(string prefix, int count, string fallback)
    {
        var found = new List<Picture>();
        for (int i = 1; i <= count; i++)
            if (ArtLibrary.TryGet(prefix + i) is { } p) found.Add(p);
        return found.Count > 0 ? [.. found] : [ArtLibrary.Get(fallback)];
    }
}
