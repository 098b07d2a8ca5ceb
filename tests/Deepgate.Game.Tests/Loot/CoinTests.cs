/*
 * Covers a coin from its random sideways speed to the credit in the save. The pure function
 * SpeedFor is tested with plain numbers, and the rest runs in a playground where a dropped coin
 * pops up, settles, waits out a delay and is collected by touch. The value of a coin is fixed when
 * it drops, so tests set coinCosts before DropItem. A touch must begin after the delay to count,
 * which is why the character is moved away and back.
 */
using System.Numerics;
using Deepgate.Content.Templates;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Loot;
using Deepgate.Game.Tests.Play;
using Xunit;

namespace Deepgate.Game.Tests.Loot;

public class CoinTests
{
    /// <summary>
    /// The division cuts off the fraction: -79 / 40 is -1.975 and gives -1, while 99 / 40 is 2.475
    /// and gives 2. The pairs sit on both sides of the steps.
    /// </summary>
    [Theory]
    [InlineData(-100, -2)]
    [InlineData(-80, -2)]
    [InlineData(-79, -1)]
    [InlineData(-40, -1)]
    [InlineData(-39, 0)]
    [InlineData(39, 0)]
    [InlineData(40, 1)]
    [InlineData(80, 2)]
    [InlineData(99, 2)]
    public void The_sideways_speed_is_a_fortieth_of_the_draw_toward_zero(int draw, int speed)
        => Assert.Equal(speed, coin.SpeedFor(draw));

    [Fact]
    public void The_five_speeds_come_21_40_79_40_20_times_in_200()
    {
        // The range runs from -100 to 99, so the ends are uneven: -100 to -80 is 21 draws, but 80
        // to 99 is only 20. Zero takes -39 to 39, which is 79.
        var counts = Enumerable.Range(-100, 200).GroupBy(coin.SpeedFor).OrderBy(s => s.Key).Select(s => s.Count());
        Assert.Equal([21, 40, 79, 40, 20], counts);
    }

    [Fact]
    public void A_coin_pops_up_with_its_drawn_speed_then_settles_on_the_floor()
    {
        var g = Playground.Start();
        var at = LootFixture.Beside(g, 5f);
        g.Host.Random.Reseed(3);
        // A second generator with the same seed predicts the speed. This holds only while the
        // coin's sideways draw is the first one the host makes after the reseed.
        int expected = coin.SpeedFor(new Engine.Rand(3).Range(-100, 100));
        var root = g.Host.Spawn(LootTemplates.Coin, at);
        g.Frame();
        var body = root.GetComponent<Body>()!;
        Assert.True(body.velocity.Y > 4f);
        Assert.Equal(expected, body.velocity.X, 0.01f);

        g.Run(2f);
        Assert.Equal(Vector2.Zero, body.velocity);
        // Resting on the floor: the face a little above it, not sunk and not hovering.
        Assert.InRange(root.FindChild("Face")!.Position.Y - at.Y, 0.3f, 0.4f);
    }

    /// <summary>A coin held still at the character's chest, so only its delay and the touch decide.</summary>
    private static coin CoinOnTheCharacter(Playground g, int value)
    {
        var drop = LootFixture.Dropper(g, g.Position, coinChance: 100);
        g.Manager.coinCosts = value;
        drop.DropItem(1);
        var root = LootFixture.Named(g, "Coin").Single();
        var body = root.GetComponent<Body>()!;
        body.gravityScale = 0f;
        g.Frame();
        // The frame before this lets the coin start and take its pop-up speed; clearing the
        // velocity earlier would be undone by that start.
        body.velocity = Vector2.Zero;
        root.Position = g.Position + new Vector3(0f, 0.4f, 0f);
        return root.GetComponentInChildren<coin>()!;
    }

    [Fact]
    public void A_coin_touched_when_its_delay_ends_waits_for_the_next_touch_and_credits_its_value_from_the_drop()
    {
        var g = Playground.Start();
        var c = CoinOnTheCharacter(g, value: 11);
        // Changed after the drop on purpose: a coin that read its value at the touch would credit
        // 99 instead of 11.
        g.Manager.coinCosts = 99;
        g.Manager.dungeonlvl = 7;
        int before = g.Save.state.Coins;

        g.Run(0.7f);
        Assert.True(c.CanBeStopped);
        Assert.Equal(before, g.Save.state.Coins);

        var home = g.Player.Object.Position;
        // Six units away ends the running touch, so the return counts as a new one.
        g.Player.Object.Position = home + new Vector3(6f, 0f, 0f);
        g.Run(0.1f);
        g.Player.Object.Position = home;
        g.Run(0.1f);

        Assert.Equal(before + 11, g.Save.state.Coins);
        Assert.False(c.Object.Parent.Exists());
        Assert.True(g.Host.Audio.CountPlayed("coin2") >= 1);
    }

    [Fact]
    public void A_resource_drop_adds_one_of_its_resource()
    {
        var g = Playground.Start();
        var c = CoinOnTheCharacter(g, value: 5);
        c.alternativeDrop = 3;
        int coins = g.Save.state.Coins;
        int held = g.Save.state.resources[3];
        var home = g.Player.Object.Position;
        g.Player.Object.Position = home + new Vector3(6f, 0f, 0f);
        // The character stays away while the delay runs out, so coming back is the first touch
        // that can count.
        g.Run(0.6f);
        g.Player.Object.Position = home;
        g.Run(0.1f);
        Assert.Equal((held + 1, coins), (g.Save.state.resources[3], g.Save.state.Coins));
    }
}
