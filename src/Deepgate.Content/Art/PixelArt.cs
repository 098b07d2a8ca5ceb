/*
 * Turns sheet text into Picture objects. ParseSheet gathers rows under a header and hands them to
 * Build when the next header or the end of the text arrives; ParseHeader reads the name and
 * options. FromRows goes straight to Build with rows from code, so both ways share the same checks
 * on width and palette.
 */
using System.Globalization;
using System.Numerics;
using Deepgate.Engine.Drawing;

namespace Deepgate.Content.Art;

/// <summary>
/// Pictures kept as text. A sheet holds pictures one after another:
/// <code>
/// == torch pivot=0.5,0
/// ..#..
/// .#y#.
/// </code>
/// Rows are palette characters; all rows of a picture have one width. Lines starting with ';' are comments.
/// </summary>
public static class PixelArt
{
    /// <summary>
    /// An iterator: nothing is parsed until the result is walked, and a format error surfaces only
    /// when the walk reaches it, after earlier pictures have been handed out.
    /// </summary>
    public static IEnumerable<Picture> ParseSheet(string text, Palette palette, string source)
    {
        string? name = null;
        var pivot = new Vector2(0.5f, 0.5f);
        float ppu = Units.PixelsPerUnit;
        var rows = new List<string>();
        int headerLine = 0;
        int lineNo = 0;

        foreach (var raw in text.Replace("\r", "").Split('\n'))
        {
            lineNo++;
            var line = raw.TrimEnd();
            // Only trailing space is gone at this point, so a comment or header must start in the
            // first column; indented, it would be read as a row.
            if (line.StartsWith(';')) continue;
            if (line.StartsWith("=="))
            {
                // The finished picture must be built before its name, pivot and scale are
                // overwritten and the shared rows list is cleared. Build copies the rows into
                // pixels, so the clearing does not touch it.
                if (name is not null) yield return Build(name, rows, pivot, ppu, palette, source, headerLine);
                (name, pivot, ppu) = ParseHeader(line, source, lineNo);
                rows.Clear();
                headerLine = lineNo;
                continue;
            }
            // Rows may be indented, so transparent edges have to be written as '.', not spaces. A
            // blank line is skipped and does not end a picture.
            var trimmed = line.Trim();
            if (trimmed.Length == 0) continue;
            if (name is null) throw new FormatException($"{source}:{lineNo}: rows before the first '== name' line.");
            rows.Add(trimmed);
        }
        if (name is not null) yield return Build(name, rows, pivot, ppu, palette, source, headerLine);
    }

    /// <summary>One picture from rows (used by code that composes art).</summary>
    public static Picture FromRows(string name, IReadOnlyList<string> rows, Palette palette, Vector2? pivot = null)
        => Build(name, rows, pivot ?? new Vector2(0.5f, 0.5f), Units.PixelsPerUnit, palette, name, 0);

    /// <summary>
    /// "== torch pivot=0.5,0" gives the name "torch", the pivot (0.5, 0) and the default scale.
    /// Options are split on whitespace, so none may contain a space; if one is repeated, the last
    /// wins.
    /// </summary>
    private static (string, Vector2, float) ParseHeader(string line, string source, int lineNo)
    {
        var parts = line[2..].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) throw new FormatException($"{source}:{lineNo}: a picture needs a name after '=='.");
        var pivot = new Vector2(0.5f, 0.5f);
        float ppu = Units.PixelsPerUnit;
        foreach (var option in parts.Skip(1))
        {
            var kv = option.Split('=', 2);
            // A pivot that does not parse leaves this block without continue and reaches the throw
            // below, as an unknown key or a ppu of zero or less does.
            if (kv.Length == 2 && kv[0] == "pivot")
            {
                var xy = kv[1].Split(',');
                if (xy.Length == 2
                    && float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var px)
                    && float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var py))
                {
                    pivot = new Vector2(px, py);
                    continue;
                }
            }
            else if (kv.Length == 2 && kv[0] == "ppu"
                     && float.TryParse(kv[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var p) && p > 0)
            {
                ppu = p;
                continue;
            }
            throw new FormatException($"{source}:{lineNo}: unknown option \"{option}\" (pivot=x,y or ppu=n).");
        }
        return (parts[0], pivot, ppu);
    }

    private static Picture Build(string name, IReadOnlyList<string> rows, Vector2 pivot, float ppu, Palette palette, string source, int line)
    {
        // The line reported is the header's, or 0 for FromRows.
        if (rows.Count == 0) throw new FormatException($"{source}:{line}: picture '{name}' has no rows.");
        int width = rows[0].Length;
        var pixels = new Color32[width * rows.Count];
        for (int y = 0; y < rows.Count; y++)
        {
            var row = rows[y];
            // The first row sets the width. Row numbers in these messages count from 1 within the
            // picture, leaving out blank and comment lines.
            if (row.Length != width)
                throw new FormatException($"{source}: picture '{name}' row {y + 1} is {row.Length} wide, the first row {width}.");
            for (int x = 0; x < width; x++)
            {
                char key = row[x];
                if (!palette.Has(key))
                    throw new FormatException($"{source}: picture '{name}' row {y + 1} uses '{key}', which the palette lacks.");
                // Row by row, first row first: in the torch above, 'y' at x = 2 of row y = 1,
                // width 5, lands at index 7.
                pixels[y * width + x] = palette[key];
            }
        }
        return new Picture(name, width, rows.Count, pixels, pivot, ppu);
    }
}
