/*
 * Plays the three mission goals in a running scene and checks when Allmanager sets a goal and when
 * it counts it as completed. Mission() starts a Playground with chosen rooms and a goal; the tests
 * then advance time with Run and cause checks by killing enemies or calling CheckObjective. Timing
 * matters throughout: the goal is fixed about seven seconds in, and a grace period follows in
 * which nothing completes. Completion needs a check made after that period, as its end alone does
 * not trigger one.
 */
using Deepgate.Engine.Scenes;
using Deepgate.Game.Dungeon;
using Deepgate.Game.Enemies;
using Deepgate.Game.Management;
using Deepgate.Game.Tests.Play;
using Xunit;

namespace Deepgate.Game.Tests.Dungeon;

public class ObjectiveTests
{
    /// <summary>
    /// Compared exactly with the HUD text, including the run of four spaces.
    /// </summary>
    private const string Done = "Objective Completed    proceed to find the exit";

    /// <summary>A scene of rooms (must-kill enemies per room) with a mission of the given goal started in it.</summary>
    private static Playground Mission(int goal, int[] mustKillPerRoom, ulong seed = 1)
        => Playground.Start(seed: seed, extra: h =>
        {
            // The goal is set in the setup callback, long before the manager fixes it. Each array
            // entry becomes one room with that many must-kill enemies plus a last one that is not,
            // so counts and choices that ignore mustKill would come out wrong.
            var manager = h.Find("Allmanager")!.GetComponent<Allmanager>()!;
            manager.shouldGiveObjective = true;
            manager.dungeonGoal = goal;
            foreach (int n in mustKillPerRoom)
                h.Instantiate(RoomFixture.Room(29.5f, Enumerable.Repeat(true, n).Append(false).ToArray(), underGenerator: false));
        });

    /// <summary>A death as a blow brings it: health gone first.</summary>
    private static void Kill(Enemy e)
    {
        e.health = 0;
        e.Death2();
    }

    /// <summary>
    /// Returns a new array, so a caller can go on indexing it while the enemies in it die.
    /// </summary>
    private static Enemy[] Alive(Playground g) => g.Host.FindAll("room")
        .SelectMany(r => r.GetComponent<roomScript>()!.enemies).Where(e => e.Exists() && e.mustKill).ToArray();

    /// <summary>
    /// Totals of 10, 11, 12 and 20 enemies: ten is asked for in full, then 11 * 0.75 = 8.25 comes
    /// out as 8, 12 gives 9 and 20 gives 15. Eleven enemies therefore ask for fewer kills than ten.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10 }, 10)]
    [InlineData(new[] { 5, 6 }, 8)]
    [InlineData(new[] { 4, 4, 4 }, 9)]
    [InlineData(new[] { 10, 0, 10 }, 15)]
    public void Goal_0_asks_for_every_must_kill_enemy_up_to_ten_and_three_quarters_beyond(int[] rooms, int required)
    {
        // 0.5 + 6.4 = 6.9 s is just before the goal is fixed and 7.3 s just after, so the two
        // readings enclose the moment.
        var g = Mission(0, rooms);
        // The playground has run half a second already; the goal is fixed at 7.1 s.
        g.Run(6.4f);
        Assert.Equal(0, g.Manager.startenemyCount);
        g.Run(0.4f);
        Assert.Equal(required, g.Manager.startenemyCount);
    }

    [Fact]
    public void Goal_0_counts_kills_in_the_grace_period_but_completes_only_at_a_check_after_it()
    {
        var g = Mission(0, [4, 4, 4]);
        g.Run(6.8f);
        // Twelve enemies require nine kills, and all nine are made within the grace period. They
        // are counted, but the objective stays open.
        var alive = Alive(g);
        for (int i = 0; i < 9; i++) Kill(alive[i]);
        Assert.Equal(9, g.Manager.enemyCount);
        Assert.False(g.Manager.objectiveCompleted);

        // At about 12.3 s completion is allowed, yet nothing has checked since. The tenth death
        // brings the check that finds the count already sufficient.
        g.Run(5f);
        Assert.True(g.Manager.objectivecanbecompleted);
        Assert.False(g.Manager.objectiveCompleted);
        Kill(alive[9]);
        Assert.True(g.Manager.objectiveCompleted);
        Assert.Equal(Done, g.Hud.completed!.text);
    }

