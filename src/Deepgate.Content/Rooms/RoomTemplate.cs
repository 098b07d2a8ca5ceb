using System.Numerics;
using Deepgate.Engine.Scenes;

namespace Deepgate.Content.Rooms;

/// <summary>
/// A room map as a spawn template: each spawn builds a fresh room. Anchored at an opening, the
/// room's root is that opening's marker corner, so the room fits against the opening it is placed
/// through; unanchored, the root is the map's lower-left corner.
/// </summary>
public static class RoomTemplate
{
    public static Template Of(RoomMap map) => new(map.Name, () => DungeonRoom.Build(map, Vector2.Zero));

    public static Template At(RoomMap map, Opening anchor)
        => new($"{map.Name}@{anchor.Side.ToString().ToLowerInvariant()}", () => DungeonRoom.Build(map, new Vector2(-anchor.X, -anchor.Y)));
}
