/*
 * Checks how the character moves: running, jumping, rolling, mounting, stamina and what death
 * still allows. Each test boots a small room through Playground, which hands it over after half a
 * second of settling. It then gives input through the HUD's methods, the keyboard, the pointer or
 * the player itself, steps frames, and reads back velocity, position, State and animation names.
 * HUD calls come in pairs: the one ending in 1 holds a control and the one ending in 2 lets it go,
 * so a control left unpaired stays held for the rest of the test.
 */
using Deepgate.Engine.Input;
using Xunit;

namespace Deepgate.Game.Tests.Play;

public class MovementTests
{
    [Fact]
    public void The_character_runs_at_its_speed_and_turns_to_face_the_way_it_runs()
    {
        var g = Playground.Start();
        Assert.True(g.Player.isGrounded);
        float x0 = g.Position.X;
        g.Hud.Right1();
        g.Run(0.5f);
        Assert.Equal(7f, g.Player.rb!.velocity.X, 3);
        // Half a second at 7 units a second is 3.5 units; the range leaves room for a physics step
        // more or less at either end.
        Assert.InRange(g.Position.X - x0, 3.2f, 3.6f);
        Assert.True(g.Player.Object.LocalScale.X > 0);
        Assert.Equal("CharWalking", g.Player.PlayerAnim!.StateName);

        // Right has to be let go first, because right wins while both directions are held.
        g.Hud.Right2();
        g.Hud.left1();
        g.Run(0.1f);
        Assert.Equal(-7f, g.Player.rb.velocity.X, 3);
        Assert.True(g.Player.Object.LocalScale.X < 0, "facing left mirrors the character");

        g.Hud.left2();
        g.Run(0.1f);
        Assert.Equal(0f, g.Player.rb.velocity.X, 3);
        Assert.Equal("Charidle", g.Player.PlayerAnim.StateName);
    }

    [Fact]
    public void Holding_right_and_left_together_runs_right()
    {
        var g = Playground.Start();
        g.Hud.Right1();
        // One direction comes from the HUD and the other from the keyboard, so the rule has to
        // hold across both kinds of input.
        g.Press(Key.A);
        g.Run(0.2f);
        Assert.Equal(7f, g.Player.rb!.velocity.X, 3);
    }

    [Fact]
    public void A_jump_needs_the_ground_and_a_held_jump_repeats_only_after_landing()
    {
        var g = Playground.Start();
        float floor = g.Position.Y;
        g.Hud.Jump1();
        // Gravity of 28 takes 28 × 0.02 = 0.56 off in one physics step, which leaves about 13.44.
        g.Frame();
        // The jump speed, less one step of gravity.
        Assert.InRange(g.Player.rb!.velocity.Y, 13f, 14f);
        float top = floor;
        int landings = 0;
        bool wasUp = false;
        // 150 frames are 2.5 s, and a full jump lasts 2 × 14 / 28 = 1 s, so two landings fit.
        // Jump1 is called just once, so the second jump can come only from the hold.
        for (int i = 0; i < 150; i++)
        {
            g.Frame();
            top = MathF.Max(top, g.Position.Y);
            // The margin of 0.3 keeps small shifts in height at the floor from counting as a new
            // flight and landing.
            bool up = g.Position.Y > floor + 0.3f;
            if (wasUp && !up) landings++;
            wasUp = up;
        }
        // A jump of 14 against gravity 14 × 2 rises 3.5 units.
        Assert.InRange(top - floor, 3.2f, 3.6f);
        Assert.True(landings >= 2, "holding jump jumps again once grounded");
        g.Hud.Jump2();
    }

    [Fact]
    public void A_jump_from_under_a_platform_passes_up_through_it_and_lands_on_top()
    {
        // The character starts under the plank. Its top is 3 units above the floor, within reach
        // of a 3.5 unit jump.
        var g = Playground.Start("""
            map:
            ##############################
            #............................#
            #............................#
            #............................#
            #...........=======..........#
            #............................#
            #.............P..............#
            ##############################
            """);
        float floor = g.Position.Y;
        g.Hud.Jump1();
        g.Frame();
        // Letting go after one frame keeps the character from jumping again off the plank, so it
        // is at rest when the height is read.
        g.Hud.Jump2();
        g.Run(2f);
        Assert.InRange(g.Position.Y - floor, 2.9f, 3.1f); // the plank's top, three tiles up
    }

    [Fact]
    public void Jumping_stops_the_run_for_that_step_and_the_next_step_runs_again()
    {
        var g = Playground.Start();
        g.Hud.Right1();
        g.Run(0.2f);
        g.Hud.Jump1();
        // A frame of 0.02 s holds one physics step. The usual 1/60 s frame is shorter than a step,
        // so it could not pin down which step stopped the run.
        g.Host.Frame(0.02f);
        Assert.Equal(0f, g.Player.rb!.velocity.X, 3);
        g.Hud.Jump2();
        g.Host.Frame(0.02f);
        Assert.Equal(7f, g.Player.rb.velocity.X, 3);
    }

    /// <summary>
    /// 14 is one point short and 15 is just enough. A refused roll must leave the 14 untouched, and
    /// an accepted one leaves 0.
    /// </summary>
    [Theory]
    [InlineData(14, false)]
    [InlineData(15, true)]
    public void The_roll_costs_fifteen_stamina(int stamina, bool rolls)
    {
        var g = Playground.Start();
        g.Player.stamina = stamina;
        g.Player.Dash1();
        // State and stamina are read before any frame runs, so regeneration cannot blur the cost.
        Assert.Equal(rolls ? 1 : 0, g.Player.State);
        Assert.Equal(rolls ? 0 : 14, g.Player.stamina);
        if (!rolls) return;
        Assert.True(g.Player.LockAtack);
        Assert.Equal(14f, g.Player.rb!.velocity.X, 3);
        Assert.Equal(1, g.Host.Audio.CountPlayed("swingbig"));
        // The second sound has played by 0.2 s, and by 0.45 s in all the roll is over and attacks
        // are unlocked.
        g.Run(0.2f);
        Assert.Equal(1, g.Host.Audio.CountPlayed("swingsmall"));
        g.Run(0.25f);
        Assert.Equal(0, g.Player.State);
        Assert.False(g.Player.LockAtack);
    }

