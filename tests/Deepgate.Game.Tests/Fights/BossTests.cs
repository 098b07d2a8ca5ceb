/*
 * Tests Boss1 alone with the hero in a flat, closed hall. The helper Boss spawns it at a chosen
 * distance, with the seed deciding its attacks; state -1 covers an attack and the rest after it,
 * and 2 is walking. Tests that need one particular attack try seeds 1 to 39 until the boss opens
 * with it, and fail if none does.
 */
using System.Numerics;
using Deepgate.Content.Templates;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Enemies;
using Deepgate.Game.Tests.Play;
using Xunit;

namespace Deepgate.Game.Tests.Fights;

public class BossTests
{
    private const string Hall = """
        map:
        ############################################################
        #..........................................................#
        #..........................................................#
        #..........................................................#
        #..........................................................#
        #..........................................................#
        #..........................................................#
        #..........................................................#
        #..............................P...........................#
        ############################################################
        """;

    /// <summary>
    /// A positive dx puts the boss to the right of the hero. The huge health keeps the hero alive
    /// through attacks that are not under test.
    /// </summary>
    private static (Playground G, Boss1 Boss) Boss(float dx, ulong seed = 1)
    {
        var g = Playground.Start(Hall, seed);
        g.Player.health = 1_000_000;
        var obj = g.Host.Spawn(BossTemplate.Template, g.Position + new Vector3(dx, 0.1f, 0f));
        return (g, obj.GetComponent<Boss1>()!);
    }

    /// <summary>The attacks the boss plays, in order, over a number of cycles.</summary>
    private static List<string> Attacks(ulong seed, int cycles)
    {
        var (g, boss) = Boss(-2f, seed);
        var seen = new List<string>();
        string last = "";
        while (seen.Count < cycles)
        {
            g.Frame();
            // The hero stays put in front of it.
            g.Player.health = 1_000_000;
            string now = boss.anim!.StateName;
            // An attack is counted when the state name changes to it. The same attack twice in a
            // row counts twice only because another state plays in between.
            if (now != last && now.StartsWith("Boss1Atack", StringComparison.Ordinal)) seen.Add(now);
            last = now;
        }
        return seen;
    }

    [Fact]
    public void The_attack_is_drawn_by_the_seed_and_all_four_come_up()
    {
        // The same seed must repeat the whole list and another seed must differ; 24 draws are
        // enough here for all four attacks to appear.
        var a = Attacks(5, 24);
        Assert.Equal(a, Attacks(5, 24));
        Assert.NotEqual(a, Attacks(6, 24));
        Assert.Equal(4, a.Distinct().Count());
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(-3f, true)]
    [InlineData(3.01f, false)]
    public void It_attacks_within_3_units_and_walks_beyond(float dx, bool attacks)
    {
        var (g, boss) = Boss(0f);
        var body = boss.Object.GetComponent<Body>()!;
        // Without gravity both stay at height 3 for the frame, so the distance between them is
        // exactly dx. The limit is inclusive: 3 attacks, 3.01 walks at full speed.
        body.gravityScale = 0f;
        g.Player.Object.GetComponent<Body>()!.gravityScale = 0f;
        boss.Object.Position = new Vector3(20f, 3f, 0f);
        g.Player.Object.Position = new Vector3(20f + dx, 3f, 0f);
        g.Frame();
        Assert.Equal(attacks ? -1 : 2, boss.state);
        Assert.Equal(attacks ? 0f : boss.speed, MathF.Abs(body.velocity.X), 3);
    }

