/*
 * Checks what the player sees and hears around the game: goal lines, frame rate and money, the
 * dialog, sounds, the feedback on a refused action, the on-screen controls and the pause legend. A
 * test starts a Playground, sets state or presses a control, runs frames and reads the text,
 * colour or visibility of the HUD objects. Most of these are refreshed by a frame, so a check made
 * straight after a change would see the old value. The dialog and sound calls, in contrast, are
 * also checked before any frame runs.
 */
using Deepgate.Game.Character;
using Deepgate.Game.Presentation;
using Xunit;

namespace Deepgate.Game.Tests.Play;

public class HudTests
{
    [Fact]
    public void Goal_lines_follow_the_goal_and_other_goals_leave_them()
    {
        var g = Playground.Start();
        var m = g.Manager;
        m.dungeonGoal = 100;
        g.Frame();
        Assert.Equal(("Enter the gate to proceed", " "), (g.Hud.goalText!.text, g.Hud.progress!.text));

        m.dungeonGoal = 0;
        m.enemyCount = 3;
        m.startenemyCount = 8;
        g.Frame();
        Assert.Equal(("Defeat enemies", "3 / 8"), (g.Hud.goalText.text, g.Hud.progress.text));

        m.dungeonGoal = 2;
        m.DefenceWave = 4;
        g.Frame();
        Assert.Equal(("Defend the crystal for 6 waves", "4 / 6"), (g.Hud.goalText.text, g.Hud.progress.text));

        m.dungeonGoal = 1;
        g.Frame();
        Assert.Equal(("Find and eliminate highlighted target", "1 / 1"), (g.Hud.goalText.text, g.Hud.progress.text));

        m.dungeonGoal = 7;
        g.Frame();
        // Goal 7 has no lines of its own, so those of goal 1 stay on screen instead of being
        // cleared.
        Assert.Equal(("Find and eliminate highlighted target", "1 / 1"), (g.Hud.goalText.text, g.Hud.progress.text));
    }

    [Fact]
    public void Frame_rate_and_money_lines()
    {
        var g = Playground.Start();
        g.Host.Frame(1f / 59.7f);
        // The rate is cut, not rounded: 59.7 frames a second reads 59.
        Assert.Equal("59 FPS", g.Hud.fpsmeter!.text);
        g.Save.ChangeMoneyValue(42);
        g.Frame();
        Assert.Equal("42 G", g.Hud.gold!.text);
        Assert.Equal("42 G", g.Hud.gold2!.text);
    }

