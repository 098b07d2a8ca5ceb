/*
 * Tests the healing potion, both as a plain calculation and by touch in a playground, and the
 * DestroyTime component that removes its object after a set time.
 */
using Deepgate.Content.Templates;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Loot;
using Deepgate.Game.Tests.Play;
using Xunit;

namespace Deepgate.Game.Tests.Loot;

public class PotionTests
{
    /// <summary>
    /// Halves go to the even number: 5 gives 1.5 and heals 2, but 15 gives 4.5 and heals 4, and 35
    /// gives 10.5 and heals 10.
    /// </summary>
    [Theory]
    [InlineData(5, 2)]
    [InlineData(15, 4)]
    [InlineData(35, 10)]
    [InlineData(100, 30)]
    public void A_potion_gives_back_thirty_percent_ties_to_even(int maxhealth, int heal)
        => Assert.Equal(heal, Potion.HealFor(maxhealth));

    /// <summary>
    /// From 90 the heal of 30 stops at 100. At full health the potion is still used up.
    /// </summary>
    [Theory]
    [InlineData(10, 40)]
    [InlineData(90, 100)]
    [InlineData(100, 100)]
    public void Touching_a_potion_heals_up_to_the_most_and_uses_it_up(int health, int after)
    {
        var g = Playground.Start();
        g.Player.maxhealth = 100;
        g.Player.health = health;
        var potion = g.Host.Spawn(LootTemplates.Potion, LootFixture.Beside(g, 4f));
        g.Run(0.5f);
        Assert.Equal(health, g.Player.health);

        var reach = potion.FindChild("Reach")!;
        g.Player.Object.Position = reach.Position - new System.Numerics.Vector3(0f, 0.5f, 0f);
        g.Run(0.1f);
        Assert.Equal(after, g.Player.health);
        Assert.False(potion.Exists());
    }

    [Fact]
    public void DestroyTime_removes_its_object_after_its_time()
    {
        var g = Playground.Start();
        var obj = g.Host.CreateObject("Short-lived");
        obj.Add(new DestroyTime { timeToWait = 0.5f });
        // The checks at 0.45 and 0.55 seconds enclose the half second set above.
        g.Run(0.45f);
        Assert.True(obj.Exists());
        g.Run(0.1f);
        Assert.False(obj.Exists());
    }
}
