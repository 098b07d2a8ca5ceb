/*
 * Takes the hero from the hall into a dungeon and back, by the mission board as a returning player
 * and by the hall gate into the tutorial as a new one; a further test grows the tutorial from
 * several seeds. Things are used through UseAt and key taps, but rooms are entered by calling
 * PlayerEnteredRoom and enemies fall to one huge blow. Order matters: the goal must be open to
 * completion before the rooms are cleared, and completed before the exit gate is used. Manager and
 * save store are fetched in the hall and stay valid through both scene changes.
 */
using Deepgate.Engine;
using Deepgate.Engine.Input;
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

public sealed class MissionRunTests : RealStoreRun
{
    [Fact]
    public void A_returning_player_takes_a_mission_at_the_board_clears_the_dungeon_and_comes_back_with_more_mastery()
    {
        // A player who has done the tutorial and reached mastery 4 before.
        using (var earlier = Boot())
        {
            var save = earlier.Find("Allmanager")!.GetComponent<SaveManager>()!;
            // Event 0 is the one that finishing the tutorial sets. Both values reach the next host
            // through the data folder, so this host is closed before that one boots.
            save.EventHapen(0);
            save.ChangeMasteryLevel(4);
        }

        using var host = Boot(seed: 5);
        Assert.Equal("lobby", host.Scenes.ActiveName);
        var manager = host.Find("Allmanager")!.GetComponent<Allmanager>()!;
        var store = host.Find("Allmanager")!.GetComponent<SaveManager>()!;

        // The board opens the panel on the newest mission; mission 4 (goal 0, level 5) is chosen with the keys.
        UseAt(host, Prop(host, "Mission board").Object, () => host.UI.Focused is not null);
        // The buttons are sorted by missionID before they are indexed, because the order of the
        // host's objects says nothing about the missions.
        var buttons = host.Objects.Select(o => o.GetComponent<MissionButton>()).OfType<MissionButton>().OrderBy(b => b.missionID).ToArray();
        // The mission shown first moves with mastery: at mastery 4 it is mission 2, and after the
        // win, at mastery 5, it is mission 3.
        Assert.Equal(2, buttons[0].mm!.mission!.id);
        host.UI.Focus(buttons[4].button);
        Tap(host, Key.Enter);
        Assert.Equal((5, 0), (manager.dungeonlvl, manager.dungeonGoal));
        // Mastery 4 leaves button 5 locked; winning this level 5 dungeon is what unlocks it at the
        // end of the test.
        Assert.False(buttons[5].button!.interactable);

        var start = host.Objects.First(o => o.name == "Start").GetComponent<Engine.Interface.Button>()!;
        host.UI.Focus(start);
        Tap(host, Key.Enter);
        Assert.True(StepUntil(host, () => host.Scenes.ActiveName == "3-dungeon", 3f));

        // Behind the curtain the dungeon grows; the goal is fixed at 7.1 s and can be met from 12.1 s.
        Assert.True(StepUntil(host, () => manager.objectivecanbecompleted, 14f));
        int rooms = host.FindAll("room").Length;
        Assert.True(rooms >= 7, $"only {rooms} rooms");
        Assert.True(manager.startenemyCount > 0);

        // Each room is walked into (as its door would tell it) and its must-kill enemies are struck down.
        var hero = host.Find("Player")!;
        foreach (var room in host.FindAll("room").Select(r => r.GetComponent<roomScript>()!))
        {
            // The objective can be met with rooms left over, so the walk stops as soon as it is.
            if (manager.objectiveCompleted) break;
            room.playerEntered = true;
            room.PlayerEnteredRoom();
            Step(host, 0.1f);
            foreach (var enemy in room.enemies.Where(e => e.Exists() && e.mustKill))
                enemy.TakeDamage(1_000_000, 0f, hero);
            Step(host, 1.5f);
            // Phase 1 is the phase of a running fight, so a room with no enemies left must have
            // moved on from it.
            if (room.enemyCount == 0) Assert.NotEqual(1, room.phase);
        }
        Assert.True(StepUntil(host, () => manager.objectiveCompleted, 5f), $"{manager.enemyCount} of {manager.startenemyCount} kills");
        Assert.Equal("Objective Completed    proceed to find the exit", host.Find("UIControls")!.GetComponent<UIControls>()!.completed!.text);

        // The extraction room's gate has opened; through it, back to the hall.
        Step(host, 0.2f);
        var gate = host.FindAll("Interactable").First(o => o.GetComponent<entrance>() is not null);
        // An enabled collider is what marks the gate as open; the step above gives it time to
        // follow the completed objective.
        Assert.True(gate.GetComponent<entrance>()!.boxCol!.enabled);
        UseAt(host, gate, () => host.Scenes.ActiveName == "lobby");

        // Mastery rises from 4 to the level of the dungeon just won, 5, in memory and in the file
        // alike.
        Assert.Equal(5, store.state.playerMasteryLevel);
        Assert.Contains("<playerMasteryLevel>5</playerMasteryLevel>", File.ReadAllText(Path.Combine(Folder, "save")));
        Assert.Equal(Allmanager.HubGoal, manager.dungeonGoal);

        // The mission's recap greets the hall; Enter closes it. The next mission is open now.
        Step(host, 0.1f);
        var recap = host.Objects.Select(o => o.GetComponent<RecapScreen>()).OfType<RecapScreen>().Single();
        Assert.True(recap.IsOpen);
        Tap(host, Key.Enter);
        Step(host, 0.5f);
        UseAt(host, Prop(host, "Mission board").Object, () => host.UI.Focused is not null);
        // Looked up again because the hall has been loaded anew; the old array belongs to the
        // scene that was left.
        buttons = host.Objects.Select(o => o.GetComponent<MissionButton>()).OfType<MissionButton>().OrderBy(b => b.missionID).ToArray();
        Assert.True(buttons[5].button!.interactable);
        Assert.Equal(3, buttons[0].mm!.mission!.id);
    }