    [Fact]
    public void The_dialog_opens_replays_on_a_second_show_and_closes_after_its_animation()
    {
        var g = Playground.Start();
        var panel = g.Hud.completed2!.Object.Parent!;
        g.Hud.ShowDialog("first");
        Assert.True(panel.ActiveSelf);
        Assert.Equal("menuopen", g.Hud.completedAnim!.StateName);
        // Lets the opening animation move on, so that a state time of 0 after the second show
        // proves it was started again.
        g.Run(0.1f);
        g.Hud.ShowDialog("Objective Completed    proceed to find the exit");
        Assert.Equal(0f, g.Hud.completedAnim.StateTime);
        Assert.Equal("Objective Completed    proceed to find the exit", g.Hud.completed!.text);

        g.Hud.CloseDialog();
        Assert.Equal("menuclose", g.Hud.completedAnim.StateName);
        g.Run(0.35f);
        // The panel has to outlive its closing animation: it is still there after 0.35 s and gone
        // after 0.45 s.
        Assert.True(panel.ActiveSelf);
        g.Run(0.1f);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void The_dialog_closes_by_itself_counted_from_its_last_show()
    {
        var g = Playground.Start();
        var panel = g.Hud.completed2!.Object.Parent!;
        g.Hud.ShowDialog("first");
        g.Run(3f);
        g.Hud.ShowDialog("second");
        // This ends DialogSeconds + 2 after the first show but only DialogSeconds - 1 after the
        // second. A count that was not restarted would have closed the panel by now.
        g.Run(UIControls.DialogSeconds - 1f);
        Assert.True(panel.ActiveSelf);
        g.Run(1.5f);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void Only_the_six_exact_sound_names_play()
    {
        var g = Playground.Start();
        g.Host.Audio.ClearPlayed();
        audioManager.PlaySound("coin1");
        audioManager.PlaySound("coin2");
        audioManager.PlaySound("Coin1");
        audioManager.PlaySound("");
        audioManager.PlaySound("swingsmall");
        audioManager.PlaySound("swingsmall");
        // The wrong capital and the empty name are dropped without an error, and a sound asked for
        // twice is played twice.
        Assert.Equal(["coin1", "coin2", "swingsmall", "swingsmall"], g.Host.Audio.Played.ToArray().Select(p => p.Name));
    }

    [Fact]
    public void Without_an_ult_the_button_is_grey_and_a_press_says_so()
    {
        var g = Playground.Start();
        var feedback = g.Object("UIControls").GetComponent<Character.ActionFeedback>()!;
        Assert.False(feedback.UltEquipped);
        g.Frame();
        // The button is grey without being pressed, and no notice shows yet; the notice belongs to
        // the press that follows.
        Assert.Equal(feedback.ultButton!.disabledColor, feedback.ultButton.Tint);
        Assert.False(feedback.NoticeShown);

        g.Press(Engine.Input.Key.K);
        g.Frame();
        g.Release(Engine.Input.Key.K);
        Assert.True(feedback.NoticeShown);
        Assert.Equal("No ult equipped", feedback.notice!.text);
        g.Run(2f);
        Assert.False(feedback.NoticeShown);
    }

    [Theory]
    [InlineData(Engine.Input.Key.J, 0, true)]
    [InlineData(Engine.Input.Key.LeftShift, 14, true)]
    [InlineData(Engine.Input.Key.LeftShift, 15, false)]
    public void An_attack_or_roll_without_the_stamina_for_it_flashes_the_stamina_bar(Engine.Input.Key key, int stamina, bool flashes)
    {
        var g = Playground.Start();
        var feedback = g.Object("UIControls").GetComponent<Character.ActionFeedback>()!;
        // Both the running time and the value it restarts from are set to 5, so stamina does not
        // refill between setting it and the press.
        g.Player.defaultStaminaRegenerationTime = 5f;
        g.Player.staminaRegenerationTime = 5f;
        g.Player.stamina = stamina;
        g.Press(key);
        g.Frame();
        g.Release(key);
        // A roll needs 15 stamina: 14 is refused and flashes the bar, exactly 15 is enough.
        Assert.Equal(flashes, feedback.FlashLeft > 0f);
        if (flashes) Assert.NotEqual(Engine.Drawing.Color32.White, feedback.staminaFrame!.color);
    }

    [Theory]
    [InlineData(Game.Menus.TouchButtonMode.Auto, false, true, false)]
    [InlineData(Game.Menus.TouchButtonMode.Always, true, true, true)]
    [InlineData(Game.Menus.TouchButtonMode.Never, false, false, false)]
    public void The_on_screen_controls_follow_the_setting_and_the_device_in_use(Game.Menus.TouchButtonMode mode, bool atStart, bool afterTouch, bool afterKey)
    {
        var g = Playground.Start();
        Game.Menus.GameSettings.Of(g.Host).touchButtons = mode;
        var options = g.Object("UIControls").GetComponent<Character.HudOptions>()!;
        g.Frame();
        Assert.Equal(atStart, options.TouchShown);

        var spot = new System.Numerics.Vector2(480f, 200f);
        // The press is marked as touch, which tells it from a mouse click at the same spot. In the
        // Auto row this brings the controls up, and the key pressed later hides them again; the
        // other two modes ignore both.
        g.Host.Pointer.Set(spot, true, touch: true);
        g.Frame();
        g.Host.Pointer.Set(spot, false, touch: true);
        g.Frame();
        Assert.Equal(afterTouch, options.TouchShown);

        g.Press(Engine.Input.Key.J);
        g.Frame();
        g.Release(Engine.Input.Key.J);
        g.Frame();
        Assert.Equal(afterKey, options.TouchShown);
    }

    [Fact]
    public void The_pause_legend_names_the_keys_or_the_pad_buttons_in_use()
    {
        var g = Playground.Start();
        var options = g.Object("UIControls").GetComponent<Character.HudOptions>()!;
        var menu = g.Object("UIControls").GetComponent<Game.Menus.PauseMenu>()!;
        // The ult is moved from K to L before the pause, so the legend must be built from the
        // current bindings and not from fixed text.
        g.Host.Actions.Rebind(Character.ControlBindings.UltAction, Engine.Input.Key.K, Engine.Input.Key.L);
        menu.Pause();
        g.Frame();
        Assert.Contains("Attack: J, left mouse button", options.legend!.text);
        Assert.Contains("Ult: L", options.legend.text);
        Assert.Contains("Roll: Left Shift", options.legend.text);

        g.Host.Gamepad.Set(Engine.Input.GamepadButton.Select, true);
        g.Frame();
        Assert.Contains("Jump: A", options.legend.text);
        Assert.Contains("Run: D-pad, stick", options.legend.text);
        // The pad's names replace those of the keyboard; they are not added to them.
        Assert.DoesNotContain("Left Shift", options.legend.text);
    }
}
