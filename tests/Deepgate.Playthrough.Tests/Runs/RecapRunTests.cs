/*
 * Plays one long game on a stored save and checks the recap and the lifetime records after each
 * way out of a mission. One host goes through the stages in order: a mission won through the gate,
 * the same one lost, then started over and left from the pause menu, then an older save restored.
 * Later stages compare with figures kept from earlier ones, so the order matters. A last boot on
 * the same folder shows that the records were stored.
 */
using Deepgate.Engine;
using Deepgate.Engine.Input;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Character;
using Deepgate.Game.Dungeon;
using Deepgate.Game.Enemies;
using Deepgate.Game.Management;
using Deepgate.Game.Menus;
using Deepgate.Game.Progress;
using Xunit;

namespace Deepgate.Playthrough.Tests.Runs;

public sealed class RecapRunTests : RealStoreRun
{
    /// <summary>
    /// Searches the host's objects anew on each call, so a call after a scene change sees the
    /// objects of that moment; First throws when none carries a T.
    /// </summary>
    private static T One<T>(GameHost host) where T : class
        => host.Objects.Select(o => o.GetComponent<T>()).OfType<T>().First();

    /// <summary>
    /// Call it from the hall, where GoToScene1 is looked up. It waits up to 3 s for the dungeon,
    /// then up to 14 s until the objective can be completed, so the caller can fight at once.
    /// </summary>
    private static void EnterMission(GameHost host, Allmanager manager, int mission)
    {
        manager.Choose(manager.alld!.missions[mission]);
        One<GoToScene1>(host).GoToScene();
        Assert.True(StepUntil(host, () => host.Scenes.ActiveName == GoToScene1.DungeonScene, 3f));
        Assert.True(StepUntil(host, () => manager.objectivecanbecompleted, 14f));
        Assert.True(manager.tally.Running);
    }

