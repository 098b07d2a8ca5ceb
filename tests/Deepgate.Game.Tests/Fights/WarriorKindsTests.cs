/*
 * Plays out the fallen warrior and the juggernaut in a tall open hall and follows them through
 * their state numbers. The warrior glides to a spot beside its target, strikes and teleports away;
 * the juggernaut winds up, charges until a wall stops it and rests. Tests place enemy and player
 * at chosen distances, step frames, and read state, facing, animation and the player's health. The
 * warrior's tests mostly hold the player in place, while two of them and the juggernaut's also
 * move it mid-scene.
 */
using System.Numerics;
using Deepgate.Content.Templates;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Enemies;
using Deepgate.Game.Tests.Play;
using Xunit;

namespace Deepgate.Game.Tests.Fights;

public class WarriorKindsTests
{
    private static readonly string Hall = OpenHall.Map(width: 50, rows: 14);

    private static Playground Held(Vector3 at) => Playground.Held(Hall, at);

    private static FallenWarrior Warrior(Playground g, Vector3 at, float speed)
    {
        // The speed is set after the spawn and before the caller steps a frame, so the first glide
        // already uses it.
        var w = g.Host.Spawn(FallenWarriorTemplate.Template, at).GetComponent<FallenWarrior>()!;
        w.speed = speed;
        return w;
    }

    [Theory]
    // Facing right the goal is 1.8 short of the target, reached within 0.7 each way.
    [InlineData(8.5f, 0.5f, 0f, 1)]
    [InlineData(7.4f, 0f, 0f, 0)]
    // Facing left the glide must land on the goal itself.
    [InlineData(12.2f, 0f, 0.5f, 1)]
    [InlineData(12.4f, 0f, 0.5f, 0)]
    public void The_warrior_arrives_beside_its_target(float x, float y, float speed, int state)
    {
        // With the target at 10, the goal on the left is 8.2: 8.5 is 0.3 away and counts as
        // arrived, 7.4 is 0.8 away and does not. With the mirrored goal at 11.8, a step of 0.5
        // covers the 0.4 from 12.2 but not the 0.6 from 12.4.
        var g = Held(new Vector3(10f, 3f, 0f));
        var w = Warrior(g, new Vector3(x, 3f + y, 0f), speed);
        g.Host.Frame(0.02f);
        Assert.Equal(state, w.state);
        if (x > 10f) Assert.False(w.facingRight);
    }

    /// <summary>
    /// The four places a teleport can lead to, relative to the target: two on each side, all 5 or 6
    /// units above it.
    /// </summary>
    private static readonly Vector2[] Offsets = [new(8f, 5f), new(-9f, 6f), new(9f, 6f), new(-8f, 5f)];

    /// <summary>
    /// The tolerance is only 0.01, so this has to be asked in the frame of the teleport, before the
    /// warrior glides on.
    /// </summary>
    private static bool Teleported(FallenWarrior w, Vector3 target)
        => Offsets.Any(o => Vector2.Distance(w.Object.PlanePosition, new Vector2(target.X + o.X, target.Y + o.Y)) < 0.01f);

    [Fact]
    public void The_warrior_strikes_then_teleports_above_and_beside_its_target()
    {
        var target = new Vector3(25f, 3f, 0f);
        var g = Held(target);
        g.Player.health = 500;
        // At 23.2 the warrior stands exactly on its goal, 1.8 left of the target, so two frames
        // are enough to reach the strike, state 3.
        var w = Warrior(g, new Vector3(23.2f, 3f, 0f), 0.1f);
        g.Host.Frame(0.02f);
        g.Host.Frame(0.02f);
        Assert.Equal(3, w.state);
        // The blow is bracketed: no damage after 0.25 s, and one full hit after 0.1 s more.
        g.Run(0.25f);
        Assert.Equal(500, g.Player.health);
        g.Run(0.1f);
        Assert.Equal(500 - w.damage, g.Player.health);
        Assert.Equal("FWatack", w.anim!.StateName);
        Assert.True(g.RunUntil(() => w.state == 0, 1.3f));
        Assert.True(Teleported(w, target), $"at {w.Object.Position}");
        Assert.Equal("FWappear", w.anim.StateName);
    }

    [Theory]
    // Where its teleports put it: from the left it stops up to 0.7 short of its goal, from the
    // right exactly on it; either way the blade it swings must reach the hero it stopped beside.
    [InlineData(-9f, 6f)]
    [InlineData(-8f, 5f)]
    [InlineData(8f, 5f)]
    [InlineData(9f, 6f)]
    public void The_warrior_s_blow_reaches_the_hero_from_wherever_it_glides_in(float dx, float dy)
    {
        var target = new Vector3(25f, 3f, 0f);
        var g = Held(target);
        g.Player.health = 500;
        // Spawned directly rather than through Warrior, so it keeps the template's own speed.
        var w = g.Host.Spawn(FallenWarriorTemplate.Template, target + new Vector3(dx, dy, 0f)).GetComponent<FallenWarrior>()!;
        Assert.True(g.RunUntil(() => w.state == 3, 4f));
        // This wait outlasts the strike's delay, which the previous test places at roughly 0.25 to
        // 0.35 s.
        g.Run(0.4f);
        Assert.Equal(500 - w.damage, g.Player.health);
    }

