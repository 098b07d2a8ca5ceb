/*
 * Follows loot from a kill to the save file, once in the hall and once in a dungeon with chests.
 * Both tests fix an enemy's drop by hand, kill it, collect the small loot with GatherSmallLoot and
 * take the item with Use, then read the file back through Stored, so loot held just in memory
 * would fail. In the dungeon, rooms are cleared until the objective completes; the chests must
 * then have gone from hidden to shown, and one is opened.
 */
using System.Numerics;
using Deepgate.Content.Templates;
using Deepgate.Engine;
using Deepgate.Engine.Input;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Character;
using Deepgate.Game.Dungeon;
using Deepgate.Game.Enemies;
using Deepgate.Game.Loot;
using Deepgate.Game.Management;
using Deepgate.Game.Progress;
using Xunit;

namespace Deepgate.Playthrough.Tests.Runs;

public sealed class LootRunTests : RealStoreRun
{
    private Data Stored()
    {
        // The file is read afresh at each call, and one that cannot be parsed fails the test with
        // the reader's own message.
        var stored = SaveText.Read(File.ReadAllBytes(Path.Combine(Folder, "save")), out string problem);
        Assert.True(stored is not null, problem);
        return stored!;
    }

    /// <summary>Walks the character into every coin and resource lying about.</summary>
    private static void GatherSmallLoot(GameHost host)
    {
        var hero = host.Find("Player")!;
        // ToList takes a copy, because picking up a coin can remove it from the host while the
        // loop runs.
        foreach (var face in host.Objects.Where(o => o.GetComponent<coin>() is not null && o.Exists()).ToList())
        {
            // First 6 units to the side, then onto the coin, so the hero arrives from outside even
            // if he already stood there.
            hero.Position = face.Position + new Vector3(6f, 0f, 0f);
            Step(host, 0.05f);
            hero.Position = face.Position - new Vector3(0f, 0.4f, 0f);
            Step(host, 0.1f);
        }
    }

    /// <summary>Stands at the thing and holds interact until it answers.</summary>
    private static void Use(GameHost host, SceneObject target, Func<bool> answered)
    {
        host.Find("Player")!.Position = target.Position + new Vector3(0f, 0.2f, 0f);
        Step(host, 0.1f);
        host.Keyboard.Set(Key.E, true);
        Assert.True(StepUntil(host, answered, 2.5f), "nothing answered at " + target.name);
        // Let go after the answer, or the held key could go on to use the next thing the hero is
        // put beside.
        host.Keyboard.Set(Key.E, false);
        Step(host, 0.1f);
    }

    [Fact]
    public void Loot_from_a_kill_picked_up_in_the_hall_is_in_the_stored_save_file()
    {
        using var host = Boot();
        var player = host.Find("Player")!.GetComponent<Player>()!;
        var knight = host.Spawn(KnightTemplate.Template, player.Object.Position + new Vector3(3f, 0f, 0f));
        // With this component off the knight does not act on his own, while his Enemy component
        // still takes the damage and leaves the drop.
        knight.GetComponent<EnemyKnight>()!.enabled = false;
        Step(host, 0.1f);
        // The drop is written over before the kill, while it can still decide the outcome: item 8
        // of type 0 has to end up in the stored id list, and the coinCosts of 6 as the stored
        // Coins.
        var drop = knight.GetComponent<Enemy>()!.drop!;
        (drop.id, drop.type, drop.chance, drop.coindropChance, drop.AlternativeDropId) = (8, 0, 40, 100, -1);
        host.Find("Allmanager")!.GetComponent<Allmanager>()!.coinCosts = 6;

        knight.GetComponent<Enemy>()!.TakeDamage(100000, 0f, player.Object);
        Step(host, 1.5f);
        GatherSmallLoot(host);
        var item = host.Objects.First(o => o.name == "Item pickup");
        Use(host, item, () => !item.Exists());

        var stored = Stored();
        Assert.Equal([0, 8], stored.id);
        Assert.Equal(6, stored.Coins);
    }

    [Fact]
    public void In_the_dungeon_kills_drop_loot_into_the_stored_save_and_the_chests_open_at_completion()
    {
        using var host = Boot(seed: 21);
        var manager = host.Find("Allmanager")!.GetComponent<Allmanager>()!;
        var save = host.Find("Allmanager")!.GetComponent<SaveManager>()!;
        // A mission's dungeon, as the board starts it (the tutorial's is too short to be sure of chests).
        manager.Choose(manager.alld!.missions[0]);
        manager.shouldGiveObjective = true;
        host.Scenes.LoadInBackground("3-dungeon");
        Assert.True(StepUntil(host, () => host.Scenes.ActiveName == "3-dungeon", 1f));
        // The manager lives on from the hall into the dungeon, so the one found before the load is
        // still the one to watch.
        Assert.True(StepUntil(host, () => manager.objectivecanbecompleted, 14f));

        var chests = host.Objects.Select(o => o.GetComponent<Chest>()).OfType<Chest>().ToList();
        Assert.NotEmpty(chests);
        Assert.All(chests, c => Assert.Equal(Chest.Hidden, c.state));

        // Every room is cleared; the first kill is sure to leave an item.
        var hero = host.Find("Player")!;
        bool first = true;
        foreach (var room in host.FindAll("room").Select(r => r.GetComponent<roomScript>()!))
        {
            room.playerEntered = true;
            room.PlayerEnteredRoom();
            Step(host, 0.1f);
            foreach (var enemy in room.enemies.Where(e => e.Exists() && e.mustKill))
            {
                // The tuple's last part clears the flag, so one enemy alone is given item 12. An
                // enemy without a drop leaves the flag set for the next.
                if (first && enemy.drop is { } d) (d.id, d.type, d.chance, first) = (12, 0, 30, false);
                enemy.TakeDamage(1_000_000, 0f, hero);
            }
            Step(host, 1.2f);
            GatherSmallLoot(host);
            if (manager.objectiveCompleted) break;
        }
        Assert.True(StepUntil(host, () => manager.objectiveCompleted, 5f));
        Assert.True(save.state.Coins > 0, "the kills paid");
        var killed = host.Objects.First(o => o.name == "Item pickup" && o.GetComponentInChildren<ItemPickup>()!.itemID == 12);
        Use(host, killed, () => !killed.Exists());

        Step(host, 0.1f);
        Assert.All(chests, c => Assert.Equal(Chest.Shown, c.state));
        var chest = chests[0];
        // The chest's item may go into any of the four lists, so their sum is compared: 5 items
        // before must be 6 after. It is taken once item 12 is in, so that one is not counted as
        // the chest's.
        int items = save.state.id.Count + save.state.ultid.Count + save.state.helmid.Count + save.state.armorid.Count;
        Use(host, chest.Object, () => chest.state == Chest.Opened);
        Step(host, 1f);
        // Kills may have left other items lying about, so the one nearest the chest is taken as
        // its own.
        var fromChest = host.Objects.Where(o => o.name == "Item pickup" && o.Exists())
            .OrderBy(o => Vector3.DistanceSquared(o.Position, chest.Object.Position)).First();
        Use(host, fromChest, () => !fromChest.Exists());

        var stored = Stored();
        Assert.Contains(12, stored.id);
        Assert.Equal(items + 1, stored.id.Count + stored.ultid.Count + stored.helmid.Count + stored.armorid.Count);
        Assert.Equal(save.state.Coins, stored.Coins);
    }
}
