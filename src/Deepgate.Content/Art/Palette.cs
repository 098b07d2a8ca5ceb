/*
 * Maps the characters of picture rows to colours. Parse starts from the two built-in entries and
 * adds one per line, stopping with the source and line number at the first bad one. Afterwards
 * callers only read, through Has, the indexer or the read-only view.
 */
using System.Globalization;
using Deepgate.Engine.Drawing;

namespace Deepgate.Content.Art;

/// <summary>The game's one palette: a character per colour, '.' transparent, '#' the outline.</summary>
public sealed class Palette
{
    private readonly Dictionary<char, Color32> _colours = new() { ['.'] = Color32.Clear, ['#'] = new Color32(20, 16, 24) };

    public IReadOnlyDictionary<char, Color32> Colours => _colours;

    public Color32 this[char key] => _colours.TryGetValue(key, out var c)
        ? c
        : throw new KeyNotFoundException($"The palette has no colour '{key}'.");

    /// <summary>
    /// Lets a caller test a key first and report the failure in its own terms, as PixelArt.Build
    /// does; the indexer throws.
    /// </summary>
    public bool Has(char key) => _colours.ContainsKey(key);

    /// <summary>Lines of "key r g b"; '#' starts a comment.</summary>
    public static Palette Parse(string text, string source = "palette")
    {
        var palette = new Palette();
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            // NumberStyles.None takes bare digits only, and byte.TryParse refuses anything above
            // 255, so "y 256 0 0" and "y -1 0 0" both fail. Fields after the fourth are ignored.
            if (parts.Length < 4 || parts[0].Length != 1
                || !byte.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var r)
                || !byte.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var g)
                || !byte.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out var b))
                throw new FormatException($"{source}:{lineNo}: expected \"key r g b\", got \"{line}\".");
            char key = parts[0][0];
            if (key is '.' or '#') throw new FormatException($"{source}:{lineNo}: '{key}' is reserved.");
            // A repeated key is an error, so a later line cannot quietly recolour existing
            // pictures.
            if (!palette._colours.TryAdd(key, new Color32(r, g, b)))
                throw new FormatException($"{source}:{lineNo}: '{key}' is defined twice.");
        }
        return palette;
    }
}