    [Fact]
    public void The_buff_ult_and_the_mount_forbid_the_roll()
    {
        var g = Playground.Start();
        g.Player.ult.id = 2;
        g.Player.Dash1();
        Assert.Equal(0, g.Player.State);

        // The ult id is cleared first so that the mount alone can be what refuses the second roll.
        g.Player.ult.id = 0;
        g.Player.Mount();
        g.Player.Dash1();
        Assert.Equal(0, g.Player.State);
        Assert.Equal(100, g.Player.stamina);
    }

    [Fact]
    public void Mounting_changes_speed_and_jump_and_an_attack_request_dismounts()
    {
        var g = Playground.Start();
        g.Hud.Mount();
        // Hud.Mount only raises a request; the next frame acts on it and clears ShouldMount,
        // otherwise the character would toggle again.
        g.Host.Frame(0.02f);
        Assert.True(g.Player.isMounted);
        Assert.False(g.Hud.ShouldMount);
        Assert.Equal((11f, 16f), (g.Player.speed, g.Player.jumpForce));
        Assert.True(g.Player.mountSprite!.ActiveSelf);
        Assert.False(g.Player.allWields[0]!.Parent!.ActiveSelf);

        // The attack request is used up by getting off the mount. The cooldown still being below
        // zero shows that no swing started.
        g.Hud.Atack1();
        g.Host.Frame(0.02f);
        Assert.False(g.Player.isMounted);
        Assert.Equal((7f, 14f), (g.Player.speed, g.Player.jumpForce));
        Assert.True(g.Player.cooldowntime < 0f, "no attack was made");
    }

    [Fact]
    public void Stamina_regenerates_one_point_per_physics_step_after_its_pause()
    {
        var g = Playground.Start();
        g.Player.stamina = 50;
        g.Player.staminaRegenerationTime = 0.1f;
        // This first 0.02 s falls inside the 0.1 s pause, so nothing is gained yet.
        g.Host.Frame(0.02f);
        Assert.Equal(50, g.Player.stamina);
        // Six more steps bring the total to 0.14 s, past the pause. The baseline is read only
        // then, so the exact step on which regeneration starts does not matter; 0.1 s more is five
        // steps and five points.
        for (int i = 0; i < 6; i++) g.Host.Frame(0.02f);
        int after = g.Player.stamina;
        g.Host.Frame(0.1f);
        Assert.Equal(after + 5, g.Player.stamina);
    }

    [Fact]
    public void After_death_run_and_jump_do_nothing_but_mount_is_still_handled()
    {
        var g = Playground.Start();
        g.Player.health = 0;
        // Health is set directly, so a frame must run before the character notices its death and
        // enters State 100.
        g.Host.Frame(0.02f);
        Assert.Equal(100, g.Player.State);
        Assert.Equal("CharDeath", g.Player.PlayerAnim!.StateName);
        Assert.Equal("Diedtext", g.Hud.anim!.StateName);
        g.Hud.Right1();
        g.Hud.Jump1();
        g.Run(0.2f);
        Assert.Equal(0f, g.Player.rb!.velocity.X, 3);
        g.Hud.Mount();
        g.Host.Frame(0.02f);
        Assert.True(g.Player.isMounted);
    }

    [Fact]
    public void A_bound_key_and_its_on_screen_button_drive_the_same_flag()
    {
        var g = Playground.Start();
        g.Press(Key.Right);
        g.Frame();
        Assert.True(g.Hud.ShouldGoRight);
        g.Release(Key.Right);
        g.Frame();
        Assert.False(g.Hud.ShouldGoRight);

        // A first touch shows the on-screen controls.
        g.Host.Pointer.Set(new System.Numerics.Vector2(480f, 200f), true, touch: true);
        g.Frame();
        g.Host.Pointer.Set(new System.Numerics.Vector2(480f, 200f), false, touch: true);
        g.Frame();
        // The button is looked up by name and touched at the centre of its own rectangle, so the
        // test does not depend on the layout.
        var button = g.Host.Objects.Single(c => c.name == "Right").GetComponent<Engine.Interface.Button>()!;
        var centre = button.Rect.Center;
        g.Host.Pointer.Set(centre, true, touch: true);
        g.Frame();
        Assert.True(g.Hud.ShouldGoRight);
        g.Host.Pointer.Set(centre, false, touch: true);
        g.Frame();
        Assert.False(g.Hud.ShouldGoRight);
    }

    [Fact]
    public void The_direct_keys_are_not_bound_twice()
    {
        var g = Playground.Start();
        // The character reads these keys itself. If an action were bound to one as well, a single
        // press would act along two paths.
        foreach (var action in g.Host.Actions.Names)
            foreach (var key in Game.Character.ControlBindings.DirectKeys)
                Assert.DoesNotContain((Engine.Input.InputBinding)key, g.Host.Actions.Bindings(action));
        g.Press(Key.W);
        g.Frame();
        // The flag staying down while the character rises shows that the jump did not come through
        // the HUD.
        Assert.False(g.Hud.ShouldJump);
        Assert.True(g.Player.rb!.velocity.Y > 10f, "W jumps through the character's own reading");
    }
}
