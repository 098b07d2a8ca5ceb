/*
 * Tests how a dropper chooses and releases loot. At its start a Drop rolls once against its table,
 * through RowFor, and keeps the row it takes; DropItem later releases that item and rolls
 * separately for coin, resource and potion. An enemy's death calls for the drop and removes the
 * enemy, while a dropper without an enemy stays in the world. Many tests overwrite the kept id,
 * type and chance after the start, which makes the item certain without touching the random
 * numbers.
 */
using System.Numerics;
using Deepgate.Content.Templates;
using Deepgate.Engine;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Enemies;
using Deepgate.Game.Loot;
using Deepgate.Game.Tests.Fights;
using Deepgate.Game.Tests.Play;
using Xunit;

namespace Deepgate.Game.Tests.Loot;

public class DropTests
{
    /// <summary>
    /// The ids start at 10, so a row's id cannot be mistaken for its index in the table.
    /// </summary>
    private static DropTable[] Rows(params int[] chances) => chances.Select((c, i) => new DropTable(i + 10, c, 0)).ToArray();

    [Theory]
    // 500 / 2000 / 9999: 501, 1500 and 7999 of the 10000 rolls.
    [InlineData(new[] { 500, 2000, 9999 }, 0, 0)]
    [InlineData(new[] { 500, 2000, 9999 }, 500, 0)]
    [InlineData(new[] { 500, 2000, 9999 }, 501, 1)]
    [InlineData(new[] { 500, 2000, 9999 }, 2000, 1)]
    [InlineData(new[] { 500, 2000, 9999 }, 2001, 2)]
    [InlineData(new[] { 500, 2000, 9999 }, 9999, 2)]
    // The order of the rows does not matter, only their chances.
    [InlineData(new[] { 9999, 2000, 500 }, 501, 1)]
    // With the largest row at 2000, the rolls above it give nothing.
    [InlineData(new[] { 500, 2000 }, 2001, -1)]
    [InlineData(new[] { 500, 2000 }, 9999, -1)]
    // Equal chances: the earlier row.
    [InlineData(new[] { 700, 700 }, 100, 0)]
    [InlineData(new[] { 300, 700, 700 }, 301, 1)]
    // A row at the range is never taken.
    [InlineData(new[] { 10000 }, 0, -1)]
    public void The_roll_takes_the_smallest_chance_at_or_above_it(int[] chances, int roll, int expected)
    {
        // Drop.NoItem is passed as the range: a row whose chance reaches it does not count, and -1
        // means that no row fits.
        Assert.Equal(expected, Drop.RowFor(Rows(chances), roll, Drop.NoItem));
    }

    [Fact]
    public void The_threshold_rows_share_the_rolls_501_1500_7999()
    {
        var rows = Rows(500, 2000, 9999);
        var counts = new int[4];
        // The index is moved up by one so that a miss, which is -1, is counted in slot 0. That
        // slot must stay empty, because the row at 9999 catches the highest roll.
        for (int roll = 0; roll < Drop.NoItem; roll++) counts[Drop.RowFor(rows, roll, Drop.NoItem) + 1]++;
        Assert.Equal([0, 501, 1500, 7999], counts);
    }

    [Fact]
    public void The_start_logs_its_roll_and_keeps_the_row_it_takes()
    {
        var g = Playground.Start();
        var rows = Rows(500, 2000, 9999);
        // The log is emptied first because the roll is recognised as the only line that parses as
        // a whole number.
        g.Host.Log.Clear();
        var drop = LootFixture.Dropper(g, LootFixture.Beside(g, 3f), rows);
        int roll = int.Parse(Assert.Single(g.Host.Log.Lines, l => int.TryParse(l, out _)));
        // Choosing the row again from the logged roll ties the log line to the id, chance and type
        // that the dropper kept.
        var row = rows[Drop.RowFor(rows, roll, Drop.NoItem)];
        Assert.Equal((row.id, row.chance, row.type), (drop.id, drop.chance, drop.type));
    }

