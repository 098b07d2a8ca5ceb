using Deepgate.Engine.Scenes;
using Deepgate.Game.Progress;

namespace Deepgate.Content.Scenes;

/// <summary>
/// The dungeon's named templates that missions point at by name in the catalogue: starting areas
/// and event rooms (the dungeon's own room maps, and any added here). Templates only build, so one
/// table serves every game of the process.
/// </summary>
public static class DungeonPlaces
{
    public const string TutorialName = "start-tutorial";

    private static readonly Dictionary<string, Template> ByName = new(StringComparer.Ordinal);

    public static void Add(Template template)
    {
        lock (ByName) ByName[template.Name] = template;
    }

    public static Template? Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        lock (ByName)
            if (ByName.TryGetValue(name, out var added)) return added;
        return Rooms.DungeonRooms.Named(name);
    }

    /// <summary>The tutorial's own starting area.</summary>
    public static Template? Tutorial => Get(TutorialName);

    /// <summary>Points each mission at its starting area and event room.</summary>
    public static void Resolve(IEnumerable<Mission> missions)
    {
        foreach (var m in missions)
        {
            m.place ??= Get(m.placeName);
            m.eventRoom ??= Get(m.eventRoomName);
        }
    }
}