    [Fact]
    public void A_hit_on_the_way_in_teleports_the_warrior_and_keeps_it_approaching()
    {
        var target = new Vector3(25f, 3f, 0f);
        var g = Held(target);
        // Fifteen units away at a speed of 0.1, the warrior is still approaching when the hit
        // comes.
        var w = Warrior(g, new Vector3(40f, 3f, 0f), 0.1f);
        g.Host.Frame(0.02f);
        w.enemy!.TakeDamage(1, 0f, g.Player.Object);
        g.Host.Frame(0.02f);
        Assert.Equal(0, w.state);
        // The hit flag is cleared once acted on; left set, it would remain as a cause for another
        // teleport.
        Assert.False(w.enemy.tookDamage);
        Assert.True(Teleported(w, target), $"at {w.Object.Position}");
        Assert.Equal(2, g.Host.Objects.Count(o => o.name == "WarpPuff" && o.ActiveSelf));
    }

    [Fact]
    public void The_drifting_warrior_passes_through_ledges_yet_the_hero_s_blow_still_finds_it()
    {
        var g = Held(new Vector3(25f, 3f, 0f));
        // A speed of 0 keeps the warrior at X 26, within reach of the blow.
        var w = Warrior(g, new Vector3(26f, 3f, 0f), 0f);
        g.Host.Frame(0.02f);
        Assert.True(w.Object.GetComponent<BoxCollider>()!.isTrigger);
        int health = w.enemy!.health;
        // The player strikes the way it faces. If that is left, it moves to 27 so that the warrior
        // is in front of it in either case.
        if (!g.Player.facingRight) g.Player.Object.Position = new Vector3(27f, 3f, 0f);
        g.Player.DealDamage();
        Assert.True(w.enemy.health < health);
    }

    [Fact]
    public void A_warrior_that_may_not_move_neither_glides_nor_turns()
    {
        var g = Held(new Vector3(10f, 3f, 0f));
        var w = Warrior(g, new Vector3(14f, 3f, 0f), 0.5f);
        // One free frame lets the warrior turn left toward the player at 10. The player then moves
        // to its other side, so an unchanged facing shows that turning is blocked too.
        g.Host.Frame(0.02f);
        w.enemy!.canMove = false;
        var at = w.Object.Position;
        g.Player.Object.Position = new Vector3(20f, 3f, 0f);
        g.Run(0.2f);
        Assert.Equal(at, w.Object.Position);
        Assert.False(w.facingRight);
    }

    private static juggerwarrior Juggernaut(Playground g, Vector3 at)
        => g.Host.Spawn(JuggernautTemplate.Template, at).GetComponent<juggerwarrior>()!;

    [Fact]
    public void The_juggernaut_winds_up_charges_into_the_wall_and_rests_before_the_next_charge()
    {
        var g = Playground.Start(Hall);
        // The large health pool keeps the charges from ending the scene by killing the player.
        g.Player.health = 1_000_000;
        var j = Juggernaut(g, g.Position + new Vector3(-4f, 0.1f, 0f));
        g.Host.Frame(0.02f);
        Assert.Equal(2, j.state);
        Assert.Equal("juggerwarriorcharge1", j.anim!.StateName);
        // The first wind-up ends between 0.6 and 0.7 s. The step of atackCount from 0 to 1 marks
        // the start of the run.
        g.Run(0.6f);
        Assert.Equal(0, j.atackCount);
        g.Run(0.1f);
        Assert.Equal(1, j.atackCount);
        Assert.Equal("juggerwarriorrun", j.anim.StateName);
        Assert.True(j.lockrotation);

        // It runs past its target without turning and on into the far wall.
        Assert.True(g.RunUntil(() => j.state == 1, 4f), "the wall stops the charge");
        Assert.True(j.Object.Position.X > g.Position.X + 5f);
        Assert.True(j.facingRight);
        Assert.Equal("juggerwarrioridle", j.anim.StateName);
        Assert.False(j.canAtack);
        Assert.Contains(g.Host.Objects, o => o.name == "WallDust" && o.ActiveSelf);

        // The hero comes within 7: the next charge waits out the rest, and winds up shorter.
        g.Player.Object.Position = j.Object.Position + new Vector3(-6f, 0f, 0f);
        // After 3.8 s it must still rest, and within 0.4 s more it must wind up again, so the rest
        // lasts roughly four seconds. The second wind-up has to finish within 0.4 s, where the
        // first took over 0.6.
        g.Run(3.8f);
        Assert.Equal(1, j.state);
        Assert.True(g.RunUntil(() => j.state == 2, 0.4f));
        Assert.Equal("juggerwarriorcharge", j.anim.StateName);
        Assert.False(j.facingRight);
        Assert.True(g.RunUntil(() => j.atackCount == 2, 0.4f));
    }

    [Fact]
    public void A_juggernaut_against_a_wall_in_its_wind_up_rests_at_once_yet_still_runs_without_striking()
    {
        var g = Playground.Start(Hall);
        g.Player.health = 1_000_000;
        // Facing the wall with the hero beyond it... the hero is on the far side, the wall in front.
        var j = Juggernaut(g, new Vector3(1.9f, g.Position.Y + 0.1f, 0f));
        g.Player.Object.Position = new Vector3(1.2f, g.Position.Y, 0f);
        // Touching the wall sets the rest state while atackCount is still 0, but the wind-up
        // already under way still leads to the run. The state stays 1 during that run, and the
        // player's health must not change.
        Assert.True(g.RunUntil(() => j.state == 1, 0.2f), "at rest as soon as it touches the wall");
        Assert.Equal(0, j.atackCount);
        int health = g.Player.health;
        Assert.True(g.RunUntil(() => j.atackCount == 1, 1f), "the run still starts");
        g.Run(0.3f);
        Assert.Equal(1, j.state);
        Assert.Equal(health, g.Player.health);
    }
}