    /// <summary>The coin, resource and potion each draw from [0, 100) in that order; a spare Rand of the same seed predicts them.</summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 0)]
    [InlineData(100, 100)]
    [InlineData(0, 100)]
    [InlineData(40, 55)]
    public void Coin_resource_and_potion_each_have_their_own_roll(int coinChance, int resourceChance)
    {
        var g = Playground.Start();
        for (ulong seed = 1; seed <= 12; seed++)
        {
            var drop = LootFixture.Dropper(g, LootFixture.Beside(g, 3f), coinChance: coinChance, potion: true);
            drop.AlternativeDropId = 2;
            drop.AlternativeDropChance = resourceChance;
            // Loot from earlier seeds is still lying there, so each round counts what exists first
            // and looks only at what came after.
            var coinsBefore = LootFixture.Named(g, "Coin").Length;
            var potionsBefore = LootFixture.Named(g, "Potion").Length;
            g.Host.Random.Reseed(seed);
            var spare = new Rand(seed);
            // The order of these three draws must match the order inside DropItem. A draw that is
            // added, skipped or moved there would shift the later predictions.
            bool coin = spare.Range(0, 100) < coinChance;
            bool resource = spare.Range(0, 100) < resourceChance;
            bool potion = spare.Range(0, 100) < Drop.PotionChance;

            drop.DropItem(1);

            var coins = LootFixture.Named(g, "Coin").Skip(coinsBefore).Select(o => o.GetComponentInChildren<coin>()!).ToList();
            Assert.Equal((coin ? 1 : 0) + (resource ? 1 : 0), coins.Count);
            // Coin and resource share one template; alternativeDrop and the enabled sprite tell
            // them apart. Here -1 is a plain coin, and 2 is the resource set above.
            Assert.Equal(coin ? 1 : 0, coins.Count(c => c.alternativeDrop == -1 && c.coinSprite!.enabled && !c.alternativeSprite!.enabled));
            Assert.Equal(resource ? 1 : 0, coins.Count(c => c.alternativeDrop == 2 && !c.coinSprite!.enabled && c.alternativeSprite!.enabled
                                                            && c.alternativeSprite.picture == g.Manager.alld!.resources[2].itemSprite));
            Assert.Equal(potion ? 1 : 0, LootFixture.Named(g, "Potion").Length - potionsBefore);
            // No item was in the table, so dropped stays false even when a coin, resource or
            // potion fell: the flag speaks for the item alone.
            Assert.False(drop.dropped);
        }
        // With a chance of 100 each of the 12 seeds gives a coin, hence at least 12 sounds. With 0
        // the count must be none even where resources fall, so a resource does not play this
        // sound.
        if (coinChance == 100) Assert.True(g.Host.Audio.CountPlayed("coin1") >= 12);
        if (coinChance == 0) Assert.Equal(0, g.Host.Audio.CountPlayed("coin1"));
    }

    [Theory]
    [InlineData(0, 4, "weapon.katana.1")]
    [InlineData(1, 3, "icon.ult.frost")]
    [InlineData(2, 5, "helmet.4")]
    [InlineData(3, 2, "armor.3.body")]
    [InlineData(7, 2, null)]
    public void A_dying_enemy_drops_its_item_at_its_level_and_is_removed_whatever_the_type(int type, int id, string? picture)
    {
        var (g, enemy) = EnemyCoreTests.Dummy();
        var drop = enemy.drop!;
        // Coin, potion and resource are switched off so that the item is the only loot that can
        // appear.
        drop.coindropChance = 0;
        drop.potion = null;
        drop.AlternativeDropId = -1;
        (drop.type, drop.id, drop.chance) = (type, type == 0 ? 5 : id, 100);
        // The pickup must carry the enemy's level, so it is set to 4 before the killing blow. Type
        // 0 always uses id 5 here, whatever id the data row gives.
        enemy.level = 4;

        enemy.TakeDamage(1000, 0f, g.Player.Object);
        g.Frame();

        Assert.False(enemy.Object.Exists());
        Assert.True(drop.dropped);
        var pickup = Assert.Single(LootFixture.Named(g, "Item pickup")).GetComponentInChildren<ItemPickup>()!;
        Assert.Equal((type == 0 ? 5 : id, 4, type), (pickup.itemID, pickup.level, pickup.itemType));
        var shown = pickup.Object.GetComponentInChildren<PictureDrawer>()!.picture;
        // Type 7 has no picture, yet the pickup still appears and the enemy is still removed; an
        // unknown type must not interrupt the death.
        Assert.Equal(picture, shown?.Name);
        Assert.Same(pickup, drop.itemPickup);
        Assert.Same(pickup.GetComponent<Interactables>(), drop.inter);
    }

