/*
 * Walks a finished AllData list by list and throws at the first broken rule; when nothing is wrong
 * it returns without having changed the data. The method for a list builds a label with Where,
 * passes it to the shared Id, Name and RarityOf checks where they apply, then tests the fields of
 * its own kind. Because an id must equal its array index, other code can use an id directly as an
 * index, as RecipeFile does when it compares ids with list lengths.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Deepgate.Game.Progress;

namespace Deepgate.Content.Catalogue;

/// <summary>
/// What the rest of the game relies on in the catalogue, checked before anything runs: ids by
/// position, value ranges, the special helmet and ult, the starter items, a mission for every
/// mastery level the player can reach.
/// </summary>
public static class CatalogueValidator
{
    /// <summary>
    /// A count, not a highest value: weapontype runs from 0 to 5, and dungeonGoal, by the constant
    /// below, from 0 to 2.
    /// </summary>
    public const int WeaponTypes = 6;
    public const int Goals = 3;

    /// <summary>Throws a <see cref="CatalogueException"/> naming the first entry that breaks a rule.</summary>
    public static void Validate(AllData data, int? resnum = null)
    {
        // CatalogueReader already refuses a picture it cannot find. The null checks in this class
        // also cover an AllData that was built some other way.
        if (data.hairline is null) Fail("catalogue: the hairline picture is missing");
        Weapons(data.weapons);
        Ults(data.ults);
        Helmets(data.helmets);
        Armors(data.armors);
        // With resnum left null, as CatalogueFile.Load leaves it, the number of resources is not
        // compared with anything.
        Resources(data.resources, resnum);
        Missions(data.missions);
    }

    private static void Weapons(Weapon[] weapons)
    {
        if (weapons.Length == 0) Fail("catalogue: weapons: the list is empty; weapon 0 is every new player's first weapon");
        for (int i = 0; i < weapons.Length; i++)
        {
            var w = weapons[i];
            string where = Where("weapons", i, w.name);
            // The position check comes first, so two swapped entries are reported by id before
            // their values are looked at.
            Id(where, w.id, i);
            Name(where, w.name);
            if (w.weapontype is < 0 or >= WeaponTypes) Fail($"{where}: weapontype {w.weapontype} is outside 0..{WeaponTypes - 1}");
            RarityOf(where, w.rarity);
            if (w.damage <= 0) Fail($"{where}: damage {w.damage} must be above 0");
            // Written as "not above 0" rather than "0 or less" because comparisons with NaN are
            // false: this form refuses NaN as well. The same goes for range, knockback and
            // ultcooldown.
            if (!(w.cooldown > 0)) Fail($"{where}: cooldown {Num(w.cooldown)} must be above 0");
            if (!(w.range > 0)) Fail($"{where}: range {Num(w.range)} must be above 0");
            // Zero is allowed here, unlike for damage, cooldown and range.
            if (!(w.knockback >= 0)) Fail($"{where}: knockback {Num(w.knockback)} must not be negative");
            if (w.staminaUsage < 0) Fail($"{where}: staminaUsage {w.staminaUsage} must not be negative");
            if (w.weaponSprite is null) Fail($"{where}: the weaponSprite picture is missing");
        }
    }

    private static void Ults(Ult[] ults)
    {
        // Index BuffId exists only if the list has at least BuffId + 1 entries. The lookup after
        // the loop depends on this check.
        if (ults.Length <= Ult.BuffId) Fail($"catalogue: ults: there must be an ult {Ult.BuffId}, the buff ult");
        bool anySlash = false;
        for (int i = 0; i < ults.Length; i++)
        {
            var u = ults[i];
            string where = Where("ults", i, u.name);
            Id(where, u.id, i);
            Name(where, u.name);
            RarityOf(where, u.rarity);
            if (!(u.ultcooldown > 0)) Fail($"{where}: ultcooldown {Num(u.ultcooldown)} must be above 0");
            if (u.staminaUsage < 0) Fail($"{where}: staminaUsage {u.staminaUsage} must not be negative");
            // An ult may have damage 0 as long as its ClassUlt is not 1; the stricter rule for
            // those follows below.
            if (u.ultDamage < 0) Fail($"{where}: ultDamage {u.ultDamage} must not be negative");
            if (string.IsNullOrWhiteSpace(u.info)) Fail($"{where}: the info text is empty");
            if (u.ultSprite is null) Fail($"{where}: the ultSprite picture is missing");
            if (u.ClassUlt == 1)
            {
                anySlash = true;
                if (u.ultDamage <= 0) Fail($"{where}: a slash ult needs ultDamage above 0");
            }
        }
        // Checked before anySlash, so a buff ult with ClassUlt 1 is named itself even if it is the
        // sole one with that class.
        if (ults[Ult.BuffId].ClassUlt == 1)
            Fail($"{Where("ults", Ult.BuffId, ults[Ult.BuffId].name)}: the buff ult must not have ClassUlt 1");
        if (!anySlash) Fail("catalogue: ults: no ult has ClassUlt 1, so no ult strikes");
    }

    private static void Helmets(Helmet[] helmets)
    {
        // As with the buff ult, the list must reach past BareHeadId for that index to exist.
        if (helmets.Length <= Helmet.BareHeadId)
            Fail($"catalogue: helmets: there must be a helmet {Helmet.BareHeadId}, the bare head every new player starts with");
        for (int i = 0; i < helmets.Length; i++)
        {
            var h = helmets[i];
            string where = Where("helmets", i, h.name);
            Id(where, h.id, i);
            Name(where, h.name);
            RarityOf(where, h.rarity);
            // Defence and mass may both be 0, for helmets and for armour.
            if (h.defence < 0) Fail($"{where}: defence {h.defence} must not be negative");
            if (h.mass < 0) Fail($"{where}: mass {h.mass} must not be negative");
            if (h.helmetSprite is null) Fail($"{where}: the helmetSprite picture is missing");
        }
    }

    private static void Armors(Armor[] armors)
    {
        if (armors.Length == 0) Fail("catalogue: armors: the list is empty; armour 0 is every new player's first armour");
        for (int i = 0; i < armors.Length; i++)
        {
            var a = armors[i];
            string where = Where("armors", i, a.name);
            Id(where, a.id, i);
            Name(where, a.name);
            RarityOf(where, a.rarity);
            if (a.defence < 0) Fail($"{where}: defence {a.defence} must not be negative");
            if (a.mass < 0) Fail($"{where}: mass {a.mass} must not be negative");
            if (a.armorSprite is null) Fail($"{where}: the armorSprite picture is missing");
            if (a.armorSprite2 is null) Fail($"{where}: the armorSprite2 picture is missing");
        }
    }

    private static void Resources(Resource[] resources, int? resnum)
    {
        // For example, with resnum 4 and five resources the message reads "5 kinds, but the save
        // record keeps 4". With no resnum even an empty list passes.
        if (resnum is int n && resources.Length != n)
            Fail($"catalogue: resources: {resources.Length} kinds, but the save record keeps {n}");
        for (int i = 0; i < resources.Length; i++)
        {
            var r = resources[i];
            string where = Where("resources", i, r.name);
            Id(where, r.id, i);
            Name(where, r.name);
            if (r.itemSprite is null) Fail($"{where}: the itemSprite picture is missing");
        }
    }

    private static void Missions(Mission[] missions)
    {
        if (missions.Length == 0) Fail("catalogue: missions: the list is empty; a new player's lobby opens on mission 0");
        // Gathers the largest dungeonlvl for the gap search after the loop. Levels 1, 2 and 4 give
        // 4, and the search then fails at level 3; the order of the missions and repeated levels
        // do not matter.
        int highest = 0;
        for (int i = 0; i < missions.Length; i++)
        {
            var m = missions[i];
            // No name is passed, so a mission is labelled by position alone.
            string where = Where("missions", i, null);
            Id(where, m.id, i);
            if (m.dungeonlvl < 1) Fail($"{where}: dungeonlvl {m.dungeonlvl} must be 1 or more");
            if (m.dungeonGoal is < 0 or >= Goals) Fail($"{where}: dungeonGoal {m.dungeonGoal} is outside 0..{Goals - 1}");
            if (string.IsNullOrWhiteSpace(m.placeName)) Fail($"{where}: the placeName is empty");
            // Null means no event room name and is fine; a text made of blanks is not.
            if (m.eventRoomName is not null && m.eventRoomName.Trim().Length == 0) Fail($"{where}: the eventRoomName is empty");
            highest = Math.Max(highest, m.dungeonlvl);
        }
        // Completing a mission raises the mastery level to its dungeon level and the lobby opens on
        // mission (mastery - 2); a mission for every level up to the highest keeps that index in the list.
        for (int level = 1; level <= highest; level++)
            if (Array.FindIndex(missions, m => m.dungeonlvl == level) < 0)
                Fail($"catalogue: missions: no mission has dungeonlvl {level}, below the highest level {highest}");
    }

    // ---------------------------------------------------------------- helpers

    private static string Where(string list, int index, string? name)
    {
        // The "catalogue: " prefix is part of the label, so messages that start with it must not
        // add the prefix again.
        string at = "catalogue: " + list + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";
        return string.IsNullOrEmpty(name) ? at : at + " \"" + name + "\"";
    }

    private static void Id(string where, int id, int index)
    {
        if (id != index) Fail($"{where}: id {id} must equal its position {index}");
    }

    private static void Name(string where, string name)
    {
        if (string.IsNullOrWhiteSpace(name)) Fail($"{where}: the name is empty");
    }

    private static void RarityOf(string where, int rarity)
    {
        if (!Rarity.IsValid(rarity)) Fail($"{where}: rarity {rarity} is outside {Rarity.Min}..{Rarity.Max}");
    }

    /// <summary>
    /// The invariant culture keeps 0.5 as "0.5" on machines that write decimals with a comma.
    /// </summary>
    private static string Num(float f) => f.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// DoesNotReturn tells the compiler's null analysis that code after a failed check is not
    /// reached, so a value tested for null counts as non-null from there on.
    /// </summary>
    [DoesNotReturn]
    private static void Fail(string message) => throw new CatalogueException(message);
}
