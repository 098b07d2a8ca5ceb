/*
 * Checks how the hero loses and regains health, what protects from a hit, how a hit is shown, and
 * how a room restarts after death. Tests call TakeDamage or set health directly and then run
 * frames, because immunity, the overlay, the bar and death are brought up to date by the frames.
 * The spike tests instead build a small text map and let the hero touch the tiles. Frame counts
 * and run times are therefore part of what is checked.
 */
using Xunit;

namespace Deepgate.Game.Tests.Play;

public class HealthTests
{
    [Fact]
    public void Hits_in_one_step_all_count_then_one_second_of_immunity_follows()
    {
        var g = Playground.Start();
        g.Player.TakeDamage(30);
        g.Player.TakeDamage(30);
        // Both hits count because no frame has run between them: 100 - 30 - 30 = 40. Immunity
        // starts with the next frame.
        Assert.Equal(40, g.Player.health);
        g.Frame();
        Assert.True(g.Player.immortalState);
        g.Player.TakeDamage(30);
        Assert.Equal(40, g.Player.health);

        // Immune for one second of frame time from the hit: 60 frames at 1/60 s.
        int immuneFrames = 1;
        while (g.Player.immortalState && immuneFrames < 200)
        {
            g.Frame();
            if (g.Player.immortalState) immuneFrames++;
        }
        // One second is 60 frames, and one more is allowed for rounding in the summed frame times.
        Assert.InRange(immuneFrames, 60, 61);
        g.Player.TakeDamage(30);
        Assert.Equal(10, g.Player.health);
    }

    [Fact]
    public void The_red_overlay_and_blink_follow_the_immunity_a_frame_later()
    {
        var g = Playground.Start();
        g.Player.TakeDamage(10);
        g.Frame();
        Assert.True(g.Player.immortalState);
        // The overlay is still off although the immunity has begun; it reacts to the state one
        // frame after it changes.
        Assert.False(g.Hud.red!.shown);
        g.Frame();
        Assert.True(g.Hud.red.shown);
        Assert.Equal("REDblink", g.Hud.anim!.StateName);
        Assert.Equal(new Engine.Drawing.Color32(255, 100, 100), g.Player.sr!.color);
        // Longer than the one second of immunity, so the overlay and the animation must both be
        // back to normal.
        g.Run(1.1f);
        Assert.False(g.Hud.red.shown);
        Assert.Equal("controls", g.Hud.anim.StateName);
    }

    [Fact]
    public void No_damage_while_rolling_or_dead()
    {
        var g = Playground.Start();
        g.Player.Dash1();
        g.Player.TakeDamage(50);
        Assert.Equal(100, g.Player.health);
        g.Run(0.5f);
        g.Player.health = 0;
        // Setting health to 0 is not yet a death; the frame is what turns it into one. Without it
        // the second hit would not be a test of the dead state.
        g.Host.Frame(0.02f);
        g.Player.TakeDamage(50);
        Assert.Equal(0, g.Player.health);
    }

    [Theory]
    [InlineData(80, 50, 100)]
    [InlineData(80, 5, 85)]
    public void Healing_stops_at_full_health(int health, int heal, int expected)
    {
        var g = Playground.Start();
        g.Player.health = health;
        // 80 + 50 would be 130 and is cut to 100, while 80 + 5 gives 85 and shows that a smaller
        // heal is not rounded up to full.
        g.Player.Heal(heal);
        Assert.Equal(expected, g.Player.health);
    }

    [Theory]
    [InlineData(100, 24)]
    [InlineData(10, 2)]
    public void Spikes_cost_a_quarter_share_of_full_health_with_the_same_immunity(int full, int cost)
    {
        var g = Playground.Start("""
            map:
            ####################
            #..................#
            #..................#
            #...P...^^.........#
            ####################
            """);
        g.Player.health = full;
        g.Player.UpdateStats();
        g.Hud.Right1();
        // The hero walks from P towards the spikes for at most two seconds. The result is
        // asserted, so never reaching them fails here. Both rows fit 24% of full health with the
        // fraction dropped: 100 loses 24, and 10 loses 2.4, counted as 2.
        Assert.True(g.RunUntil(() => g.Player.health < full, 2f));
        g.Hud.Right2();
        Assert.Equal(full - cost, g.Player.health);
        g.Run(0.5f);
        // In the half second after the first touch at most one further hit may land.
        Assert.True(g.Player.health >= full - cost - cost, "immunity spaces the hits");
    }

