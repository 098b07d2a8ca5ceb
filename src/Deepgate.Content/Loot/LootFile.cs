/*
 * Turns the embedded loot JSON into named tables in two separate passes. Read looks only at shape:
 * it parses the text, then ReadTable, OnlyFields, Field and Int check the names, presence and JSON
 * kinds of the fields. Validate then checks the numbers, since ids mean something only against a
 * catalogue's lengths. Tables runs the first pass on first use and keeps the result, but does not
 * run the second, so its numbers are unchecked until Validate is called. Both passes stop at the
 * first fault with a CatalogueException whose text leads to the entry.
 */
using System.Globalization;
using System.Text.Json;
using Deepgate.Content.Catalogue;
using Deepgate.Game.Loot;
using Deepgate.Game.Progress;

namespace Deepgate.Content.Loot;

/// <summary>
/// The loot tables shipped beside the catalogue: read once per process, checked against each
/// game's catalogue at start, so a broken entry stops the start with its name.
/// </summary>
public static class LootFile
{
    public const string ResourceName = "Deepgate.Content.content.loot.json";

    /// <summary>
    /// Names match by exact case, and each one is also required, because ReadTable fetches them
    /// all. A new field has to be added here and read there, or OnlyFields rejects it as unknown.
    /// </summary>
    private static readonly string[] TableFields = ["coindropChance", "AlternativeDropId", "AlternativeDropChance", "potion", "items"];
    private static readonly string[] RowFields = ["id", "chance", "type"];

