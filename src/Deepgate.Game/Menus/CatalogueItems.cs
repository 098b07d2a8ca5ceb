using Deepgate.Engine.Drawing;
using Deepgate.Game.Progress;

namespace Deepgate.Game.Menus;

/// <summary>An item of any kind looked up in the catalogue by kind (0..3) and id; nothing for an unknown one.</summary>
public static class CatalogueItems
{
    public static bool Has(AllData? alld, int kind, int id)
        => alld is not null && id >= 0 && id < kind switch
        {
            0 => alld.weapons.Length,
            1 => alld.ults.Length,
            2 => alld.helmets.Length,
            3 => alld.armors.Length,
            _ => 0,
        };

    public static string? Name(AllData? alld, int kind, int id) => !Has(alld, kind, id) ? null : kind switch
    {
        0 => alld!.weapons[id].name,
        1 => alld!.ults[id].name,
        2 => alld!.helmets[id].name,
        _ => alld!.armors[id].name,
    };

    public static Picture? Picture(AllData? alld, int kind, int id) => !Has(alld, kind, id) ? null : kind switch
    {
        0 => alld!.weapons[id].weaponSprite,
        1 => alld!.ults[id].ultSprite,
        2 => alld!.helmets[id].helmetSprite,
        _ => alld!.armors[id].armorSprite,
    };

    /// <summary>The item's rarity; −1 (worth nothing) for an unknown item.</summary>
    public static int Rarity(AllData? alld, int kind, int id) => !Has(alld, kind, id) ? -1 : kind switch
    {
        0 => alld!.weapons[id].rarity,
        1 => alld!.ults[id].rarity,
        2 => alld!.helmets[id].rarity,
        _ => alld!.armors[id].rarity,
    };
}
