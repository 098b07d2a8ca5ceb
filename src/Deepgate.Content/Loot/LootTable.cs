using Deepgate.Game.Loot;

namespace Deepgate.Content.Loot;

/// <summary>One named loot table of the data file: the item rows and the small-loot chances a dropper gets.</summary>
public sealed record LootTable(
    string Name,
    DropTable[] Items,
    int CoindropChance,
    int AlternativeDropId,
    int AlternativeDropChance,
    bool Potion)
{
    /// <summary>Fresh rows for one dropper, so no two droppers share a row.</summary>
    public DropTable[] CopyItems() => Array.ConvertAll(Items, r => new DropTable(r.id, r.chance, r.type));
}
