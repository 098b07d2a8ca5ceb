using Deepgate.Game.Progress;

namespace Deepgate.Game.Menus;

/// <summary>What the arsenal asks and pays: an item's worth grows with its level from its rarity's value.</summary>
public static class Prices
{
    /// <summary>value × level / 6, truncated: the sell price and the ground the upgrade cost stands on.</summary>
    public static int Base(int rarity, int level) => Rarity.Value(rarity) * level / 6;

    /// <summary>base × 1.6 in single precision, rounded to the nearest integer, ties to even.</summary>
    public static int Upgrade(int basePrice) => Rounding.ToEven(basePrice * 1.6f);
}
