/*
 * Checks the base price for a rarity and level, and the upgrade cost worked out from that price.
 */
using Deepgate.Game.Menus;
using Xunit;

namespace Deepgate.Game.Tests.Menus;

public class PricesTests
{
    [Theory]
    [InlineData(0, 1, 23, 37)]
    [InlineData(1, 1, 28, 45)]
    [InlineData(2, 1, 36, 58)]
    [InlineData(3, 1, 50, 80)]
    [InlineData(4, 1, 83, 133)]
    [InlineData(2, 3, 110, 176)]
    [InlineData(0, 5, 116, 186)] // 185.6
    [InlineData(1, 5, 141, 226)] // 225.6
    [InlineData(3, 0, 0, 0)]
    [InlineData(5, 3, 0, 0)] // no such rarity: worth nothing
    [InlineData(-1, 3, 0, 0)]
    public void Base_price_and_upgrade_cost_follow_the_rarity_value_and_level(int rarity, int level, int basePrice, int cost)
    {
        Assert.Equal(basePrice, Prices.Base(rarity, level));
        // The costs match 1.6 times the base price, rounded: 23 gives 36.8, so 37.
        Assert.Equal(cost, Prices.Upgrade(basePrice));
    }
}
