/*
 * Turns JSON text into an AllData, in one pass and without keeping state between calls. Read
 * parses the text and checks the top-level object, then List walks one array after another, makes
 * a label such as weapons[3] for the entry and passes both to a reader method for that kind. Those
 * methods first call OnlyFields, then build the record through the typed field readers, which
 * throw a CatalogueException carrying the label. Shape and types are settled here; ids and value
 * ranges are left to CatalogueValidator, which CatalogueFile.Load runs on the result.
 */
using System.Globalization;
using System.Text.Json;
using Deepgate.Engine.Drawing;
using Deepgate.Game.Progress;

namespace Deepgate.Content.Catalogue;

/// <summary>
/// Reads the catalogue's data file (JSON with comments) into a fresh <see cref="AllData"/>.
/// Strict on purpose: an unknown field, a missing one or a picture name that does not resolve
/// is an error naming the entry, because a silently defaulted value is a bug nobody sees.
/// </summary>
public static class CatalogueReader
{
    /// <summary>
    /// The format nests three levels deep (root object, list, entry), well within MaxDepth. Deeper
    /// nesting than 16 makes the parser throw a JsonException, which Read reports as invalid JSON.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 16,
    };

    /// <summary>
    /// These tables must stay in step with the reader methods below. A field that is read but not
    /// listed here is refused as unknown by OnlyFields, and one that is listed but not read would
    /// be accepted and ignored.
    /// </summary>
    private static readonly string[] TopFields = ["hairline", "weapons", "ults", "helmets", "armors", "resources", "missions"];
    private static readonly string[] WeaponFields = ["id", "name", "weapontype", "damage", "cooldown", "range", "knockback", "staminaUsage", "rarity", "weaponSprite"];
    private static readonly string[] UltFields = ["id", "name", "ClassUlt", "ultDamage", "ultcooldown", "staminaUsage", "rarity", "ultSprite", "info"];
    private static readonly string[] HelmetFields = ["id", "name", "defence", "mass", "rarity", "helmetSprite"];
    private static readonly string[] ArmorFields = ["id", "name", "defence", "mass", "rarity", "armorSprite", "armorSprite2"];
    private static readonly string[] ResourceFields = ["id", "name", "itemSprite"];
    /// <summary>
    /// Being listed means allowed, not required: eventRoomName may be left out, as ReadMission
    /// shows.
    /// </summary>
    private static readonly string[] MissionFields = ["id", "dungeonType", "dungeonlvl", "dungeonGoal", "placeName", "eventRoomName"];

    /// <summary>The catalogue in the text; pictures are found by name through <paramref name="pictures"/>.</summary>
    public static AllData Read(string json, Func<string, Picture?> pictures)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new CatalogueException($"catalogue: not valid JSON ({e.Message})", e);
        }
        // The elements point into memory the document owns, so they cannot be used once it is
        // disposed. List fills its arrays at once rather than lazily, so only finished records
        // leave this block.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new CatalogueException("catalogue: the file must hold one object");
            // Runs before the lists are read, so a misspelt "weapon" is reported as an unknown
            // field and not as a missing "weapons" list.
            OnlyFields(root, "catalogue", TopFields);
            // The initialisers run in the order written, so with faults in two lists the one
            // reported is from the list named first here, wherever the lists stand in the file.
            var data = new AllData
            {
                hairline = PictureField(root, "catalogue", "hairline", pictures),
                weapons = List(root, "weapons", (e, w) => ReadWeapon(e, w, pictures)),
                ults = List(root, "ults", (e, w) => ReadUlt(e, w, pictures)),
                helmets = List(root, "helmets", (e, w) => ReadHelmet(e, w, pictures)),
                armors = List(root, "armors", (e, w) => ReadArmor(e, w, pictures)),
                resources = List(root, "resources", (e, w) => ReadResource(e, w, pictures)),
                missions = List(root, "missions", ReadMission),
            };
            return data;
        }
    }

    /// <summary>
    /// Damage goes through Int, so 2.5 is refused, while cooldown, range and knockback go through
    /// Float and may have fractions.
    /// </summary>
    private static Weapon ReadWeapon(JsonElement e, string where, Func<string, Picture?> pictures)
    {
        OnlyFields(e, where, WeaponFields);
        return new Weapon
        {
            id = Int(e, where, "id"),
            name = Text(e, where, "name"),
            weapontype = Int(e, where, "weapontype"),
            damage = Int(e, where, "damage"),
            cooldown = Float(e, where, "cooldown"),
            range = Float(e, where, "range"),
            knockback = Float(e, where, "knockback"),
            staminaUsage = Int(e, where, "staminaUsage"),
            rarity = Int(e, where, "rarity"),
            weaponSprite = PictureField(e, where, "weaponSprite", pictures),
        };
    }

    /// <summary>
    /// ClassUlt is taken as a plain whole number here; CatalogueValidator is where the value 1 gets
    /// its own rules.
    /// </summary>
    private static Ult ReadUlt(JsonElement e, string where, Func<string, Picture?> pictures)
    {
        OnlyFields(e, where, UltFields);
        return new Ult
        {
            id = Int(e, where, "id"),
            name = Text(e, where, "name"),
            ClassUlt = Int(e, where, "ClassUlt"),
            ultDamage = Int(e, where, "ultDamage"),
            ultcooldown = Float(e, where, "ultcooldown"),
            staminaUsage = Int(e, where, "staminaUsage"),
            rarity = Int(e, where, "rarity"),
            ultSprite = PictureField(e, where, "ultSprite", pictures),
            info = Text(e, where, "info"),
        };
    }

    private static Helmet ReadHelmet(JsonElement e, string where, Func<string, Picture?> pictures)
    {
        OnlyFields(e, where, HelmetFields);
        return new Helmet
        {
            id = Int(e, where, "id"),
            name = Text(e, where, "name"),
            defence = Int(e, where, "defence"),
            mass = Int(e, where, "mass"),
            rarity = Int(e, where, "rarity"),
            helmetSprite = PictureField(e, where, "helmetSprite", pictures),
        };
    }

    private static Armor ReadArmor(JsonElement e, string where, Func<string, Picture?> pictures)
    {
        OnlyFields(e, where, ArmorFields);
        return new Armor
        {
            id = Int(e, where, "id"),
            name = Text(e, where, "name"),
            defence = Int(e, where, "defence"),
            mass = Int(e, where, "mass"),
            rarity = Int(e, where, "rarity"),
            armorSprite = PictureField(e, where, "armorSprite", pictures),
            armorSprite2 = PictureField(e, where, "armorSprite2", pictures),
        };
    }

    private static Resource ReadResource(JsonElement e, string where, Func<string, Picture?> pictures)
    {
        OnlyFields(e, where, ResourceFields);
        return new Resource
        {
            id = Int(e, where, "id"),
            name = Text(e, where, "name"),
            itemSprite = PictureField(e, where, "itemSprite", pictures),
        };
    }

    /// <summary>
    /// A mission has no picture, so this method fits List without a lambda. An eventRoomName that
    /// is absent or null gives null, but one that is present and blank still fails in Text.
    /// </summary>
    private static Mission ReadMission(JsonElement e, string where)
    {
        OnlyFields(e, where, MissionFields);
        return new Mission
        {
            id = Int(e, where, "id"),
            dungeonType = Int(e, where, "dungeonType"),
            dungeonlvl = Int(e, where, "dungeonlvl"),
            dungeonGoal = Int(e, where, "dungeonGoal"),
            placeName = Text(e, where, "placeName"),
            eventRoomName = e.TryGetProperty("eventRoomName", out var room) && room.ValueKind != JsonValueKind.Null
                ? Text(e, where, "eventRoomName")
                : null,
        };
    }

    // ---------------------------------------------------------------- field readers

    private static T[] List<T>(JsonElement root, string field, Func<JsonElement, string, T> read)
    {
        // An empty array passes and gives a zero-length result; whether a list may be empty is the
        // validator's decision.
        if (!root.TryGetProperty(field, out var list)) throw new CatalogueException($"catalogue: the list '{field}' is missing");
        if (list.ValueKind != JsonValueKind.Array) throw new CatalogueException($"catalogue: '{field}' must be a list");
        // Entries keep their file order, which matters because the validator compares each id with
        // its array index.
        var items = new T[list.GetArrayLength()];
        int i = 0;
        foreach (var entry in list.EnumerateArray())
        {
            // Built before the kind check so that an entry which is not an object can still be
            // named by its position.
            string where = Where(field, i, entry);
            if (entry.ValueKind != JsonValueKind.Object) throw new CatalogueException($"catalogue: {where}: must be an object");
            items[i++] = read(entry, where);
        }
        return items;
    }

    /// <summary>"weapons[3] \"Iron Dagger\"": the position and, when it has one, the entry's name.</summary>
    private static string Where(string list, int index, JsonElement entry)
    {
        string at = list + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";
        // The kind is tested first because TryGetProperty throws on anything but an object. A name
        // that is not a string is left out of the label, and the entry's own reader then reports
        // it through Text.
        if (entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String)
            return at + " \"" + name.GetString() + "\"";
        return at;
    }

    private static void OnlyFields(JsonElement e, string where, string[] allowed)
    {
        // JsonDocument keeps repeated fields, and TryGetProperty returns the last one. Without
        // this set, "damage" given as 5 and then 9 would quietly read as 9. Names are compared by
        // case, so "Damage" is an unknown field.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in e.EnumerateObject())
        {
            if (Array.IndexOf(allowed, property.Name) < 0)
                throw new CatalogueException($"catalogue: {where}: unknown field '{property.Name}'");
            if (!seen.Add(property.Name))
                throw new CatalogueException($"catalogue: {where}: the field '{property.Name}' is given twice");
        }
    }

    /// <summary>
    /// A field written as null counts as present and is returned; the typed readers below refuse it
    /// by its kind.
    /// </summary>
    private static JsonElement Field(JsonElement e, string where, string field)
        => e.TryGetProperty(field, out var value)
            ? value
            : throw new CatalogueException($"catalogue: {where}: the field '{field}' is missing");

    private static int Int(JsonElement e, string where, string field)
    {
        var value = Field(e, where, field);
        // TryGetInt32 throws on a value that is not a number, hence the kind test before it. It
        // returns false for 2.5 and for 3000000000, which does not fit an int, so both end in the
        // exception below.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n)) return n;
        throw new CatalogueException($"catalogue: {where}: '{field}' must be a whole number, not {value.GetRawText()}");
    }

    private static float Float(JsonElement e, string where, string field)
    {
        var value = Field(e, where, field);
        // A number beyond float's range, such as 1e40, can parse to infinity, which IsFinite turns
        // away.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f)) return f;
        throw new CatalogueException($"catalogue: {where}: '{field}' must be a number, not {value.GetRawText()}");
    }

    private static string Text(JsonElement e, string where, string field)
    {
        var value = Field(e, where, field);
        // Blanks alone count as empty, but an accepted text is returned untrimmed.
        if (value.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(value.GetString())) return value.GetString()!;
        throw new CatalogueException($"catalogue: {where}: '{field}' must be a text that is not empty");
    }

    private static Picture PictureField(JsonElement e, string where, string field, Func<string, Picture?> pictures)
    {
        // Going through Text first means the lookup gets a non-blank name. A null from the lookup
        // becomes an error, so the records hold no null picture.
        string name = Text(e, where, field);
        return pictures(name) ?? throw new CatalogueException($"catalogue: {where}: '{field}' names the picture '{name}', which does not exist");
    }
}