    [Fact]
    public void No_item_without_a_fitting_row_or_when_items_are_off_yet_the_rest_still_happens()
    {
        var (g, enemy) = EnemyCoreTests.Dummy();
        var drop = enemy.drop!;
        // A chance equal to Drop.NoItem is how a dropper remembers that its roll found no row.
        drop.chance = Drop.NoItem;
        drop.coindropChance = 100;
        drop.AlternativeDropId = -1;
        enemy.TakeDamage(1000, 0f, g.Player.Object);
        g.Frame();
        Assert.False(enemy.Object.Exists());
        Assert.Empty(LootFixture.Named(g, "Item pickup"));
        Assert.Single(LootFixture.Named(g, "Coin"));
        Assert.Equal(1, g.Manager.enemyCount);

        var muted = LootFixture.Holding(g, LootFixture.Beside(g, 2f), 1, 0);
        // This dropper does hold a valid item, so only the switch can be what keeps it back, and
        // dropped stays false.
        muted.shouldDropItems = false;
        muted.DropItem(1);
        Assert.Empty(LootFixture.Named(g, "Item pickup"));
        Assert.False(muted.dropped);
    }

    [Fact]
    public void Two_killing_blows_in_one_frame_drop_once()
    {
        var (g, enemy) = EnemyCoreTests.Dummy();
        enemy.drop!.coindropChance = 100;
        enemy.drop.AlternativeDropId = -1;
        enemy.TakeDamage(1000, 0f, g.Player.Object);
        // The second blow lands before a frame has passed, while the first death is still being
        // handled. Coin chance 100 makes a repeated drop visible as a second coin.
        enemy.TakeDamage(1000, 0f, g.Player.Object);
        g.Frame();
        Assert.Single(LootFixture.Named(g, "Coin"));
    }

    [Fact]
    public void A_chest_dropper_stays_after_dropping()
    {
        var g = Playground.Start();
        // This dropper has no enemy attached, so there is nothing to remove after the drop, unlike
        // a dying enemy's.
        var drop = LootFixture.Holding(g, LootFixture.Beside(g, 3f), 1, 3);
        drop.DropItem(2);
        g.Frame();
        Assert.True(drop.Object.Exists());
        Assert.Single(LootFixture.Named(g, "Item pickup"));
    }

    [Fact]
    public void Every_enemy_kind_has_a_dropper_with_a_loot_table()
    {
        // Reflection collects the public static Template fields of the assembly, so a new enemy
        // template declared that way is checked without being listed here.
        var templates = typeof(LootTemplates).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            .Where(f => f.FieldType == typeof(Template))
            .Select(f => (Template)f.GetValue(null)!)
            .ToList();
        var enemies = templates.Select(t => t.Build()).Where(o => o.GetComponent<Enemy>() is not null).ToList();
        // Assert.All passes on an empty list, so this lower bound catches a search that stopped
        // finding enemies.
        Assert.True(enemies.Count >= 3);
        Assert.All(enemies, root =>
        {
            var enemy = root.GetComponent<Enemy>()!;
            Assert.NotNull(enemy.drop);
            // The link must go both ways, and to the enemy of the same built object.
            Assert.Same(enemy, enemy.drop!.enemy);
            Assert.NotEmpty(enemy.drop.ItemList);
            Assert.True(enemy.drop.coindropChance > 0);
            Assert.NotNull(enemy.drop.coin);
            Assert.NotNull(enemy.drop.drop);
        });
    }
}
