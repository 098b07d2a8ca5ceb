using System.Numerics;
using Deepgate.Bench.Soak;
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
/// Played by the soak run's scripted player: menus with the keys, walking as standing at things.
/// </summary>
public sealed class LoopPlaythroughTests : RealStoreRun
{
    private Data Stored()
        => SaveText.Read(File.ReadAllBytes(Path.Combine(Folder, SaveManager.SaveKey)), out string problem) ?? throw new InvalidOperationException(problem);

    [Fact]
    public void A_new_save_goes_through_the_title_the_tutorial_three_missions_and_the_hall_screens()
    {
        using var host = Boot("title", seed: 21);
        var play = new ScriptedPlayer(host);
        Assert.Equal("title", host.Scenes.ActiveName);
        var manager = play.Manager;
        var save = play.Save;
        Assert.Equal(TitleMenu.NewGame, play.All<TitleMenu>().Single().firstLabel!.text);
        play.Tap(Key.Enter);
        play.StepUntil(() => host.Scenes.ActiveName == "lobby", 2f, "the hall");

        // The tutorial, through the hall's gate.
        play.UseAt(play.Prop("Hall gate").Object, () => host.Scenes.ActiveName == "3-dungeon");
        play.StepUntil(() => manager.objectivecanbecompleted, 14f, "the goal's start");
        play.MeetGoal();
        Assert.Equal("Mission complete", play.OutThroughTheGate().heading!.text);
        var stored = Stored();
        Assert.True(stored.eventsHappen[0]);
        Assert.Equal(2, stored.playerMasteryLevel);
        Assert.Equal("0|2|0", $"{string.Join(",", stored.id)}|{string.Join(",", stored.helmid)}|{string.Join(",", stored.armorid)}");

        // A mission of each goal, each one level deeper, each raising the mastery to its level.
        int looted = 0;
        foreach (var (id, goal) in new[] { (2, 1), (3, 2), (4, 0) })
        {
            int coinsBefore = save.state.Coins;
            play.EnterMission(id);
            Assert.Equal((id, goal), (manager.missionId, manager.dungeonGoal));
            play.MeetGoal();
            looted += play.Loot();
            int depth = manager.dungeonlvl;
            var recap = play.OutThroughTheGate();
            Assert.Equal(("Mission complete", id), (recap.heading!.text, recap.Shown!.missionId));

            stored = Stored();
            Assert.Equal(depth, stored.playerMasteryLevel);
            Assert.True(stored.Coins >= coinsBefore, $"coins {coinsBefore} -> {stored.Coins}");
            Assert.Equal(SaveText.Write(save.state), SaveText.Write(stored));
        }
        Assert.True(looted >= 1, "no chest gave an item");
        Assert.True(save.state.Coins > 0, "nothing was gathered");
        Assert.Equal([2, 1, 1], host.Find("Allmanager")!.GetComponent<RecordKeeper>()!.records.missionsByGoal);

        // The forge: the first recipe (a weapon for iron ore) out of what the missions gathered.
        var forge = play.All<CraftingScreen>().Single();
        play.UseAt(play.Prop("Forge").Object, () => forge.IsOpen);
        play.Step(0.4f);
        var recipe = forge.recipes[0]!;
        int ore = save.state.resources[recipe.resource1id], weapons = save.state.id.Count;
        Assert.True(ore >= recipe.resource1count, $"only {ore} of resource {recipe.resource1id} gathered");
        play.Press(recipe.Object.GetComponent<Button>()!);
        play.Press(forge.craft!);
        stored = Stored();
        Assert.Equal(ore - recipe.resource1count, stored.resources[recipe.resource1id]);
        Assert.Equal((weapons + 1, recipe.itemId), (stored.id.Count, stored.id[^1]));
        play.Tap(Key.Escape);
        play.StepUntil(() => !forge.IsOpen, 1f, "the forge to close");

        // The arsenal: equip the crafted weapon, sell it (asked first), upgrade the one equipped then.
        var arsenalScreen = play.All<ArsenalScreen>().Single();
        var arsenal = play.All<arsenal>().Single();
        play.UseAt(play.Prop("Weapons rack").Object, () => arsenalScreen.IsOpen);
        play.Step(0.4f);
        int slot = save.state.id.Count - 1, coins = save.state.Coins;
        play.Press(arsenal.Lists[0]!.GetComponentsInChildren<ChangeWeapon>().First(b => b.slotNumber == slot).Object.GetComponent<Button>()!);
        play.Step(0.1f);
        Assert.Equal(slot, Stored().pickedWeapon);
        play.Press(arsenalScreen.sellButton!);
        play.Step(0.1f);
        Assert.True(arsenalScreen.confirm!.ActiveSelf);
        play.Press(arsenalScreen.confirm.GetComponentsInChildren<Button>().Single(b => b.Object.name == "Sell"));
        play.Step(0.2f);
        stored = Stored();
        Assert.Equal(weapons, stored.id.Count);
        Assert.True(stored.Coins > coins, "the sale paid nothing");
        coins = stored.Coins;
        int equipped = stored.pickedWeapon, level = stored.lvl[equipped];
        play.Press(arsenalScreen.upgradeButton!);
        play.Step(0.2f);
        stored = Stored();
        Assert.Equal(level + 1, stored.lvl[equipped]);
        Assert.True(stored.Coins < coins, "the upgrade cost nothing");
        Assert.Equal(SaveText.Write(save.state), SaveText.Write(stored));
    }
}