    [Theory]
    [InlineData("Boss1Atack1", 1.2f)]
    [InlineData("Boss1Atack2", 2.7f)]
    [InlineData("Boss1Atack3", 3.3f)]
    [InlineData("Boss1Atack4", 2.7f)]
    public void Each_attack_lasts_its_time_then_the_boss_rests_a_second_without_turning(string attack, float length)
    {
        for (ulong seed = 1; seed < 40; seed++)
        {
            var (g, boss) = Boss(-2f, seed);
            // Skips seeds that do not start with the wanted attack. On a match the loop stops at
            // the first frame of state -1, which is where the timing below begins.
            if (!g.RunUntil(() => boss.state == -1, 1f) || boss.anim!.StateName != attack) continue;
            bool facing = boss.facingRight;
            // The hero runs round behind it: it does not turn until its rest is over.
            g.Player.Object.Position = boss.Object.Position + new Vector3(facing ? -2f : 2f, 0f, 0f);
            float t = 0f;
            // Counts game time until the state changes. The cap of 6 lies above the longest
            // expected case, 3.3 + 1 = 4.3, so a boss that gets stuck fails the range check.
            while (boss.state == -1 && t < 6f)
            {
                g.Frame();
                g.Player.health = 1_000_000;
                t += Playground.Dt;
                if (boss.state == -1) Assert.Equal(facing, boss.facingRight);
            }
            // The attack plus one second of rest: Boss1Atack1 should take 1.2 + 1 = 2.2, give or
            // take 0.04.
            Assert.InRange(t, length + 1f - 0.04f, length + 1f + 0.04f);
            g.Frame();
            // The hero has been behind it all along, so the first frame after the rest is enough
            // for it to turn.
            Assert.NotEqual(facing, boss.facingRight);
            return;
        }
        Assert.Fail($"no seed starts with {attack}");
    }

    [Fact]
    public void The_slam_hurts_only_where_the_maul_lands_and_only_after_its_wind_up()
    {
        for (ulong seed = 1; seed < 40; seed++)
        {
            var (g, boss) = Boss(-2.5f, seed);
            if (!g.RunUntil(() => boss.state == -1, 1f) || boss.anim!.StateName != "Boss1Atack1") continue;
            var slam = boss.Object.Children.Single(c => c.name == "Slam hit");
            // In front of the boss, under the maul's head.
            g.Player.health = 1000;
            // Times run from the start of the attack: at 0.45 the hit object is still off, at 0.65
            // it is on and has taken 50 once (1000 to 950), and at 0.85 it is off again.
            g.Run(0.45f);
            Assert.False(slam.ActiveSelf);
            Assert.Equal(1000, g.Player.health);
            g.Run(0.2f);
            Assert.True(slam.ActiveSelf);
            Assert.Equal(950, g.Player.health);
            g.Run(0.2f);
            Assert.False(slam.ActiveSelf);
            return;
        }
        Assert.Fail("no seed starts with the slam");
    }

    [Fact]
    public void The_summoned_minion_has_five_times_its_health_and_counts_for_nothing()
    {
        for (ulong seed = 1; seed < 40; seed++)
        {
            var (g, boss) = Boss(-2f, seed);
            if (!g.RunUntil(() => boss.state == -1, 1f) || boss.anim!.StateName != "Boss1Atack3") continue;
            // A bare enemy replaces the usual summon, so the health, mustKill and canMove checked
            // below are not hidden by a full enemy's own behaviour.
            boss.summon = new Template("Minion", () =>
            {
                var root = new SceneObject("Minion");
                root.Add(new Enemy { health = 40 });
                return root;
            });
            Assert.True(g.RunUntil(() => g.Host.Objects.Any(o => o.name == "Minion"), 1.2f));
            var minion = g.Host.Objects.Single(o => o.name == "Minion").GetComponent<Enemy>()!;
            g.Frame();
            // 40 times five is 200, read one frame after the minion appears.
            Assert.Equal(200, minion.maxhealth);
            Assert.False(minion.mustKill);
            Assert.True(minion.canMove);
            // Taken just before the death, so the comparison shows that this kill alone adds
            // nothing to the manager's count.
            int kills = g.Manager.enemyCount;
            minion.health = 0;
            minion.Death2();
            Assert.Equal(kills, g.Manager.enemyCount);
            return;
        }
        Assert.Fail("no seed starts with the summoning");
    }
}
