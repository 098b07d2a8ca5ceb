/*
 * Checks the integer arithmetic that scales a base value by a level, and the text, colour and
 * value looked up by rarity number, including numbers that have no entry.
 */
using Deepgate.Engine.Drawing;
using Deepgate.Game.Progress;
using Xunit;

namespace Deepgate.Game.Tests.Progress;

public class ScalingTests
{
    /// <summary>
    /// The product is formed before the division: 10 at level 3 gives 10 + 3 + 30 / 6 = 18, where
    /// dividing first would give 10 + 3 + 1 * 3 = 16. Level 0 returns the base unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 0, 10)]
    [InlineData(0, 5, 5)]
    [InlineData(10, 1, 12)]   // 10 / 6 truncates to 1
    [InlineData(10, 3, 18)]
    [InlineData(6, 6, 18)]
    [InlineData(5, 1, 6)]     // 5 / 6 is 0
    [InlineData(100, 12, 312)]
    [InlineData(-10, 3, -12)] // -30 / 6 = -5
    [InlineData(-7, 1, -7)]   // -7 / 6 truncates toward zero to -1
    [InlineData(10, -3, 2)]   // -30 / 6 = -5
    [InlineData(7, -1, 5)]    // -7 / 6 = -1
    [InlineData(-5, -5, -6)]  // 25 / 6 = 4
    public void Level_scaling_is_base_plus_level_plus_their_product_over_six(int b, int level, int expected)
    {
        Assert.Equal(expected, Scaling.Level(b, level));
    }

    [Theory]
    [InlineData(0, "Rarity: Common", 170, 170, 170, 140)]
    [InlineData(1, "Rarity: Uncommon", 80, 160, 65, 170)]
    [InlineData(2, "Rarity: Rare", 65, 95, 160, 220)]
    [InlineData(3, "Rarity: Epic", 100, 30, 144, 300)]
    public void Rarities_zero_to_three_have_a_text_a_colour_and_a_value(int rarity, string text, byte r, byte g, byte b, int value)
    {
        Assert.Equal(text, Rarity.Text(rarity));
        Assert.Equal(new Color32(r, g, b, 255), Rarity.Colour(rarity));
        Assert.Equal(value, Rarity.Value(rarity));
    }

    /// <summary>
    /// A rarity without an entry yields an empty text or 0 and does not throw.
    /// </summary>
    [Theory]
    [InlineData(4, 500)]
    [InlineData(5, 0)]
    [InlineData(-1, 0)]
    public void Rarity_four_has_a_value_but_no_text_and_others_have_neither(int rarity, int value)
    {
        Assert.Equal("", Rarity.Text(rarity));
        Assert.Equal(value, Rarity.Value(rarity));
    }
}
