/*
 * Tests how the knight, the heavy skeleton and the salamander choose between striking, walking,
 * backing off and standing idle. `Facing` starts a room, lets the character land and spawns one
 * enemy at an offset from it; the test then steps a few frames and reads state, speed or animation
 * name. A positive `dx` puts the enemy on the right, so its target is on its left. The distances
 * are picked to lie on either side of a limit in the enemy's behaviour.
 */
using System.Numerics;
using Deepgate.Content.Templates;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Enemies;
using Deepgate.Game.Tests.Play;
using Xunit;

namespace Deepgate.Game.Tests.Fights;

public class MeleeKindsTests
{
    /// <summary>
    /// Flat and open, with 18 or more free tiles on each side of the character, so walls play no
    /// part at short distances.
    /// </summary>
    private const string WideRoom = """
        map:
        ########################################
        #......................................#
        #......................................#
        #......................................#
        #......................................#
        #......................................#
        #......................................#
        #...................P..................#
        ########################################
        """;

    /// <summary>One enemy of a kind at an offset from the character, which stays still.</summary>
    private static (Playground g, SceneObject enemy) Facing(Template template, float dx, float dy = 0f, string map = WideRoom, ulong seed = 1)
    {
        // The character lands first; the enemy comes in next to it afterwards.
        var g = Playground.Start(map, seed);
        var spawned = g.Host.Spawn(template, g.Position + new Vector3(dx, dy, 0f));
        return (g, spawned);
    }

    /// <summary>
    /// At 1.0 the knight strikes from either side; the next test shows that at 1.6 it walks
    /// instead, so its reach ends between the two.
    /// </summary>
    [Theory]
    [InlineData(1.0f)]
    [InlineData(-1.0f)]
    public void The_knight_strikes_within_reach(float dx)
    {
        var (g, obj) = Facing(KnightTemplate.Template, dx);
        var knight = obj.GetComponent<EnemyKnight>()!;
        g.Host.Frame(0.02f);
        Assert.Equal(1, knight.state);
        // A strike sets the waiting time to the full cooldown. Two decimals are compared, so a
        // small difference within the step does not matter.
        Assert.Equal(knight.cooldown, knight.cooldownTime, 2);
        // With `dx` -1 the target is on the right, so the knight must face right; with 1 it must
        // face left.
        Assert.Equal(dx < 0, knight.facingRight);
    }

    [Theory]
    [InlineData(1.6f)]
    [InlineData(-3.0f)]
    public void The_knight_walks_up_to_a_target_out_of_reach(float dx)
    {
        var (g, obj) = Facing(KnightTemplate.Template, dx);
        var knight = obj.GetComponent<EnemyKnight>()!;
        g.Host.Frame(0.02f);
        Assert.Equal(0, knight.state);
        // Walking speed, less the ground's friction within the step.
        Assert.InRange(MathF.Abs(knight.rb!.velocity.X), knight.speed * 0.9f, knight.speed);
        Assert.Equal(dx < 0, knight.rb.velocity.X > 0f);
        Assert.Equal("CharWalking", knight.anim!.StateName);
        Assert.Equal(dx < 0, knight.facingRight);
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(5f, false)]
    public void A_knight_waiting_on_its_cooldown_backs_off_from_a_close_target(float dx, bool backsOff)
    {
        var (g, obj) = Facing(KnightTemplate.Template, dx);
        var knight = obj.GetComponent<EnemyKnight>()!;
        // Far longer than the one frame tested, so the knight cannot strike and has to choose what
        // to do while it waits: at 3 units it backs off, at 5 it stands still.
        knight.cooldownTime = 5f;
        // Removes earlier movement, so the speed read below comes from this one step.
        knight.rb!.velocity = Vector2.Zero;
        g.Host.Frame(0.02f);
        // It faces the target on its left, so backing off is to the right.
        if (backsOff) Assert.InRange(knight.rb.velocity.X, knight.speed * 0.9f, knight.speed);
        else Assert.Equal(0f, knight.rb.velocity.X, 2);
    }

    [Fact]
    public void The_knight_jumps_at_a_target_standing_higher()
    {
        var map = """
            map:
            ##############################
            #............................#
            #............................#
            #............................#
            #...........P................#
            #..........###...............#
            ##############################
            """;
        // Puts the knight one tile lower, right beside the three-tile ledge on which the character
        // stands.
        var (g, _) = Facing(KnightTemplate.Template, 1.5f, -1f, map);
        // The jump is recognised by the knight's log line, so that text has to match the one here
        // exactly.
        Assert.True(g.RunUntil(() => g.Host.Log.Lines.Contains("should be jumping now...."), 3f));
    }

