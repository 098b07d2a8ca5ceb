using Deepgate.Content.Templates;
using Deepgate.Engine.Scenes;

namespace Deepgate.Content.Rooms;

/// <summary>
/// The enemy kinds a room map can place, by the name its "enemy" lines use, and the markers every
/// map knows without saying.
/// </summary>
public static class EnemyKinds
{
    public static readonly Dictionary<string, Template> ByName = new(StringComparer.Ordinal)
    {
        ["knight"] = KnightTemplate.Template,
        ["skeleton"] = SkeletonTemplate.Template,
        ["salamander"] = SalamanderTemplate.Template,
        ["archer"] = ArcherTemplate.Template,
        ["wizard"] = JWTemplate.Template,
        ["darkwizard"] = JWTemplate.Dark,
        ["icewizard"] = IcewizardTemplate.Template,
        ["plant"] = PlantTemplate.Template,
        ["fallenwarrior"] = FallenWarriorTemplate.Template,
        ["juggernaut"] = JuggernautTemplate.Template,
        ["boss"] = BossTemplate.Template,
        // Not an enemy: nothing to kill, so the doors never wait for it ("optional").
        ["flametrap"] = FlameFactoryTemplate.Template,
    };

    /// <summary>Marker → (kind, must be killed to open the doors).</summary>
    public static readonly IReadOnlyDictionary<char, (string Kind, bool MustKill)> Standard = new Dictionary<char, (string, bool)>
    {
        ['K'] = ("knight", true),
        ['S'] = ("skeleton", true),
        ['L'] = ("salamander", true),
    };

    /// <summary>
    /// The map's enemy markers: the standard ones plus its own lines "enemy Z: kind" or
    /// "enemy Z: kind optional" (an enemy the doors do not wait for).
    /// </summary>
    public static Dictionary<char, (string Kind, bool MustKill)> Of(RoomMap map)
    {
        var markers = new Dictionary<char, (string, bool)>(Standard);
        foreach (var (key, value) in map.Settings)
        {
            if (!key.StartsWith("enemy ", StringComparison.Ordinal)) continue;
            var mark = key[6..].Trim();
            var words = value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (mark.Length != 1 || words.Length is 0 or > 2 || !ByName.ContainsKey(words[0]) || (words.Length == 2 && words[1] != "optional"))
                throw new FormatException($"{map.File}: \"{key}: {value}\" should read \"enemy X: kind\" or \"enemy X: kind optional\", kind one of {string.Join(", ", ByName.Keys)}.");
            markers[mark[0]] = (words[0], words.Length == 1);
        }
        return markers;
    }
}