    [Fact]
    public void A_new_player_goes_through_the_hall_gate_into_the_tutorial_and_back()
    {
        using var host = Boot(seed: 9);
        var manager = host.Find("Allmanager")!.GetComponent<Allmanager>()!;
        var store = host.Find("Allmanager")!.GetComponent<SaveManager>()!;
        UseAt(host, Prop(host, "Hall gate").Object, () => host.Scenes.ActiveName == "3-dungeon");
        Assert.Equal((1, 0), (manager.dungeonlvl, manager.dungeonGoal));
        Assert.Equal("start-tutorial", manager.place!.Name);

        Assert.True(StepUntil(host, () => manager.objectivecanbecompleted, 14f));
        // A short dungeon of its own, far smaller than a mission's.
        Assert.InRange(host.FindAll("room").Length, 2, Content.Scenes.DungeonScene.TutorialRooms + 2);
        Assert.NotNull(host.FindAll("Extraction").FirstOrDefault());
        var hero = host.Find("Player")!;
        foreach (var room in host.FindAll("room").Select(r => r.GetComponent<roomScript>()!))
        {
            room.playerEntered = true;
            room.PlayerEnteredRoom();
            Step(host, 0.1f);
            foreach (var enemy in room.enemies.Where(e => e.Exists() && e.mustKill)) enemy.TakeDamage(1_000_000, 0f, hero);
            Step(host, 1.5f);
            // Checked after the kills have had 1.5 s to be counted; the wait below covers an
            // objective that completes a little later.
            if (manager.objectiveCompleted) break;
        }
        Assert.True(StepUntil(host, () => manager.objectiveCompleted, 5f));
        Step(host, 0.2f);
        var gate = host.FindAll("Interactable").First(o => o.GetComponent<entrance>() is not null);
        UseAt(host, gate, () => host.Scenes.ActiveName == "lobby");
        Assert.True(store.state.eventsHappen[0]);
        // The tutorial is level 1 yet leaves mastery at 2, whereas the mission in the test above
        // leaves it at its own level.
        Assert.Equal(2, store.state.playerMasteryLevel);
    }

    /// <summary>
    /// A failing case names its seed, so the same dungeon can be booted again.
    /// </summary>
    [Theory]
    [InlineData(1ul)]
    [InlineData(2ul)]
    [InlineData(3ul)]
    [InlineData(4ul)]
    [InlineData(5ul)]
    public void The_tutorial_always_grows_its_rooms_and_a_way_out(ulong seed)
    {
        // Its few rooms come from a short list: a dead end first would leave no extraction room at all.
        using var host = Boot(seed: seed);
        var manager = host.Find("Allmanager")!.GetComponent<Allmanager>()!;
        UseAt(host, Prop(host, "Hall gate").Object, () => host.Scenes.ActiveName == "3-dungeon");
        Assert.True(StepUntil(host, () => manager.objectivecanbecompleted, 14f));
        // Asked once the goal can be completed, since the dungeon has finished growing by then.
        Assert.NotNull(host.FindAll("Extraction").FirstOrDefault());
        Assert.True(manager.startenemyCount > 0, "a tutorial with nothing to fight");
    }
}
