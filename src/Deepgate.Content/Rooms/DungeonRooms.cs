using Deepgate.Engine.Scenes;
using Deepgate.Game.Dungeon;

namespace Deepgate.Content.Rooms;

/// <summary>
/// Every room of the dungeon as spawn templates, made once per process from the room maps whose
/// "kind" is room, event, extraction or start. An ordinary room is fitted to each of its doorways:
/// the one anchored at its left doorway serves openings on the right, and so on. Starting areas
/// are placed whole, their lower-left corner at the place they are put.
/// </summary>
public static class DungeonRooms
{
    public const string RoomKind = "room";
    public const string EventKind = "event";
    public const string ExtractionKind = "extraction";
    public const string StartKind = "start";

    /// <summary>The starting area a dungeon begins with when no mission names one.</summary>
    public const string DefaultStart = "start-halls";

    private static readonly Lazy<Catalogue> All = new(Load);

    public sealed class Catalogue
    {
        public readonly List<Template> right = [];
        public readonly List<Template> left = [];
        public readonly List<Template> top = [];
        public readonly List<Template> bottom = [];
        public readonly Dictionary<string, Template> named = new(StringComparer.Ordinal);
        public readonly Dictionary<Template, Template?[]> fitted = new(ReferenceEqualityComparer.Instance);
        public readonly List<string> starts = [];
        public readonly List<string> events = [];
        public Template? extraction;

        /// <summary>The first dungeon level an ordinary room is dealt at (its map's "from:"); 0 for every level.</summary>
        public readonly Dictionary<Template, int> from = new(ReferenceEqualityComparer.Instance);
    }

    /// <summary>Candidates for openings on the right: rooms entered through their left doorway.</summary>
    public static IReadOnlyList<Template> RightRooms => All.Value.right;
    public static IReadOnlyList<Template> LeftRooms => All.Value.left;
    public static IReadOnlyList<Template> TopRooms => All.Value.top;
    public static IReadOnlyList<Template> BottomRooms => All.Value.bottom;
    public static Template Extraction => All.Value.extraction ?? throw new InvalidOperationException("No room map is of kind extraction.");
    public static IReadOnlyList<string> StartingAreas => All.Value.starts;
    public static IReadOnlyList<string> EventRooms => All.Value.events;

    /// <summary>A starting area, event room or extraction room by its map's name; none when no such room exists.</summary>
    public static Template? Named(string name) => All.Value.named.GetValueOrDefault(name);

    /// <summary>The special room fitted to an opening's side (0 right, 1 left, 2 top, 3 bottom), when it has the doorway for it.</summary>
    public static Template? Fit(Template template, int side)
        => All.Value.fitted.TryGetValue(template, out var sides) ? sides[side] : null;

    /// <summary>The first dungeon level the room is dealt at; 0 when it comes at every level.</summary>
    public static int FirstLevel(Template room) => All.Value.from.GetValueOrDefault(room);

    /// <summary>
    /// Fills the generator's candidate lists, leaving out the rooms kept for deeper dungeons, and its
    /// fitting of special rooms.
    /// </summary>
    public static void Furnish(RoomTemplates generator)
    {
        int level = generator.dungeonlvl;
        generator.rightrooms = [.. RightRooms.Where(t => FirstLevel(t) <= level)];
        generator.leftrooms = [.. LeftRooms.Where(t => FirstLevel(t) <= level)];
        generator.toprooms = [.. TopRooms.Where(t => FirstLevel(t) <= level)];
        generator.bottomrooms = [.. BottomRooms.Where(t => FirstLevel(t) <= level)];
        generator.extractionRooms = [Extraction];
        generator.fitting = Fit;
    }

    private static Catalogue Load()
    {
        var c = new Catalogue();
        foreach (var name in RoomLibrary.Names())
        {
            var map = RoomLibrary.Get(name);
            var kind = map.Setting("kind", "");
            if (kind.Length == 0) continue;
            var openings = RoomMarkers.Openings(map);
            switch (kind)
            {
                case RoomKind:
                {
                    var fromText = map.Setting("from", "0");
                    if (!int.TryParse(fromText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int from))
                        throw new FormatException($"{map.File}: \"from: {fromText}\" should be the first dungeon level the room comes at, a whole number.");
                    foreach (var o in openings)
                    {
                        var room = RoomTemplate.At(map, o);
                        ListFacing(c, o.Side).Add(room);
                        if (from > 0) c.from[room] = from;
                    }
                    break;
                }
                case StartKind:
                    c.named[name] = RoomTemplate.Of(map);
                    c.starts.Add(name);
                    break;
                case EventKind or ExtractionKind:
                {
                    var sides = new Template?[4];
                    foreach (var o in openings) sides[SideServed(o.Side)] ??= RoomTemplate.At(map, o);
                    // The one the generator is handed is the room as entered from the left.
                    var main = sides[0] ?? sides.FirstOrDefault(t => t is not null)
                               ?? throw new FormatException($"{map.File}: a {kind} room needs a doorway.");
                    c.named[name] = main;
                    c.fitted[main] = sides;
                    if (kind == EventKind) c.events.Add(name);
                    else c.extraction ??= main;
                    break;
                }
                default:
                    throw new FormatException($"{map.File}: kind '{kind}' is none of room, event, extraction, start.");
            }
        }
        return c;
    }

    /// <summary>The opening side (0 right, 1 left, 2 top, 3 bottom) a doorway on this side lets the room be placed from.</summary>
    private static int SideServed(OpeningSide doorway) => doorway switch
    {
        OpeningSide.Left => 0,
        OpeningSide.Right => 1,
        OpeningSide.Bottom => 2,
        _ => 3,
    };

    private static List<Template> ListFacing(Catalogue c, OpeningSide doorway) => SideServed(doorway) switch
    {
        0 => c.right,
        1 => c.left,
        2 => c.top,
        _ => c.bottom,
    };
}