    [Fact]
    public void Standing_across_two_spike_tiles_costs_one_touch()
    {
        var g = Playground.Start("""
            map:
            ####################
            #..................#
            #..................#
            #...P...^^^........#
            ####################
            """);
        // Feet on the seam between the first two tiles.
        g.Player.Object.Position = new System.Numerics.Vector3(9f, g.Position.Y, 0f);
        g.Host.Frame(0.02f);
        g.Host.Frame(0.02f);
        Assert.Equal(76, g.Player.health);
        // The three spike tiles form one obstacle object, so standing on the seam is a single
        // touch: 100 - 24 = 76. The second frame would reveal another hit from the neighbouring
        // tile.
        Assert.Single(g.Host.FindAll("obstacle"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hit_taken_flashes_the_hero_pulses_the_edges_knocks_the_view_and_grunts(bool shake)
    {
        var g = Playground.Start();
        // Set before the hit. With the shake off, only the camera jolt may be missing; the
        // vignette, sound and flash are checked in both rows.
        Game.Menus.GameSettings.Of(g.Host).screenShake = shake;
        var reaction = g.Object("UIControls").GetComponent<Game.Presentation.HurtReaction>()!;
        var camera = g.Host.Shared<Engine.Drawing.DrawingRegistry>().MainCamera!;
        g.Host.Audio.ClearPlayed();
        g.Player.TakeDamage(10);
        g.Frame();
        Assert.True(reaction.vignette!.shown);
        Assert.Equal(1, g.Host.Audio.CountPlayed("hurt"));
        Assert.Contains(g.Player.Object.GetComponentsInChildren<Engine.Drawing.PictureDrawer>(), d => d.Flash > 0f);
        Assert.Equal(shake, camera.jolt != System.Numerics.Vector2.Zero && camera.shakeScale > 0f);
        g.Run(0.6f);
        Assert.False(reaction.vignette.shown);
        Assert.Equal(System.Numerics.Vector2.Zero, camera.jolt);
    }

    [Fact]
    public void Health_at_zero_kills_and_the_bar_follows_health()
    {
        var g = Playground.Start();
        g.Player.health = 35;
        g.Host.Frame(0.02f);
        // The bar is scaled by the share of full health: 35 of 100 gives 0.35.
        Assert.Equal(0.35f, g.Player.healthBar!.LocalScale.X, 4);
        g.Player.health = -5;
        g.Host.Frame(0.02f);
        // Health below zero is brought back to 0 in the same frame that puts the hero in state
        // 100, the dead one.
        Assert.Equal(0, g.Player.health);
        Assert.Equal(100, g.Player.State);
        Assert.True(g.Player.LockAnimation);
        Assert.False(g.Player.allWields[0]!.Parent!.ActiveSelf);
    }

    public static TheoryData<string> AnyPress => ["unbound key", "pad button", "click", "right click"];

    [Theory]
    [MemberData(nameof(AnyPress))]
    public void After_a_fall_any_key_button_or_click_starts_the_room_over(string press)
    {
        var g = Playground.Start();
        g.Player.health = 0;
        g.Run(1f);
        Press(g, press, true);
        g.Frame();
        Press(g, press, false);
        g.Frame();
        // One second after the fall a press is still ignored, so a key hit in the heat of the
        // fight does not skip the death. The same press works after another 1.5 s.
        Assert.Equal(100, g.Player.State);
        g.Run(1.5f);
        Press(g, press, true);
        g.Frame();
        Press(g, press, false);
        g.Frame();
        // The restart makes a new player, so it has to be looked up again; g.Player still refers
        // to the fallen one.
        var fresh = g.Host.Find("Player")!.GetComponent<Game.Character.Player>()!;
        Assert.NotSame(g.Player, fresh);
        Assert.Equal(0, fresh.State);
        Assert.Equal(100, fresh.health);
    }

    private static void Press(Playground g, string press, bool down)
    {
        // The names must match those in AnyPress. Whatever is not listed falls to the default and
        // is played as a right click.
        switch (press)
        {
            case "unbound key": g.Host.Keyboard.Set(Engine.Input.Key.Q, down); break;
            case "pad button": g.Host.Gamepad.Set(Engine.Input.GamepadButton.Select, down); break;
            case "click": g.Host.Pointer.Set(new System.Numerics.Vector2(480f, 400f), down); break;
            default: g.Host.Pointer.SetRight(down); break;
        }
    }
}
