/*
 * Tests missiles from launch to end: aiming, single and repeated damage, walls and platforms,
 * lifetime, reuse from the pool, and falling ice. `Fire` takes a missile from the pool, sets its
 * speed and, if asked, its aiming, and the test then steps frames. A missile that has ended is
 * switched off and kept for reuse, so `ActiveSelf` tells whether it is still flying. Tests about
 * flight alone switch the player off, so it is neither hit nor aimed at.
 */
using System.Numerics;
using Deepgate.Content.Templates;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Enemies;
using Deepgate.Game.Tests.Play;
using Xunit;

namespace Deepgate.Game.Tests.Fights;

public class MissileTests
{
    // A one-tile wall on the right, a platform overhead, and room to fly.
    private const string Range = """
        map:
        ##############################
        #............................#
        #............................#
        #............................#
        #........========............#
        #...........................##
        #........................#...#
        #........................#...#
        #...P....................#...#
        ##############################
        """;

    /// <summary>
    /// Leaving `aim` null keeps the template's own choice. The changes are made before the first
    /// frame, which is when an aimed missile gets its course.
    /// </summary>
    private static (SceneObject obj, projectile missile, Body body) Fire(Playground g, Template template, Vector3 at, Vector2 velocity, bool? aim = null)
    {
        var obj = g.Host.SpawnPooled(template, at);
        var missile = obj.GetComponent<projectile>()!;
        if (aim is { } a) missile.sholdTargetPlayer = a;
        var body = obj.GetComponent<Body>()!;
        body.velocity = velocity;
        return (obj, missile, body);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void An_aimed_missile_flies_at_the_body_of_the_nearest_player_and_a_launched_one_as_sent(bool aim, bool playerThere)
    {
        var g = Playground.Start(Range);
        // A player that is switched off does not count as a target.
        if (!playerThere) g.Player.Object.SetActive(false);
        var from = g.Position + new Vector3(6f, 3f, 0f);
        var (_, missile, body) = Fire(g, Missiles.Flame, from, new Vector2(0f, 1f), aim);
        // Differs from the launch speed of (0, 1), so the three outcomes can be told apart: as
        // sent, along this direction when nobody is there, or at the player.
        missile.moveDirection = new Vector2(-2f, 0f);
        g.Frame();

        if (!aim) Assert.Equal(new Vector2(0f, 1f), body.velocity);
        else if (!playerThere) Assert.Equal(new Vector2(-2f, 0f), body.velocity);
        else
        {
            // The aim point lies `AimHeight` above the player's position, so the missile flies at
            // the body and not the feet. The direction is brought to length 1 first, so distance
            // does not change the speed.
            var expected = Vector2.Normalize(g.Player.Object.PlanePosition + new Vector2(0f, projectile.AimHeight) - new Vector2(from.X, from.Y)) * missile.speed;
            Assert.Equal(expected.X, body.velocity.X, 3);
            Assert.Equal(expected.Y, body.velocity.Y, 3);
        }
    }

    [Fact]
    public void A_hit_once_missile_hurts_once_and_is_gone()
    {
        var g = Playground.Start(Range);
        int before = g.Player.health;
        // Two units away at speed 5, the orb arrives within 0.4 s. The rest of the second would
        // show a second hit if there were one.
        var (obj, missile, _) = Fire(g, Missiles.Orb, g.Position + new Vector3(-2f, 0.9f, 0f), new Vector2(5f, 0f));
        g.Run(1f);
        Assert.Equal(before - missile.damage, g.Player.health);
        Assert.False(obj.ActiveSelf);
        Assert.True(missile.IsSpent);
    }

    [Fact]
    public void A_lasting_area_does_nothing_on_entry_then_hurts_on_each_step_the_player_is_not_immune()
    {
        var g = Playground.Start(Range);
        int before = g.Player.health;
        // Ending its lifetime or touching the floor removes nothing: it lasts until its cloud thins out.
        var (obj, missile, _) = Fire(g, Missiles.Poison, g.Position, Vector2.Zero);
        var hits = new List<float>();
        float t = 0f;
        int lines = 0;
        for (int i = 0; i < 130; i++)
        {
            g.Frame();
            t += Playground.Dt;
            // Hits are read from the log: a frame in which the number of these lines grows is
            // noted as a hit time. The spelling has to match what the game writes.
            int now = g.Host.Log.Lines.Count(l => l == "AtackedPlayer");
            if (now > lines) hits.Add(t);
            lines = now;
        }
        Assert.True(obj.ActiveSelf);
        Assert.Equal(3, hits.Count);
        // The first hurt comes on the step after entry; then the character's second of immunity spaces them.
        Assert.InRange(hits[0], 0.01f, 0.05f);
        Assert.InRange(hits[1] - hits[0], 0.98f, 1.06f);
        // Three hits by the log must also mean three times the damage, so no health is lost
        // without a line.
        Assert.Equal(before - 3 * missile.damage, g.Player.health);
    }

    [Theory]
    [InlineData(0f, 6f, true)]    // up through the platform
    [InlineData(6f, 0f, false)]   // into the one-tile wall
    public void Platforms_let_missiles_pass_and_walls_stop_them(float vx, float vy, bool passes)
    {
        var g = Playground.Start(Range);
        g.Player.Object.SetActive(false);
        // Upwards, 6 units a second for half a second leads from 3.5 to 6.5, past the platform's
        // top at 6. Sideways, the same distance would lead from 22.5 to 25.5, inside the wall that
        // begins at 25.
        var (obj, _, _) = Fire(g, Missiles.Orb, new Vector3(passes ? 11.5f : 22.5f, passes ? 3.5f : 2.5f, 0f), new Vector2(vx, vy));
        g.Run(0.5f);
        Assert.Equal(passes, obj.ActiveSelf);
        if (passes) Assert.True(obj.Position.Y > 6f, "above the platform");
        if (!passes) Assert.True(obj.Position.X < 25.5f, "stopped at the wall, not beyond");
    }

    /// <summary>
    /// At 200 units a second, a step of more than 0.005 s moves the missile further than the wall
    /// is thick, so comparing positions before and after the step would miss the wall.
    /// </summary>
    [Theory]
    [InlineData(12f)]
    [InlineData(60f)]
    [InlineData(200f)]
    public void No_speed_carries_a_missile_through_a_one_tile_wall(float speed)
    {
        var g = Playground.Start(Range);
        g.Player.Object.SetActive(false);
        var (obj, _, _) = Fire(g, Missiles.Orb, new Vector3(20f, 2.5f, 0f), new Vector2(speed, 0f));
        float furthest = 0f;
        // Takes the position after every frame, so a missile that slipped through and ended
        // further on would still be noticed.
        for (int i = 0; i < 40 && obj.ActiveSelf; i++)
        {
            g.Frame();
            furthest = MathF.Max(furthest, obj.Position.X);
        }
        Assert.False(obj.ActiveSelf);
        Assert.True(furthest < 25.5f, $"reached {furthest}");
    }

    [Fact]
    public void A_missile_ends_with_its_lifetime_and_comes_back_from_the_pool_as_the_template_made_it()
    {
        var g = Playground.Start(Range);
        g.Player.Object.SetActive(false);
        var (obj, missile, _) = Fire(g, Missiles.Orb, new Vector3(10f, 6f, 0f), new Vector2(0.1f, 0f), aim: true);
        int templateDamage = missile.damage;
        // Changes the pooled object by hand, as `aim: true` did above, so the reuse below has
        // something to undo.
        missile.damage = 99;
        float life = missile.lifetime;
        // Stops 0.1 s before the end and then goes 0.1 s past it, which pins the lifetime from
        // both sides.
        g.Run(life - 0.1f);
        Assert.True(obj.ActiveSelf);
        g.Run(0.2f);
        Assert.False(obj.ActiveSelf);

        var again = g.Host.SpawnPooled(Missiles.Orb, new Vector3(10f, 6f, 0f));
        // It must be the very same object, or the checks on `missile` below would say nothing
        // about the reused one.
        Assert.Same(obj, again);
        Assert.Equal(templateDamage, missile.damage);
        Assert.False(missile.sholdTargetPlayer);
        // If the time already flown were kept, the missile would be gone long before this.
        g.Run(life - 0.1f);
        Assert.True(again.ActiveSelf, "its lifetime starts again");
    }

    [Fact]
    public void Falling_ice_throws_its_shadow_on_the_floor_through_a_platform_and_breaks_there()
    {
        var g = Playground.Start(Range);
        g.Player.Object.SetActive(false);
        // Over the platform: the shadow lies on the floor below it, where the block will land.
        var (obj, _, _) = Fire(g, Missiles.Glacier, new Vector3(12.5f, 8f, 0f), Vector2.Zero);
        g.Frame();
        var shadow = obj.Children.First(c => c.name == "Shadow").GetComponent<Engine.Drawing.PictureDrawer>()!;
        // The floor is the bottom row of the map, one tile high, so its top is at 1. The
        // platform's top is at 6, where the shadow would lie if platforms stopped it.
        float floor = 1f;
        Assert.Equal(floor, shadow.Object.Position.Y, 1);
        Assert.Equal(12.5f, shadow.Object.Position.X, 3);
        byte faint = shadow.color.a;
        // The platform's underside is at 5, so reaching 3 shows that the block itself has passed
        // through as well.
        Assert.True(g.RunUntil(() => obj.Position.Y < 3f, 2f), "it falls");
        Assert.True(shadow.color.a > faint, "darker as it comes down");
        Assert.True(g.RunUntil(() => !obj.ActiveSelf, 1f), "it breaks on the floor");
    }
}
