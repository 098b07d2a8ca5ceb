/*
 * Plays three missions on a seeded host: one where a crystal has to outlast six waves and two that
 * hold a boss. Mission boots the hall, chooses the mission on the manager, loads the dungeon and
 * steps until the goal can be completed, then hands host and manager to the test. The tests set
 * the hero's position and call TakeDamage directly, so they check the rules of the missions and
 * not the skill of a player.
 */
using System.Numerics;
using Deepgate.Engine;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Character;
using Deepgate.Game.Dungeon;
using Deepgate.Game.Enemies;
using Deepgate.Game.Management;
using Xunit;

namespace Deepgate.Playthrough.Tests.Runs;

public sealed class DeepMissionRunTests : RealStoreRun
{
    /// <summary>The mission's dungeon, as the board starts it, up to the end of the grace period.</summary>
    private (GameHost Host, Allmanager Manager) Mission(int id, ulong seed)
    {
        var host = Boot(seed: seed);
        var manager = host.Find("Allmanager")!.GetComponent<Allmanager>()!;
        manager.Choose(manager.alld!.missions[id]);
        // The choice and this flag come before the load, so the dungeon starts with both in place.
        manager.shouldGiveObjective = true;
        host.Scenes.LoadInBackground("3-dungeon");
        Assert.True(StepUntil(host, () => host.Scenes.ActiveName == "3-dungeon", 1f));
        Assert.True(StepUntil(host, () => manager.objectivecanbecompleted, 14f));
        return (host, manager);
    }

    [Fact]
    public void A_crystal_mission_is_won_by_holding_the_crystal_through_six_waves()
    {
        var (host, manager) = Mission(3, seed: 4);
        // Mission returns a running host, so the test owns it from here and disposes it at the
        // end.
        using var _ = host;
        Assert.Equal(2, manager.dungeonGoal);
        var crystal = host.Objects.Select(o => o.GetComponent<Friend>()).Single(f => f is not null)!;
        var hero = host.Find("Player")!;
        var player = hero.GetComponent<Player>()!;

        // The hero walks in and stands guard; every enemy that reaches the crystal's side falls.
        hero.Position = crystal.Object.Position + new Vector3(1.5f, 0.3f, 0f);
        Step(host, 0.5f);
        var defence = host.Objects.Select(o => o.GetComponent<CrustalDefence>()).Single(d => d is not null)!;
        Assert.True(defence.Object.ActiveInHierarchy);
        var healthAfter = new List<int>();
        for (int wave = 1; wave <= 6; wave++)
        {
            Assert.True(StepUntil(host, () =>
            {
                // The condition also plays the defence while it is polled: the hero is lifted back
                // to at least 1 health, and enemies that can move and stand within 3 units of the
                // crystal are struck down. ToList takes a copy, because a kill can change the
                // host's objects during the loop.
                player.health = Math.Max(player.health, 1);
                foreach (var e in host.Objects.Select(o => o.GetComponent<Enemy>()).OfType<Enemy>().ToList())
                    if (e.Exists() && e.canMove && Vector3.Distance(e.Object.Position, crystal.Object.Position) < 3f)
                        e.TakeDamage(1_000_000, 0f, hero);
                return defence.wave == wave;
            }, 15.5f), $"wave {wave}");
            healthAfter.Add(crystal.health);
        }
        Assert.True(manager.objectiveCompleted, string.Join(", ", healthAfter));
        Assert.True(crystal.health > 0, string.Join(", ", healthAfter));
        Assert.Equal(0, defence.state);
    }

    [Theory]
    [InlineData(13)]
    [InlineData(14)]
    public void The_deepest_missions_hold_the_boss_and_it_can_be_beaten(int id)
    {
        var (host, manager) = Mission(id, seed: 9);
        using var _ = host;
        var boss = host.Objects.Select(o => o.GetComponent<Boss1>()).Single(b => b is not null)!;
        var room = boss.Object.GetComponentInParent<roomScript>()!;
        var hero = host.Find("Player")!;
        hero.Position = room.Object.GetComponentsInChildren<doorscript>().First().Object.Position + new Vector3(0f, 0.5f, 0f);
        // The hero is set at a door by hand, so the entry is reported by hand too, which must
        // bring the room to phase 1.
        room.playerEntered = true;
        room.PlayerEnteredRoom();
        Step(host, 0.2f);
        Assert.Equal(1, room.phase);
        var record = boss.Object.GetComponent<Enemy>()!;
        Assert.True(record.canMove);
        int kills = manager.enemyCount;
        // Exists is asked before IsDead because the boss can be gone from the scene after a step.
        while (record.Exists() && !record.IsDead)
        {
            record.TakeDamage(250, 0f, hero);
            Step(host, 0.3f);
        }
        Step(host, 0.5f);
        Assert.Equal(kills + 1, manager.enemyCount);
    }
}