    /// <summary>
    /// A well-formed file nests four deep (root, table, items, row). Nesting beyond 16 makes the
    /// parse fail, which Read reports as invalid JSON.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 16,
    };

    /// <summary>
    /// Lazy keeps an exception thrown by its factory as well as a result, so after a failed read
    /// each later use of Tables throws again without another attempt.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, LootTable>> Shipped = new(() => Read(ReadText()));

    /// <summary>The shipped tables; throws a <see cref="CatalogueException"/> when the file is broken.</summary>
    public static IReadOnlyDictionary<string, LootTable> Tables => Shipped.Value;

    /// <summary>A shipped table by name; a template naming one that does not exist is a bug in the game's data.</summary>
    public static LootTable Table(string name) => Tables.TryGetValue(name, out var table)
        ? table
        : throw new CatalogueException($"loot: there is no table '{name}'");

    /// <summary>Checks the shipped tables against a game's catalogue.</summary>
    public static void Validate(AllData catalogue) => Validate(Tables, catalogue);

    public static string ReadText()
    {
        // A resource name that is not found gives null rather than an exception, hence the
        // explicit throw.
        using var stream = typeof(LootFile).Assembly.GetManifestResourceStream(ResourceName)
                           ?? throw new CatalogueException($"loot: the data file '{ResourceName}' is missing from the build");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The tables in the text, strictly: an unknown, missing or mistyped field names its entry.</summary>
    public static IReadOnlyDictionary<string, LootTable> Read(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new CatalogueException($"loot: not valid JSON ({e.Message})", e);
        }
        // Elements are views into the document and die with it. The tables outlive it because
        // ReadTable copies out plain numbers, booleans and strings.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new CatalogueException("loot: the file must hold one object of named tables");
            var tables = new Dictionary<string, LootTable>(StringComparer.Ordinal);
            foreach (var property in root.EnumerateObject())
            {
                string where = "loot: " + property.Name;
                if (property.Value.ValueKind != JsonValueKind.Object) throw new CatalogueException($"{where}: must be an object");
                // The parser accepts repeated names and enumerates both, so the clash shows up
                // only here. ReadTable runs before TryAdd, so a malformed second copy is reported
                // for its own fault first.
                if (!tables.TryAdd(property.Name, ReadTable(property.Name, property.Value, where)))
                    throw new CatalogueException($"{where}: the table is given twice");
            }
            return tables;
        }
    }

    private static LootTable ReadTable(string name, JsonElement e, string where)
    {
        // This comes before any lookup because TryGetProperty would quietly pick one of two fields
        // with the same name.
        OnlyFields(e, where, TableFields);
        var items = Field(e, where, "items");
        if (items.ValueKind != JsonValueKind.Array) throw new CatalogueException($"{where}: 'items' must be a list");
        // An empty list is accepted and gives a table with no rows.
        var rows = new DropTable[items.GetArrayLength()];
        int i = 0;
        foreach (var row in items.EnumerateArray())
        {
            string at = where + ".items[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            if (row.ValueKind != JsonValueKind.Object) throw new CatalogueException($"{at}: must be an object");
            OnlyFields(row, at, RowFields);
            rows[i++] = new DropTable(Int(row, at, "id"), Int(row, at, "chance"), Int(row, at, "type"));
        }
        var potion = Field(e, where, "potion");
        // JSON has separate kinds for true and false, and GetBoolean throws its own exception type
        // on anything else.
        if (potion.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            throw new CatalogueException($"{where}: 'potion' must be true or false");
        return new LootTable(name, rows, Int(e, where, "coindropChance"), Int(e, where, "AlternativeDropId"),
            Int(e, where, "AlternativeDropChance"), potion.GetBoolean());
    }

    /// <summary>Throws a <see cref="CatalogueException"/> naming the first entry that breaks a rule.</summary>
    public static void Validate(IReadOnlyDictionary<string, LootTable> tables, AllData catalogue)
    {
        foreach (var table in tables.Values)
        {
            string where = "loot: " + table.Name;
            Percent(where, "coindropChance", table.CoindropChance);
            Percent(where, "AlternativeDropChance", table.AlternativeDropChance);
            int resources = catalogue.resources.Length;
            // With 12 resources, -1 to 11 pass and 12 fails; with none, only -1 passes.
            if (table.AlternativeDropId < -1 || table.AlternativeDropId >= resources)
                throw new CatalogueException($"{where}: AlternativeDropId {table.AlternativeDropId} is not a resource of the catalogue (0..{resources - 1}, or -1 for none)");
            for (int i = 0; i < table.Items.Length; i++)
            {
                var row = table.Items[i];
                string at = where + ".items[" + i.ToString(CultureInfo.InvariantCulture) + "]";
                // This must precede the switch, whose last arm takes whatever is left as armour,
                // and the lookup in Kinds, which would run out of bounds.
                if (row.type is < 0 or > 3) throw new CatalogueException($"{at}: type {row.type} is outside 0..3");
                if (row.chance is < 0 or > Drop.NoItem) throw new CatalogueException($"{at}: chance {row.chance} is outside 0..{Drop.NoItem}");
                int count = row.type switch
                {
                    0 => catalogue.weapons.Length,
                    1 => catalogue.ults.Length,
                    2 => catalogue.helmets.Length,
                    _ => catalogue.armors.Length,
                };
                // With five helmets, a row of type 2 and id 5 fails as "id 5 is not a helmet of
                // the catalogue (0..4)".
                if (row.id < 0 || row.id >= count)
                    throw new CatalogueException($"{at}: id {row.id} is not {Kinds[row.type]} of the catalogue (0..{count - 1})");
            }
        }
    }

    /// <summary>
    /// Indexed by a row's type, so the order must match the switch in Validate.
    /// </summary>
    private static readonly string[] Kinds = ["a weapon", "an ult", "a helmet", "an armour"];

    private static void Percent(string where, string field, int value)
    {
        if (value is < 0 or > 100) throw new CatalogueException($"{where}: {field} {value} is outside 0..100");
    }

    /// <summary>
    /// Absent fields pass here; Field reports those when they are read.
    /// </summary>
    private static void OnlyFields(JsonElement e, string where, string[] allowed)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in e.EnumerateObject())
        {
            if (Array.IndexOf(allowed, property.Name) < 0) throw new CatalogueException($"{where}: unknown field '{property.Name}'");
            if (!seen.Add(property.Name)) throw new CatalogueException($"{where}: the field '{property.Name}' is given twice");
        }
    }

    private static JsonElement Field(JsonElement e, string where, string field)
        => e.TryGetProperty(field, out var value) ? value : throw new CatalogueException($"{where}: the field '{field}' is missing");

    private static int Int(JsonElement e, string where, string field)
    {
        var value = Field(e, where, field);
        // The kind is tested first because TryGetInt32 throws on a non-number. It returns false
        // for 2.5 or 3000000000, so fractions and overflow end in the same message as a quoted
        // "5".
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n)) return n;
        throw new CatalogueException($"{where}: '{field}' must be a whole number, not {value.GetRawText()}");
    }
}
