/*
 * Serves room maps from the text resources embedded in this assembly. Names lists what Get
 * accepts, and Get parses a map on first request, then hands the same shared object to later
 * callers, so a change to its rows would reach them all.
 */
namespace Deepgate.Content.Rooms;

/// <summary>The room maps kept under content/rooms, parsed once per process.</summary>
public static class RoomLibrary
{
    private const string Prefix = "Deepgate.Content.content.rooms.";
    private static readonly Dictionary<string, RoomMap> Cache = new(StringComparer.Ordinal);

    /// <summary>The names of every room map, in order.</summary>
    public static IEnumerable<string> Names()
        => typeof(RoomLibrary).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(Prefix, StringComparison.Ordinal) && n.EndsWith(".room", StringComparison.Ordinal))
            .Select(n => n[Prefix.Length..^".room".Length])
            .Order(StringComparer.Ordinal);

    public static RoomMap Get(string name)
    {
        // Held through reading and parsing, so threads asking together get one map. A missing or
        // malformed room throws before it is stored.
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var map)) return map;
            using var stream = typeof(RoomLibrary).Assembly.GetManifestResourceStream(Prefix + name + ".room")
                               ?? throw new FileNotFoundException($"No room is named '{name}'.");
            using var reader = new StreamReader(stream);
            map = RoomMap.Parse(name, reader.ReadToEnd());
            Cache[name] = map;
            return map;
        }
    }
}