    [Fact]
    public void Missions_end_in_a_recap_of_their_figures_and_the_records_count_them_apart_from_the_save()
    {
        // This game is disposed at the end of the statement, before the next one boots on the same
        // folder.
        using (var earlier = Boot()) earlier.Find("Allmanager")!.GetComponent<SaveManager>()!.EventHapen(0);
        using var host = Boot(seed: 5);
        var manager = host.Find("Allmanager")!.GetComponent<Allmanager>()!;
        var save = host.Find("Allmanager")!.GetComponent<SaveManager>()!;
        var keeper = host.Find("Allmanager")!.GetComponent<RecordKeeper>()!;
        int coinsBefore = save.state.Coins;

        // One: a goal-0 mission, fought room by room, something picked up, hurt once, out through the gate.
        EnterMission(host, manager, 0);
        double started = host.Time.Now;
        var hero = host.Find("Player")!;
        hero.GetComponent<Player>()!.TakeDamage(7);
        save.ChangeMoneyValue(15);
        save.AddItem(1, 1, 0);
        var struck = new List<string>();
        foreach (var room in host.FindAll("room").Select(r => r.GetComponent<roomScript>()!))
        {
            if (manager.objectiveCompleted) break;
            // The hero does not walk here: the room is told directly that the player came in, and
            // gets 0.1 s before its enemies are listed.
            room.playerEntered = true;
            room.PlayerEnteredRoom();
            Step(host, 0.1f);
            foreach (var enemy in room.enemies.Where(e => e.Exists() && e.mustKill))
            {
                // One name is noted per blow of 1000, so three enemies struck must show as 3000
                // damage dealt, and the grouped names as the kills.
                struck.Add(enemy.Object.name);
                enemy.TakeDamage(1000, 0f, hero);
            }
            Step(host, 1.5f);
        }
        Assert.True(StepUntil(host, () => manager.objectiveCompleted, 5f));
        Step(host, 0.2f);
        double ended = host.Time.Now;
        UseAt(host, host.FindAll("Interactable").First(o => o.GetComponent<entrance>() is not null), () => host.Scenes.ActiveName == "lobby");
        Step(host, 0.1f);

        var screen = One<RecapScreen>(host);
        Assert.True(screen.IsOpen);
        var recap = screen.Shown!;
        Assert.Equal((MissionEnding.Exit, 0, 1, 0), (recap.ending, recap.missionId, recap.level, recap.goal));
        // The tally was already running when started was read, and the gate is used after ended,
        // so the recap may be longer than the measured span but not shorter.
        Assert.InRange(recap.seconds, ended - started, ended - started + 15);
        Assert.Equal(struck.Count * 1000, recap.damageDealt);
        Assert.Equal(7, recap.damageTaken);
        Assert.Equal(struck.GroupBy(n => n).Select(g => (g.Key, g.Count())).OrderBy(k => k.Key), recap.kills.OrderBy(k => k.Kind));
        Assert.True(recap.roomsCleared >= 1);
        // Compared with the save's own change, because the fight may bring in more than the 15
        // coins given above.
        Assert.Equal(save.state.Coins - coinsBefore, recap.coins);
        Assert.True(recap.coins >= 15);
        Assert.Contains(recap.items, i => i.StartsWith(manager.alld!.weapons[1].name + " (", StringComparison.Ordinal));
        Assert.Equal((2, 2), (recap.masteryBefore, recap.masteryAfter));
        Assert.Equal("Mission complete", screen.heading!.text);
        Assert.Contains("Damage taken: 7", screen.left!.text);
        Assert.Contains($"Coins: +{recap.coins} G", screen.right!.text);
        Tap(host, Key.Enter);
        Assert.False(screen.IsOpen);

        var records = keeper.records;
        // The index is the goal, and the finished mission had goal 0; bestTimes is indexed by
        // mission.
        Assert.Equal([1, 0, 0], records.missionsByGoal);
        Assert.Equal((1, (long)recap.TotalKills, (long)recap.coins), (records.deepestLevel, records.kills, records.coinsEarned));
        Assert.Equal(recap.seconds, records.bestTimes[0]);
        Assert.True(records.playSeconds > recap.seconds);

        // Two: the same mission again, and a fall: the recap says so and its button starts over.
        EnterMission(host, manager, 0);
        var fallen = host.Find("Player")!.GetComponent<Player>()!;
        fallen.TakeDamage(100_000);
        Step(host, 3f);
        screen = One<RecapScreen>(host);
        Assert.True(screen.IsOpen);
        Assert.Equal(("You fell", "Try again", 100_000), (screen.heading!.text, screen.buttonLabel!.text, screen.Shown!.damageTaken));
        Tap(host, Key.Enter);
        Assert.True(StepUntil(host, () => manager.tally.Running, 3f), "the mission did not start over");
        // Then given up from the pause menu: back in the hall with its recap.
        One<PauseMenu>(host).LeaveMission();
        Assert.True(StepUntil(host, () => host.Scenes.ActiveName == "lobby", 3f));
        Step(host, 0.1f);
        Assert.Equal("Mission left", One<RecapScreen>(host).heading!.text);
        // Only the mission left through its gate counts as done, and its best time stays.
        Assert.Equal([1, 0, 0], keeper.records.missionsByGoal);
        Assert.Equal(recap.seconds, keeper.records.bestTimes[0]);

        // Going back to the save before the first mission leaves the records as they are.
        string kept = host.Store.Get(LifetimeRecords.StoreKey)!;
        // The first mission brought in at least 15 coins, so the old coin count tells the earlier
        // save from the one made richer.
        var before = save.History.Entries().Last(e => e.Record is { } r && r.Coins == coinsBefore);
        Assert.True(save.Restore(before.Key, out string message), message);
        Step(host, 0.5f);
        Assert.Equal(coinsBefore, save.state.Coins);
        Assert.Equal(1, keeper.records.MissionsDone);
        // Only the text before play-seconds is compared, since play time goes on growing during
        // the half second stepped above.
        Assert.StartsWith(kept[..kept.IndexOf("play-seconds", StringComparison.Ordinal)], host.Store.Get(LifetimeRecords.StoreKey)!);

        // Disposed by hand so that the next boot reads only what was stored; the using disposes it
        // again at the end, which Dispose must bear.
        host.Dispose();
        using var again = Boot();
        var read = again.Find("Allmanager")!.GetComponent<RecordKeeper>()!.records;
        Assert.Equal((1, recap.seconds), (read.MissionsDone, read.bestTimes[0]));
    }
}
