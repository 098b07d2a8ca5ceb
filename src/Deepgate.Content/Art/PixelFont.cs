using System.Collections.Frozen;

namespace Deepgate.Content.Art;

/// <summary>
/// The game's pixel font, kept as text (content/font/pixel.font): proportional glyphs eight pixels
/// tall. It measures and breaks text without a window, so layouts can be worked out headless; the
/// window draws it at whole-number scales.
/// </summary>
public sealed class PixelFont
{
    public const int CellHeight = 8;

    /// <summary>Blank columns after each glyph.</summary>
    public const int Spacing = 1;

    /// <summary>Pixels from the top of one line to the top of the next.</summary>
    public const int LineHeight = CellHeight + 2;

    private const string ResourceName = "Deepgate.Content.content.font.pixel.font";
    private static readonly Lazy<PixelFont> DefaultFont = new(() => Parse(ReadResource(), "pixel.font"));

    private readonly PixelGlyph[] _ascii = new PixelGlyph[128];
    private readonly FrozenDictionary<char, PixelGlyph> _others;
    private readonly PixelGlyph _fallback;

    private PixelFont(List<PixelGlyph> glyphs)
    {
        Glyphs = glyphs;
        var others = new Dictionary<char, PixelGlyph>();
        foreach (var g in glyphs)
        {
            if (g.Character < 128) _ascii[g.Character] = g;
            else others[g.Character] = g;
        }
        _others = others.ToFrozenDictionary();
        _fallback = _ascii['?'] ?? glyphs[0];
    }

    public static PixelFont Default => DefaultFont.Value;

    public IReadOnlyList<PixelGlyph> Glyphs { get; }

    public bool Has(char c) => c < 128 ? _ascii[c] is not null : _others.ContainsKey(c);

    /// <summary>The glyph for a character; a character the font lacks is drawn as '?'.</summary>
    public PixelGlyph Get(char c)
    {
        if (c < 128) return _ascii[c] ?? _fallback;
        return _others.TryGetValue(c, out var g) ? g : _fallback;
    }

    /// <summary>Width in font pixels of one line (no breaks), without the spacing after the last glyph.</summary>
    public int Measure(ReadOnlySpan<char> line)
    {
        int width = 0;
        foreach (char c in line) width += Get(c).Width + Spacing;
        return width > 0 ? width - Spacing : 0;
    }

    /// <summary>
    /// The next line of a text that starts at <paramref name="start"/>: it ends at a line break, or
    /// at the last space that keeps it within <paramref name="maxWidth"/> font pixels (a word longer
    /// than that is cut where it overflows). No wrapping when maxWidth is 0 or less.
    /// </summary>
    /// <param name="end">Where the line's characters end (trailing spaces excluded).</param>
    /// <returns>Where the following line starts; text.Length when this was the last.</returns>
    public int NextLine(ReadOnlySpan<char> text, int start, int maxWidth, out int end)
    {
        int width = 0;
        int lastSpace = -1;
        for (int i = start; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                end = TrimEnd(text, start, i);
                return i + 1;
            }
            if (c == '\r') continue;
            int advance = Get(c).Width;
            int next = width == 0 ? advance : width + Spacing + advance;
            if (maxWidth > 0 && next > maxWidth && c != ' ')
            {
                if (lastSpace > start)
                {
                    end = TrimEnd(text, start, lastSpace);
                    return SkipSpaces(text, lastSpace);
                }
                if (i > start)
                {
                    end = i;
                    return i;
                }
            }
            if (c == ' ') lastSpace = i;
            width = next;
        }
        end = TrimEnd(text, start, text.Length);
        return text.Length;
    }

    /// <summary>How many lines the text takes and the width of the widest, in font pixels.</summary>
    public (int Lines, int Width) MeasureBlock(ReadOnlySpan<char> text, int maxWidth = 0)
    {
        if (text.IsEmpty) return (0, 0);
        int lines = 0, widest = 0, at = 0;
        do
        {
            int next = NextLine(text, at, maxWidth, out int end);
            widest = Math.Max(widest, Measure(text[at..end]));
            lines++;
            at = next;
        } while (at < text.Length);
        return (lines, widest);
    }

    private static int TrimEnd(ReadOnlySpan<char> text, int start, int end)
    {
        while (end > start && (text[end - 1] == ' ' || text[end - 1] == '\r')) end--;
        return end;
    }

    private static int SkipSpaces(ReadOnlySpan<char> text, int i)
    {
        while (i < text.Length && text[i] == ' ') i++;
        return i;
    }

    /// <summary>Reads glyph blocks: "== c" (or "== space") then eight rows of '#' and '.'.</summary>
    public static PixelFont Parse(string text, string source)
    {
        var glyphs = new List<PixelGlyph>();
        var seen = new HashSet<char>();
        char? current = null;
        var rows = new List<string>();
        int headerLine = 0, lineNo = 0;

        void Finish()
        {
            if (current is not char c) return;
            if (rows.Count != CellHeight)
                throw new FormatException($"{source}:{headerLine}: glyph '{c}' has {rows.Count} rows, not {CellHeight}.");
            int width = rows[0].Length;
            var ink = new bool[width * CellHeight];
            for (int y = 0; y < CellHeight; y++)
            {
                if (rows[y].Length != width)
                    throw new FormatException($"{source}:{headerLine}: glyph '{c}' row {y + 1} is {rows[y].Length} wide, the first row {width}.");
                for (int x = 0; x < width; x++)
                {
                    char p = rows[y][x];
                    if (p is not ('#' or '.')) throw new FormatException($"{source}:{headerLine}: glyph '{c}' uses '{p}'; only '#' and '.' are allowed.");
                    ink[y * width + x] = p == '#';
                }
            }
            if (!seen.Add(c)) throw new FormatException($"{source}:{headerLine}: glyph '{c}' is defined twice.");
            glyphs.Add(new PixelGlyph(c, glyphs.Count, width, ink));
        }

        foreach (var raw in text.Replace("\r", "").Split('\n'))
        {
            lineNo++;
            if (raw.StartsWith(';')) continue;
            var line = raw.Trim();
            if (line.StartsWith("== ", StringComparison.Ordinal))
            {
                Finish();
                string name = line[3..].Trim();
                current = name == "space" ? ' ' : name.Length == 1 ? name[0]
                    : throw new FormatException($"{source}:{lineNo}: a glyph is named by one character or \"space\", not \"{name}\".");
                rows.Clear();
                headerLine = lineNo;
                continue;
            }
            if (line.Length == 0) continue;
            if (current is null) throw new FormatException($"{source}:{lineNo}: rows before the first '== c' line.");
            rows.Add(line);
        }
        Finish();
        if (glyphs.Count == 0) throw new FormatException($"{source}: the font has no glyphs.");
        return new PixelFont(glyphs);
    }

    private static string ReadResource()
    {
        using var stream = typeof(PixelFont).Assembly.GetManifestResourceStream(ResourceName)
                           ?? throw new FileNotFoundException($"The game's data '{ResourceName}' is missing from the build.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
