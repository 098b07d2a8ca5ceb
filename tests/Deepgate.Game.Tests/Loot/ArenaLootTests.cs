/*
 * Plays one arena kill from spawn to pickup and checks that the coin and the item land in the
 * practice tally, while the save's text and its save count stay the same. Time moves only through
 * Run, so the spawn, the drop and each touch get their time before the next step reads the world.
 */
using System.Numerics;
using Deepgate.Game.Enemies;
using Deepgate.Game.Loot;
using Deepgate.Game.Practice;
using Deepgate.Game.Tests.Play;
using Xunit;

namespace Deepgate.Game.Tests.Loot;

public class ArenaLootTests
{
    [Fact]
    public void Loot_picked_up_in_the_arena_is_counted_there_and_the_save_is_left_alone()
    {
        var g = Playground.Scene("arena");
        Assert.True(g.RunUntil(() => g.Host.Objects.Any(o => o.GetComponent<Enemy>() is not null), 5f));
        g.Run(0.1f);
        var enemy = g.Host.Objects.Select(o => o.GetComponent<Enemy>()).First(e => e is not null)!;
        // The drop is rigged to be certain: 100 beats a coin roll of 0 to 99, -1 rules out a
        // resource, and an item chance below Drop.NoItem lets the item fall.
        var drop = enemy.drop!;
        (drop.coindropChance, drop.AlternativeDropId, drop.potion) = (100, -1, null);
        (drop.id, drop.type, drop.chance) = (3, 2, 50);
        g.Manager.coinCosts = 9;
        var saved = Game.Progress.SaveText.Write(g.Save.state);
        int saves = g.Save.SaveCount;

        enemy.TakeDamage(10000, 0f, g.Player.Object);
        g.Run(1.5f);
        var coin = LootFixture.Named(g, "Coin").Single().FindChild("Face")!;
        g.Player.Object.Position = coin.Position - new Vector3(0f, 0.4f, 0f);
        g.Run(0.2f);
        var item = LootFixture.Named(g, "Item pickup").Single();
        g.Player.Object.Position = item.Position;
        g.Hud.Interact1();
        g.Run(0.2f);
        g.Hud.Interact2();

        var tally = g.Host.Find(PracticeLoot.Tag)!.GetComponent<PracticeLoot>()!;
        Assert.Equal(9, tally.record.Coins);
        Assert.Equal([3], tally.record.helmid);
        Assert.Contains("9 coins", tally.line!.text);
        Assert.Contains("1 items", tally.line.text);
        Assert.Equal(saved, Game.Progress.SaveText.Write(g.Save.state));
        Assert.Equal(saves, g.Save.SaveCount);
    }
}
