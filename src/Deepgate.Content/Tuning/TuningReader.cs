/*
 * Turns the tuning JSON text into a TuningTable, or throws a TuningException at the first problem
 * it meets. Read parses the text and walks the sections, Section walks the named entries of one
 * section, and Values checks the fields of one entry. The rules picked from Fields by section name
 * are handed down that chain, along with a label that lets messages name the entry. The table is
 * built only after all sections have passed, so a partly checked one is never returned.
 */
using System.Text.Json;

namespace Deepgate.Content.Tuning;

/// <summary>
/// Reads the tuning file (JSON with comments): sections of named entries, each a set of numbers.
/// Strict like the catalogue: an unknown section or field, a value that is not a number or breaks
/// its field's rule is an error naming the entry, so a typo never silently keeps an old value.
/// </summary>
public static class TuningReader
{
    /// <summary>
    /// These names are both the keys of Fields and the keys TuningTable looks up, so they must
    /// match the file's section names exactly, case included.
    /// </summary>
    public const string Enemies = "enemies";
    public const string Effects = "effects";
    public const string Missiles = "missiles";

    /// <summary>The fields each section allows. A new kind's new number is added here and in the file.</summary>
    public static readonly IReadOnlyDictionary<string, IReadOnlyDictionary<string, TuningRule>> Fields =
        new Dictionary<string, IReadOnlyDictionary<string, TuningRule>>
        {
            [Enemies] = new Dictionary<string, TuningRule>
            {
                ["health"] = TuningRule.CountOne,
                ["damage"] = TuningRule.CountZero,
                ["mass"] = TuningRule.Positive,
                ["speed"] = TuningRule.Positive,
                ["cooldown"] = TuningRule.Positive,
                ["strikeDamage"] = TuningRule.CountZero,
                ["range"] = TuningRule.Positive,
                ["cooldownTime"] = TuningRule.NotNegative,
            },
            [Effects] = new Dictionary<string, TuningRule>
            {
                ["count"] = TuningRule.CountOne,
                ["rate"] = TuningRule.Positive,
                ["speedMin"] = TuningRule.NotNegative,
                ["speedMax"] = TuningRule.NotNegative,
                ["direction"] = TuningRule.Any,
                ["spread"] = TuningRule.Degrees,
                ["lifeMin"] = TuningRule.Positive,
                ["lifeMax"] = TuningRule.Positive,
                ["gravity"] = TuningRule.Any,
                ["drag"] = TuningRule.NotNegative,
                ["size"] = TuningRule.Positive,
                ["radius"] = TuningRule.NotNegative,
            },
            [Missiles] = new Dictionary<string, TuningRule>
            {
                ["speed"] = TuningRule.Positive,
                ["lifetime"] = TuningRule.Positive,
                ["damage"] = TuningRule.CountZero,
                ["radius"] = TuningRule.Positive,
                ["gravityScale"] = TuningRule.NotNegative,
            },
        };

    /// <summary>Pairs of fields where the first must not exceed the second, when both are given.</summary>
    private static readonly (string Low, string High)[] Ranges = [("speedMin", "speedMax"), ("lifeMin", "lifeMax")];

    /// <summary>
    /// Valid data nests three objects deep: root, section, entry. Slightly deeper nesting still
    /// parses and is refused by Values with the entry named; past eight levels the parser itself
    /// fails.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 8,
    };

    public static TuningTable Read(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            // Wrapping the parser's error leaves callers one exception type for broken data; empty
            // text ends up here too.
            throw new TuningException($"tuning: not valid JSON ({e.Message})", e);
        }
        // JsonElements die with the document, but the table keeps only strings and floats, so it
        // can outlive this block.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new TuningException("tuning: the file must hold one object");
            var sections = new Dictionary<string, IReadOnlyDictionary<string, TuningEntry>>(StringComparer.Ordinal);
            foreach (var section in root.EnumerateObject())
            {
                if (!Fields.TryGetValue(section.Name, out var rules))
                    throw new TuningException($"tuning: unknown section '{section.Name}'");
                // The parser accepts repeated names and enumerates each one; without this check
                // the later section would silently replace the earlier.
                if (sections.ContainsKey(section.Name))
                    throw new TuningException($"tuning: the section '{section.Name}' is given twice");
                sections[section.Name] = Section(section.Name, section.Value, rules);
            }
            // A section must be present even when it has no entries: an empty object passes.
            foreach (string name in Fields.Keys)
                if (!sections.ContainsKey(name)) throw new TuningException($"tuning: the section '{name}' is missing");
            return new TuningTable(sections);
        }
    }

    /// <summary>
    /// Names compare ordinally, so "Knight" and "knight" are two separate entries.
    /// </summary>
    private static Dictionary<string, TuningEntry> Section(string section, JsonElement e, IReadOnlyDictionary<string, TuningRule> rules)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new TuningException($"tuning: '{section}' must be an object of named entries");
        var entries = new Dictionary<string, TuningEntry>(StringComparer.Ordinal);
        foreach (var entry in e.EnumerateObject())
        {
            string where = $"{section} \"{entry.Name}\"";
            if (entries.ContainsKey(entry.Name)) throw new TuningException($"tuning: {where}: the entry is given twice");
            entries[entry.Name] = new TuningEntry(where, Values(where, entry.Value, rules));
        }
        return entries;
    }

    /// <summary>
    /// Absent fields are not reported here; a required one is noticed only when TuningEntry is
    /// asked for it without a fallback.
    /// </summary>
    private static Dictionary<string, float> Values(string where, JsonElement e, IReadOnlyDictionary<string, TuningRule> rules)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new TuningException($"tuning: {where}: must be an object");
        var values = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (var field in e.EnumerateObject())
        {
            if (!rules.TryGetValue(field.Name, out var rule)) throw new TuningException($"tuning: {where}: unknown field '{field.Name}'");
            if (values.ContainsKey(field.Name)) throw new TuningException($"tuning: {where}: the field '{field.Name}' is given twice");
            var value = field.Value;
            // The kind is tested first because TryGetSingle throws on anything but a number. The
            // finite test refuses values too large for a float, such as 1e40, which can be read as
            // infinity.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float f) || !float.IsFinite(f))
                throw new TuningException($"tuning: {where}: '{field.Name}' must be a number, not {value.GetRawText()}");
            // Broken gives null for a good value. Under CountOne, 2.5 "must be a whole number" and
            // 0 "must be at least 1"; whole values also mean the cast in TuningEntry.Int drops no
            // fraction.
            if (rule.Broken(f) is { } why) throw new TuningException($"tuning: {where}: '{field.Name}' {why}, not {value.GetRawText()}");
            values[field.Name] = f;
        }
        // Runs after the loop so field order in the file does not matter. Equal bounds pass:
        // speedMin 40 with speedMax 40 is fine, 50 with 40 throws, and a lone bound is not
        // compared.
        foreach (var (low, high) in Ranges)
            if (values.TryGetValue(low, out float a) && values.TryGetValue(high, out float b) && a > b)
                throw new TuningException($"tuning: {where}: '{low}' {TuningRule.Num(a)} is above '{high}' {TuningRule.Num(b)}");
        return values;
    }
}
