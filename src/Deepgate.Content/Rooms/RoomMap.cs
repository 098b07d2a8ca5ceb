namespace Deepgate.Content.Rooms;

/// <summary>
/// A room as text: one character per tile, row 0 at the top. What each character means is the
/// legend's business; the map only keeps the grid and where each character stands.
/// </summary>
public sealed class RoomMap
{
    public RoomMap(string name, string[] rows, IReadOnlyDictionary<string, string> settings, int[]? rowLines = null, string? file = null)
    {
        Name = name;
        File = file ?? name + ".room";
        RowLines = rowLines ?? Enumerable.Range(1, rows.Length).ToArray();
        Rows = rows;
        Settings = settings;
        Width = rows.Length == 0 ? 0 : rows.Max(r => r.Length);
        Height = rows.Length;
    }

    public string Name { get; }

    /// <summary>The file the map came from, for messages.</summary>
    public string File { get; }

    /// <summary>The file's line number (from 1) of each row.</summary>
    public int[] RowLines { get; }
    public int Width { get; }
    public int Height { get; }
    public string[] Rows { get; }

    /// <summary>Lines of "key: value" above the grid (ambient light, music, and so on).</summary>
    public IReadOnlyDictionary<string, string> Settings { get; }

    /// <summary>The character at a tile in world coordinates (x right, y up from the bottom row); ' ' outside.</summary>
    public char At(int x, int y)
    {
        int row = Height - 1 - y;
        if (row < 0 || row >= Height || x < 0) return ' ';
        var line = Rows[row];
        return x < line.Length ? line[x] : ' ';
    }

    /// <summary>Every tile holding the character, in reading order, as world coordinates.</summary>
    public IEnumerable<(int X, int Y)> Find(char c)
    {
        for (int row = 0; row < Height; row++)
            for (int x = 0; x < Rows[row].Length; x++)
                if (Rows[row][x] == c) yield return (x, Height - 1 - row);
    }

    /// <summary>A grid of the tiles for which the test holds, indexed [x, y] in world coordinates.</summary>
    public bool[,] Mask(Func<char, bool> test)
    {
        var mask = new bool[Width, Height];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                mask[x, y] = test(At(x, y));
        return mask;
    }

    /// <summary>"file line L, column C: what" for a tile in world coordinates, columns counted from 1.</summary>
    public string Where(int x, int y) => $"{File} line {RowLines[Height - 1 - y]}, column {x + 1}";

    public string Setting(string key, string fallback) => Settings.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>
    /// Reads a room file: optional "key: value" lines, then a line "map:", then the rows.
    /// Lines starting with ';' are comments anywhere.
    /// </summary>
    public static RoomMap Parse(string name, string text)
    {
        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        var rows = new List<string>();
        var lines = new List<int>();
        bool inMap = false;
        int lineNo = 0;
        foreach (var raw in text.Replace("\r", "").Split('\n'))
        {
            lineNo++;
            if (raw.StartsWith(';')) continue;
            if (!inMap)
            {
                var line = raw.Trim();
                if (line.Length == 0) continue;
                if (line == "map:") { inMap = true; continue; }
                int colon = line.IndexOf(':');
                if (colon <= 0) throw new FormatException($"{name}.room line {lineNo}: expected \"key: value\" or \"map:\".");
                settings[line[..colon].Trim()] = line[(colon + 1)..].Trim();
                continue;
            }
            rows.Add(raw.TrimEnd());
            lines.Add(lineNo);
        }
        while (rows.Count > 0 && rows[^1].Length == 0)
        {
            rows.RemoveAt(rows.Count - 1);
            lines.RemoveAt(lines.Count - 1);
        }
        if (!inMap || rows.Count == 0) throw new FormatException($"{name}.room has no map.");
        var map = new RoomMap(name, rows.ToArray(), settings, lines.ToArray());
        RoomMarkers.Check(map);
        return map;
    }
}