    [Fact]
    public void A_knight_at_a_wall_kicks_up_and_rolls_three_times()
    {
        var map = """
            map:
            ##############################
            #............................#
            #............................#
            #............................#
            #............................#
            #.......##...................#
            #.......##.............P.....#
            ##############################
            """;
        // The character is in column 23, so 13 to the left is x 10.5, half a unit from the
        // two-tile wall that ends at x 10.
        var (g, obj) = Facing(KnightTemplate.Template, -13f, 0f, map);
        var knight = obj.GetComponent<EnemyKnight>()!;
        // Scale and flag are turned together so that picture and facing agree: the knight looks at
        // the wall, with the target behind it.
        knight.Object.LocalScale = new Vector3(-1f, 1f, 1f);
        knight.facingRight = false;
        Assert.True(g.RunUntil(() => knight.anim!.StateName == "CharRoll", 3f), "it rolls");
        Assert.Equal(1, knight.state);
        // Starts at 1 because the wait above ended inside the first roll.
        int rolls = 1;
        float last = knight.anim!.StateTime;
        for (int i = 0; i < 120 && knight.state == 1; i++)
        {
            g.Frame();
            bool rolling = knight.anim.StateName == "CharRoll";
            // Time within a state grows while it plays, so a smaller value than last frame, say
            // 0.02 after 0.30, means the roll began again. A frame outside the roll stores the
            // largest float, so that coming back to it counts as new too.
            if (rolling && knight.anim.StateTime < last) rolls++;
            last = rolling ? knight.anim.StateTime : float.MaxValue;
        }
        // The loop also stops after 120 frames; if the knight were still rolling then, the check
        // for state 0 would fail.
        Assert.Equal(3, rolls);
        Assert.Equal(0, knight.state);
    }

    [Theory]
    [InlineData(1.2f, 0f, true)]
    [InlineData(3f, 0f, false)]
    [InlineData(1.2f, 2.5f, false)]
    public void The_heavy_skeleton_swings_only_at_a_target_on_its_level(float dx, float targetAbove, bool swings)
    {
        // The test gives the target's height above the skeleton, while `Facing` wants the enemy's
        // offset from the character, hence the minus sign.
        var (g, obj) = Facing(SkeletonTemplate.Template, dx, -targetAbove);
        var skeleton = obj.GetComponent<BuffSkeleton>()!;
        g.Run(0.3f);
        if (swings) Assert.Equal("buffskeletonatack2", skeleton.anim!.StateName);
        else Assert.NotEqual("buffskeletonatack2", skeleton.anim!.StateName);
    }

    [Fact]
    public void The_heavy_skeleton_hits_hard_once_and_cannot_be_knocked_while_swinging()
    {
        var (g, obj) = Facing(SkeletonTemplate.Template, 1.2f);
        var enemy = obj.GetComponent<Enemy>()!;
        // The waits follow the order of a swing: first the skeleton can no longer be knocked, then
        // the blow lands for 13, then it can be knocked again. The counts in between show one hit
        // and one sound.
        Assert.True(g.RunUntil(() => !enemy.canBeKnocked, 1f));
        Assert.True(g.RunUntil(() => g.Player.health < 100, 1f));
        Assert.Equal(87, g.Player.health);
        Assert.Equal(1, g.Host.Audio.CountPlayed("swingbig"));
        Assert.True(g.RunUntil(() => enemy.canBeKnocked, 2f));
    }

    [Theory]
    [InlineData(1.5f, 0f, true, "SalamanderAtack1|SalamanderAtack2")] // as the seed picks; the pick has its own test
    [InlineData(6f, 0f, false, "SalamanderWalk")]
    [InlineData(25f, 0f, false, "idle")]
    public void The_salamander_engages_within_its_zone(float dx, float dy, bool attacks, string states)
    {
        var (g, obj) = Facing(SalamanderTemplate.Template, dx, dy);
        var lizard = obj.GetComponent<salamander>()!;
        g.Frame();
        g.Frame();
        Assert.Equal(attacks, lizard.isAtacking);
        // The expected names are joined with a bar because either attack is right at close range.
        Assert.Contains(lizard.anim!.StateName, states.Split('|'));
    }

    [Fact]
    public void The_salamanders_pick_between_bite_and_slam_follows_the_seed()
    {
        // Builds a new world for each seed, so one pick cannot affect the next.
        string Pick(ulong seed)
        {
            var (g, obj) = Facing(SalamanderTemplate.Template, 1.5f, 0f, WideRoom, seed);
            var lizard = obj.GetComponent<salamander>()!;
            g.Frame();
            g.Frame();
            return lizard.anim!.StateName;
        }
        var picks = Enumerable.Range(1, 12).Select(s => Pick((ulong)s)).ToList();
        Assert.Contains("SalamanderAtack1", picks);
        Assert.Contains("SalamanderAtack2", picks);
        // Runs the same twelve seeds again and compares the lists in order. The two checks before
        // it show that the seed really changes the pick.
        Assert.Equal(picks, Enumerable.Range(1, 12).Select(s => Pick((ulong)s)).ToList());
    }

    [Fact]
    public void A_target_that_is_gone_leaves_every_kind_idle_without_failing()
    {
        var enemies = new List<SceneObject>();
        var g = Playground.Start(WideRoom, extra: h =>
        {
            // The offsets match distances at which these kinds attack in the tests above, so the
            // target can vanish in the middle of a strike.
            var p = h.Find("Player")!.Position;
            enemies.Add(h.Spawn(KnightTemplate.Template, p + new Vector3(1f, 0f, 0f)));
            enemies.Add(h.Spawn(SkeletonTemplate.Template, p + new Vector3(-1.2f, 0f, 0f)));
            enemies.Add(h.Spawn(SalamanderTemplate.Template, p + new Vector3(1.5f, 0f, 0f)));
        });
        // Gives the enemies time to find the character before it is destroyed. The 3 s afterwards
        // let begun attacks and cooldowns run on without a target, and the knight must have let go
        // of its reference.
        g.Run(0.15f);
        g.Host.Destroy(g.Player.Object);
        g.Run(3f);
        Assert.All(enemies, e => Assert.True(e.Exists()));
        Assert.Null(enemies[0].GetComponent<EnemyKnight>()!.player);
    }
}
