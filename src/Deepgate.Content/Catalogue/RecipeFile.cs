/*
 * Turns the recipe JSON into Recipe records, with item and resource ids checked against a
 * catalogue that must already be loaded. Load joins ReadText and Read; Read parses the text and
 * hands the entries one by one to ReadRecipe, which uses OnlyFields and Int for the strict field
 * checks. An id is accepted when it lies within the matching catalogue list, which is enough
 * because CatalogueValidator makes ids equal positions. Failures come out as a CatalogueException
 * whose message starts with "recipes:", and the first one stops the read.
 */
using System.Globalization;
using System.Text.Json;
using Deepgate.Game.Progress;

namespace Deepgate.Content.Catalogue;

/// <summary>
/// The forge's recipes, a data file beside the catalogue, read and checked against it: every
/// resource and item named must exist, counts are never negative, a recipe takes one to three
/// resources. A broken file is an error naming the recipe, so no forge ever offers what cannot be made.
/// </summary>
public static class RecipeFile
{
    public const string ResourceName = "Deepgate.Content.content.recipes.json";

    private static readonly string[] TopFields = ["recipes"];
    private static readonly string[] RecipeFields = ["itemType", "itemId", "resources"];
    private static readonly string[] PairFields = ["id", "count"];
    /// <summary>
    /// The order follows itemType 0 to 3 and must match the switch in ReadRecipe, or the error text
    /// would name the wrong list.
    /// </summary>
    private static readonly string[] Kinds = ["weapons", "ults", "helmets", "armors"];

    /// <summary>
    /// A resource pair sits five levels deep (root, list, recipe, list, pair), so MaxDepth 8 leaves
    /// three to spare.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 8,
    };

    /// <summary>The shipped recipes, checked against the catalogue.</summary>
    public static Recipe[] Load(AllData catalogue) => Read(ReadText(), catalogue);

    public static string ReadText()
    {
        using var stream = typeof(RecipeFile).Assembly.GetManifestResourceStream(ResourceName)
                           ?? throw new CatalogueException($"recipes: the data file '{ResourceName}' is missing from the build");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Recipes come back in file order. An empty list is accepted and gives an empty array.
    /// </summary>
    public static Recipe[] Read(string json, AllData catalogue)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new CatalogueException($"recipes: not valid JSON ({e.Message})", e);
        }
        // The elements are unusable once the document is disposed, so the recipes are built as
        // finished records inside this block.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new CatalogueException("recipes: the file must hold one object");
            OnlyFields(root, "recipes", TopFields);
            if (!root.TryGetProperty("recipes", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new CatalogueException("recipes: the list 'recipes' is missing");
            var recipes = new List<Recipe>();
            int i = 0;
            foreach (var entry in list.EnumerateArray())
                recipes.Add(ReadRecipe(entry, "recipes[" + (i++).ToString(CultureInfo.InvariantCulture) + "]", catalogue));
            return [.. recipes];
        }
    }

    private static Recipe ReadRecipe(JsonElement e, string where, AllData catalogue)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new CatalogueException($"recipes: {where}: must be an object");
        OnlyFields(e, where, RecipeFields);
        int kind = Int(e, where, "itemType");
        // Must come before the switch below, whose last arm takes whatever is left and so stands
        // for 3 only after this check.
        if (kind is < 0 or > 3) throw new CatalogueException($"recipes: {where}: 'itemType' must be 0 to 3 (weapon, ult, helmet, armour), not {kind}");
        int id = Int(e, where, "itemId");
        int count = kind switch
        {
            0 => catalogue.weapons.Length,
            1 => catalogue.ults.Length,
            2 => catalogue.helmets.Length,
            _ => catalogue.armors.Length,
        };
        // With four helmets, ids 0 to 3 pass and 4 is refused.
        if (id < 0 || id >= count)
            throw new CatalogueException($"recipes: {where}: 'itemId' {id} is not in the catalogue's {Kinds[kind]} (0 to {count - 1})");

        if (!e.TryGetProperty("resources", out var pairs) || pairs.ValueKind != JsonValueKind.Array)
            throw new CatalogueException($"recipes: {where}: the list 'resources' is missing");
        int n = pairs.GetArrayLength();
        // Also protects the three-slot arrays below from being written past their end.
        if (n is < 1 or > 3) throw new CatalogueException($"recipes: {where}: takes 1 to 3 resources, not {n}");
        // Slots without a pair stay at id 0 and count 0. The count is what marks them unused,
        // since id 0 by itself is a real resource.
        var ids = new int[3];
        var counts = new int[3];
        int r = 0;
        foreach (var pair in pairs.EnumerateArray())
        {
            string at = where + ".resources[" + r.ToString(CultureInfo.InvariantCulture) + "]";
            if (pair.ValueKind != JsonValueKind.Object) throw new CatalogueException($"recipes: {at}: must be an object");
            OnlyFields(pair, at, PairFields);
            ids[r] = Int(pair, at, "id");
            counts[r] = Int(pair, at, "count");
            // The id must exist even when the pair's count is 0.
            if (ids[r] < 0 || ids[r] >= catalogue.resources.Length)
                throw new CatalogueException($"recipes: {at}: resource {ids[r]} is not in the catalogue (0 to {catalogue.resources.Length - 1})");
            if (counts[r] < 0) throw new CatalogueException($"recipes: {at}: a count cannot be negative ({counts[r]})");
            r++;
        }
        // A single pair may ask for 0, so counts 0 and 2 pass, while a recipe with nothing but
        // zeros is refused.
        if (counts[0] + counts[1] + counts[2] == 0) throw new CatalogueException($"recipes: {where}: asks for nothing at all");
        // The record takes the item id before its type. Both are ints, so swapping them would
        // still compile.
        return new Recipe(ids[0], counts[0], ids[1], counts[1], ids[2], counts[2], id, kind);
    }

    private static void OnlyFields(JsonElement e, string where, string[] allowed)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in e.EnumerateObject())
        {
            if (Array.IndexOf(allowed, property.Name) < 0) throw new CatalogueException($"recipes: {where}: unknown field '{property.Name}'");
            // Without this, the last of two equal fields would win unnoticed, since TryGetProperty
            // returns that one.
            if (!seen.Add(property.Name)) throw new CatalogueException($"recipes: {where}: the field '{property.Name}' is given twice");
        }
    }

    private static int Int(JsonElement e, string where, string field)
    {
        if (!e.TryGetProperty(field, out var value)) throw new CatalogueException($"recipes: {where}: the field '{field}' is missing");
        // The kind test guards TryGetInt32, which throws on a non-number; fractions and values too
        // large for an int fall through to the error, which quotes the value as written.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n)) return n;
        throw new CatalogueException($"recipes: {where}: '{field}' must be a whole number, not {value.GetRawText()}");
    }
}
