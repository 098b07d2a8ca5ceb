using System.Numerics;
using Deepgate.Engine;
using Deepgate.Engine.Input;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Character;
using Deepgate.Game.Dungeon;
using Deepgate.Game.Enemies;
using Deepgate.Game.Loot;
using Deepgate.Game.Management;
using Deepgate.Game.Menus;
using Deepgate.Game.Progress;
using Xunit;

namespace Deepgate.Playthrough.Tests.Runs;

/// <summary>
/// The whole loop on a new save, with a seed: the title, the tutorial, a mission of each goal with
/// its loot, and the hall's arsenal and forge, the stored record checked at each return to the hall.
/// Menus are driven with the keys; walking is standing at things, and blows land as the hero's.
/// </summary>
public sealed class LoopPlaythroughTests : RealStoreRun
{
    private static IEnumerable<T> All<T>(GameHost host) where T : class
        => host.Objects.Select(o => o.GetComponent<T>()).OfType<T>();

    private Data Stored()
        => SaveText.Read(File.ReadAllBytes(Path.Combine(Folder, SaveManager.SaveKey)), out string problem) ?? throw new InvalidOperationException(problem);

    /// <summary>Walk over every coin and resource lying about, as a player sweeping a room would.</summary>
    private static void Gather(GameHost host)
    {
        var hero = host.Find("Player")!;
        Step(host, 0.6f);
        foreach (var drop in All<coin>(host).Where(c => c.Object.ActiveInHierarchy).ToList())
        {
            if (!drop.Exists()) continue;
            // From a step away, so the hero walks into it.
            hero.Position = drop.Object.Position + new Vector3(6f, 0f, 0f);
            Step(host, 0.05f);
            hero.Position = drop.Object.Position - new Vector3(0f, 0.4f, 0f);
            Step(host, 0.1f);
        }
    }

    /// <summary>Into each room in turn, striking down what must die, then sweeping up its drops.</summary>
    private static void ClearRooms(GameHost host, Allmanager manager)
    {
        var hero = host.Find("Player")!;
        foreach (var room in host.FindAll("room").Select(r => r.GetComponent<roomScript>()!))
        {
            if (manager.objectiveCompleted) break;
            room.playerEntered = true;
            room.PlayerEnteredRoom();
            Step(host, 0.1f);
            foreach (var enemy in room.enemies.Where(e => e.Exists() && e.mustKill))
                enemy.TakeDamage(1_000_000, 0f, hero);
            Gather(host);
        }
    }

    /// <summary>The crystal's cave: stand guard and strike down whatever reaches it, wave after wave.</summary>
    private static void DefendCrystal(GameHost host)
    {
        var crystal = All<Friend>(host).Single();
        var hero = host.Find("Player")!;
        var player = hero.GetComponent<Player>()!;
        hero.Position = crystal.Object.Position + new Vector3(1.5f, 0.3f, 0f);
        Step(host, 0.5f);
        var defence = All<CrustalDefence>(host).Single();
        for (int wave = 1; wave <= 6; wave++)
            Assert.True(StepUntil(host, () =>
            {
                player.health = Math.Max(player.health, 1);
                foreach (var e in All<Enemy>(host).ToList())
                    if (e.Exists() && e.canMove && Vector3.Distance(e.Object.Position, crystal.Object.Position) < 3f)
                        e.TakeDamage(1_000_000, 0f, hero);
                return defence.wave == wave;
            }, 15.5f), $"wave {wave}");
    }

    /// <summary>Once the goal is done the chests rise: open each and take what it holds.</summary>
    private static int Loot(GameHost host, SaveManager save)
    {
        Step(host, 1f);
        int before = ItemCount(save.state);
        // Only in rooms the hero has been in: the others stay dark and shut.
        foreach (var chest in All<Chest>(host).Where(c => c.state == Chest.Shown && c.Object.GetComponentInParent<roomScript>() is not { playerEntered: false }).ToList())
        {
            UseAt(host, chest.Object, () => chest.state == Chest.Opened);
            Step(host, 1.2f);
            foreach (var item in All<ItemPickup>(host).Where(p => p.Object.ActiveInHierarchy).ToList())
            {
                int had = ItemCount(save.state);
                UseAt(host, item.Object, () => ItemCount(save.state) > had);
            }
            Gather(host);
        }
        return ItemCount(save.state) - before;
    }

    private static int ItemCount(Data d) => d.id.Count + d.ultid.Count + d.helmid.Count + d.armorid.Count;

    private static void OutThroughTheGate(GameHost host)
    {
        Step(host, 0.2f);
        var gate = host.FindAll("Interactable").First(o => o.GetComponent<entrance>() is not null);
        UseAt(host, gate, () => host.Scenes.ActiveName == "lobby");
        Step(host, 0.2f);
        // The recap greets the hall; Enter closes it.
        var recap = All<RecapScreen>(host).Single();
        Assert.True(recap.IsOpen);
        Assert.Equal("Mission complete", recap.heading!.text);
        Tap(host, Key.Enter);
        Assert.False(recap.IsOpen);
    }

    private static void Press(GameHost host, Button button)
    {
        host.UI.Focus(button);
        Tap(host, Key.Enter);
    }

