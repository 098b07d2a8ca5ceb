using System.Globalization;

namespace Deepgate.Game.Progress;

/// <summary>
/// Makes a record read from disk fit together before anything uses it: every id list as long as
/// its level list, ids the catalogue knows, picked slots inside their lists, levels and choices in
/// range. Owned items are kept wherever they can be: an id without a level is taken at level 1.
/// </summary>
public static class SaveCheck
{
    /// <summary>Highest item level kept; the scaling rule overflows long before any level a player reaches matters.</summary>
    public const int MaxLevel = 100_000;

    /// <summary>The words of the mend that leaves out items the catalogue does not hold.</summary>
    public const string UnknownItems = "unknown to the game removed";

    public const int HairColours = 4;
    public const int SkinColours = 5;

    /// <summary>Mends the record in place; returns one short line per kind of mend made, empty when it was sound.</summary>
    public static List<string> Mend(Data d, AllData? catalogue)
    {
        var mended = new List<string>();
        MendKind(d.id, d.lvl, ref d.pickedWeapon, "weapon", catalogue?.weapons.Length, mended);
        MendKind(d.ultid, d.ultlvl, ref d.pickedUlt, "ult", catalogue?.ults.Length, mended);
        MendKind(d.helmid, d.helmlvl, ref d.pickedhelm, "helmet", catalogue?.helmets.Length, mended);
        MendKind(d.armorid, d.armorlvl, ref d.pickedarmor, "armour", catalogue?.armors.Length, mended);

        if (d.haircolor < 0 || d.haircolor >= HairColours)
        {
            mended.Add($"hair colour {Number(d.haircolor)} set to 0");
            d.haircolor = 0;
        }
        if (d.skinColor < 0 || d.skinColor >= SkinColours)
        {
            mended.Add($"skin colour {Number(d.skinColor)} set to 0");
            d.skinColor = 0;
        }
        int negative = 0;
        for (int i = 0; i < d.resources.Count; i++)
        {
            if (d.resources[i] >= 0) continue;
            d.resources[i] = 0;
            negative++;
        }
        if (negative > 0) mended.Add($"{Number(negative)} negative resource amounts set to 0");
        if (d.itemslots < 0)
        {
            mended.Add($"item capacity {Number(d.itemslots)} set to 30");
            d.itemslots = 30;
        }
        return mended;
    }

    private static void MendKind(List<int> ids, List<int> lvls, ref int picked, string kind, int? known, List<string> mended)
    {
        if (lvls.Count < ids.Count)
        {
            mended.Add($"{Number(ids.Count - lvls.Count)} {kind}s without a level taken at level 1");
            while (lvls.Count < ids.Count) lvls.Add(1);
        }
        else if (lvls.Count > ids.Count)
        {
            mended.Add($"{Number(lvls.Count - ids.Count)} {kind} levels without an item dropped");
            lvls.RemoveRange(ids.Count, lvls.Count - ids.Count);
        }

        if (known is int count)
        {
            int dropped = 0;
            for (int i = ids.Count - 1; i >= 0; i--)
            {
                if (ids[i] >= 0 && ids[i] < count) continue;
                // The slot's removal moves the equipped one down with it.
                if (picked > i) picked--;
                else if (picked == i) picked = 0;
                ids.RemoveAt(i);
                lvls.RemoveAt(i);
                dropped++;
            }
            if (dropped > 0) mended.Add($"{Number(dropped)} {kind}s {UnknownItems}");
        }

        int clamped = 0;
        for (int i = 0; i < lvls.Count; i++)
        {
            // Level 0 is a real state (such an item waits for an upgrade before it can be worn).
            int level = Math.Clamp(lvls[i], 0, MaxLevel);
            if (level == lvls[i]) continue;
            lvls[i] = level;
            clamped++;
        }
        if (clamped > 0) mended.Add($"{Number(clamped)} {kind} levels brought into 0 to {Number(MaxLevel)}");

        // Past the end of an empty list is how a record says "none equipped"; only a real slot must fit.
        if (picked < 0 || (ids.Count > 0 && picked >= ids.Count))
        {
            mended.Add($"equipped {kind} slot {Number(picked)} set to 0");
            picked = 0;
        }
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