    [Fact]
    public void Goal_1_marks_the_last_must_kill_enemy_of_room_4_5_or_6_and_completes_at_its_death_only()
    {
        var g = Mission(1, [2, 2, 2, 2, 2, 2, 2]);
        g.Run(6.8f);
        var target = g.Manager.enemyToKill;
        Assert.NotNull(target);
        var rooms = g.Host.FindAll("room");
        // Finds the target's room by its place in the tag search. Seven rooms are made so that
        // indices 4 to 6 all exist.
        int index = Array.FindIndex(rooms, r => r.GetComponent<roomScript>()!.enemies.Contains(target));
        Assert.InRange(index, 4, 6);
        // Last with the mustKill filter passes over the ordinary enemy that ends each room's list.
        Assert.Same(rooms[index].GetComponent<roomScript>()!.enemies.Last(e => e.mustKill), target);
        Assert.True(target!.EnemytoKill);
        Assert.Equal(Allmanager.TargetColor, target.standartColor);
        Assert.Equal(Allmanager.TargetColor, target.sprite!.color);

        g.Run(5f);
        // These deaths come after the grace period and each could complete the goal, so they show
        // that only the target's death counts.
        foreach (var other in Alive(g).Where(e => e != target)) Kill(other);
        Assert.False(g.Manager.objectiveCompleted);
        Kill(target);
        Assert.True(g.Manager.objectiveCompleted);
    }

    [Fact]
    public void Goal_1_target_killed_in_the_grace_period_completes_at_the_next_check()
    {
        var g = Mission(1, [2, 2, 2, 2, 2, 2, 2]);
        g.Run(6.8f);
        Kill(g.Manager.enemyToKill!);
        Assert.False(g.Manager.objectiveCompleted);
        g.Run(5f);
        // The target is already dead; killing any other must-kill enemy serves just to bring a new
        // check.
        Kill(Alive(g)[0]);
        Assert.True(g.Manager.objectiveCompleted);
    }

    [Theory]
    [InlineData(1ul)]
    [InlineData(2ul)]
    [InlineData(3ul)]
    [InlineData(4ul)]
    public void Goal_1_in_a_dungeon_short_of_seven_rooms_still_picks_a_target(ulong seed)
    {
        // Four rooms give indices 0 to 3, so none of the usual rooms 4 to 6 exists, and two of the
        // four hold no must-kill enemy. Several seeds are tried because the choice may fall
        // differently.
        var g = Mission(1, [0, 3, 0, 2], seed);
        g.Run(6.8f);
        Assert.NotNull(g.Manager.enemyToKill);
        Assert.True(g.Manager.enemyToKill!.EnemytoKill);
    }

    [Theory]
    // Completable in time: the sixth wave's check completes it.
    [InlineData(true, 6, true)]
    // The sixth wave came during the grace period: the seventh and later never complete it.
    [InlineData(false, 7, false)]
    public void Goal_2_completes_at_the_check_of_exactly_the_sixth_wave(bool sixthAfterGrace, int lastWave, bool completed)
    {
        var g = Mission(2, [1]);
        // Running 12 s first puts all six waves after the grace period; without it they are
        // checked about half a second in, while nothing can complete.
        if (sixthAfterGrace) g.Run(12f);
        for (int wave = 1; wave <= 6; wave++)
        {
            g.Manager.DefenceWave = wave;
            g.Manager.CheckObjective();
            Assert.Equal(sixthAfterGrace && wave == 6, g.Manager.objectiveCompleted);
        }
        g.Run(12f);
        // For lastWave 6 this loop does not run and the earlier completion must simply persist.
        // For 7 it checks one wave beyond the sixth, when completion is allowed but the wave
        // number no longer matches.
        for (int wave = 7; wave <= lastWave; wave++)
        {
            g.Manager.DefenceWave = wave;
            g.Manager.CheckObjective();
        }
        Assert.Equal(completed, g.Manager.objectiveCompleted);
    }

    [Fact]
    public void A_scene_without_an_objective_opens_its_curtain_at_once_and_never_becomes_completable()
    {
        var g = Playground.Scene("lobby");
        var curtain = g.Object("Slides").GetComponent<Engine.Animation.AnimationController>()!;
        Assert.True(curtain.IsPlaying("open"));
        // Fifteen seconds is well past the point where a mission becomes completable, so the flag
        // staying false is due to the missing objective and not to the time.
        g.Run(15f);
        Assert.False(g.Manager.objectivecanbecompleted);
        // A high kill count and a direct check still must not complete anything.
        g.Manager.enemyCount = 50;
        g.Manager.CheckObjective();
        Assert.False(g.Manager.objectiveCompleted);
    }
}