    [Fact]
    public void A_new_save_goes_through_the_title_the_tutorial_three_missions_and_the_hall_screens()
    {
        using var host = Boot("title", seed: 21);
        Assert.Equal("title", host.Scenes.ActiveName);
        var manager = host.Find("Allmanager")!.GetComponent<Allmanager>()!;
        var save = host.Find("Allmanager")!.GetComponent<SaveManager>()!;
        Assert.Equal(TitleMenu.NewGame, All<TitleMenu>(host).Single().firstLabel!.text);
        Tap(host, Key.Enter);
        Assert.True(StepUntil(host, () => host.Scenes.ActiveName == "lobby", 2f));

        // The tutorial, through the hall's gate.
        UseAt(host, Prop(host, "Hall gate").Object, () => host.Scenes.ActiveName == "3-dungeon");
        Assert.True(StepUntil(host, () => manager.objectivecanbecompleted, 14f));
        ClearRooms(host, manager);
        Assert.True(StepUntil(host, () => manager.objectiveCompleted, 5f));
        OutThroughTheGate(host);
        var stored = Stored();
        Assert.True(stored.eventsHappen[0]);
        Assert.Equal(2, stored.playerMasteryLevel);
        Assert.Equal("0|2|0", $"{string.Join(",", stored.id)}|{string.Join(",", stored.helmid)}|{string.Join(",", stored.armorid)}");

        // A mission of each goal, each one level deeper, each raising the mastery to its level.
        int looted = 0;
        foreach (var (id, goal) in new[] { (2, 1), (3, 2), (4, 0) })
        {
            int coinsBefore = save.state.Coins;
            UseAt(host, Prop(host, "Mission board").Object, () => host.UI.Focused is not null);
            var button = All<MissionButton>(host).Single(b => b.missionID == id);
            Assert.True(button.button!.interactable, $"mission {id} is locked at mastery {save.state.playerMasteryLevel}");
            Press(host, button.button);
            Assert.Equal((id, goal), (manager.missionId, manager.dungeonGoal));
            Press(host, host.Objects.First(o => o.name == "Start").GetComponent<Button>()!);
            Assert.True(StepUntil(host, () => host.Scenes.ActiveName == "3-dungeon", 3f));
            Assert.True(StepUntil(host, () => manager.objectivecanbecompleted, 14f));

            var hero = host.Find("Player")!;
            if (goal == 0) ClearRooms(host, manager);
            else if (goal == 1)
            {
                var room = manager.roomwithColoredEnemy!;
                room.playerEntered = true;
                room.PlayerEnteredRoom();
                Step(host, 0.1f);
                hero.Position = manager.enemyToKill!.Object.Position + new Vector3(-1f, 0.3f, 0f);
                manager.enemyToKill.TakeDamage(1_000_000, 0f, hero);
                Gather(host);
            }
            else DefendCrystal(host);
            Assert.True(StepUntil(host, () => manager.objectiveCompleted, 5f), $"mission {id}: {manager.enemyCount} of {manager.startenemyCount}");
            looted += Loot(host, save);
            int depth = manager.dungeonlvl;
            OutThroughTheGate(host);

            stored = Stored();
            Assert.Equal(depth, stored.playerMasteryLevel);
            Assert.True(stored.Coins >= coinsBefore, $"coins {coinsBefore} -> {stored.Coins}");
            Assert.Equal(SaveText.Write(save.state), SaveText.Write(stored));
        }
        Assert.True(looted >= 1, "no chest gave an item");
        Assert.True(save.state.Coins > 0, "nothing was gathered");
        Assert.Equal([2, 1, 1], host.Find("Allmanager")!.GetComponent<RecordKeeper>()!.records.missionsByGoal);

        // The forge: the first recipe (a weapon for iron ore) out of what the missions gathered.
        var forge = All<CraftingScreen>(host).Single();
        UseAt(host, Prop(host, "Forge").Object, () => forge.IsOpen);
        Step(host, 0.4f);
        var recipe = forge.recipes[0]!;
        int ore = save.state.resources[recipe.resource1id], weapons = save.state.id.Count;
        Assert.True(ore >= recipe.resource1count, $"only {ore} of resource {recipe.resource1id} gathered");
        Press(host, recipe.Object.GetComponent<Button>()!);
        Press(host, forge.craft!);
        stored = Stored();
        Assert.Equal(ore - recipe.resource1count, stored.resources[recipe.resource1id]);
        Assert.Equal((weapons + 1, recipe.itemId), (stored.id.Count, stored.id[^1]));
        Tap(host, Key.Escape);
        Assert.True(StepUntil(host, () => !forge.IsOpen, 1f));

        // The arsenal: equip the crafted weapon, sell it (asked first), upgrade the one equipped then.
        var arsenalScreen = All<ArsenalScreen>(host).Single();
        var arsenal = All<arsenal>(host).Single();
        UseAt(host, Prop(host, "Weapons rack").Object, () => arsenalScreen.IsOpen);
        Step(host, 0.4f);
        int slot = save.state.id.Count - 1, coins = save.state.Coins;
        Press(host, arsenal.Lists[0]!.GetComponentsInChildren<ChangeWeapon>().First(b => b.slotNumber == slot).Object.GetComponent<Button>()!);
        Step(host, 0.1f);
        Assert.Equal(slot, Stored().pickedWeapon);
        Press(host, arsenalScreen.sellButton!);
        Step(host, 0.1f);
        Assert.True(arsenalScreen.confirm!.ActiveSelf);
        Press(host, arsenalScreen.confirm.GetComponentsInChildren<Button>().Single(b => b.Object.name == "Sell"));
        Step(host, 0.2f);
        stored = Stored();
        Assert.Equal(weapons, stored.id.Count);
        Assert.True(stored.Coins > coins, "the sale paid nothing");
        coins = stored.Coins;
        int equipped = stored.pickedWeapon, level = stored.lvl[equipped];
        Press(host, arsenalScreen.upgradeButton!);
        Step(host, 0.2f);
        stored = Stored();
        Assert.Equal(level + 1, stored.lvl[equipped]);
        Assert.True(stored.Coins < coins, "the upgrade cost nothing");
        Assert.Equal(SaveText.Write(save.state), SaveText.Write(stored));
    }
}
