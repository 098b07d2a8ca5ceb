/*
 * Moves the hero about the hall and reads the prompt over the thing in reach. PromptText finds the
 * prompt's text once, and both tests keep that object and read it again after stepping the host,
 * which gives the prompt frames to catch up. The first test takes it through reach, a new key, a
 * gamepad, an open panel and walking off; the second reads the lines of three other things.
 */
using System.Numerics;
using Deepgate.Engine;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Input;
using Deepgate.Game.Character;
using Deepgate.Game.Loot;
using Deepgate.Game.Menus;
using Xunit;

namespace Deepgate.Playthrough.Tests.Runs;

public sealed class InteractPromptTests : RealStoreRun
{
    /// <summary>
    /// Single makes it a rule that the scene holds exactly one prompt: none or two would throw
    /// here.
    /// </summary>
    private static WorldText PromptText(GameHost host)
        => host.Objects.Select(o => o.GetComponent<InteractPrompt>()).OfType<InteractPrompt>().Single().text!;

    [Fact]
    public void The_prompt_shows_over_a_thing_in_reach_names_the_key_bound_now_and_goes_when_the_character_walks_off()
    {
        using var host = Boot();
        var hero = host.Find("Player")!;
        var board = Prop(host, "Mission board").Object;
        var text = PromptText(host);
        Assert.False(text.IsDrawn);

        hero.Position = board.Position + new Vector3(0f, 0.2f, 0f);
        Step(host, 0.2f);
        Assert.True(text.IsDrawn);
        Assert.Equal("E: missions", text.text);
        Assert.True(text.WorldPosition.Y > board.PlanePosition.Y + 3f, "the prompt sits over the board's reach");
        Assert.InRange(text.WorldPosition.X, board.PlanePosition.X - 0.01f, board.PlanePosition.X + 0.01f);

        // Rebound in the settings, the prompt follows at once; a pad pressed last names its button.
        Rebinding.Assign(host.Actions, ControlBindings.Interact, InputBinding.Of(Key.R));
        Step(host, 0.05f);
        Assert.Equal("R: missions", text.text);
        host.Gamepad.SetConnected(true);
        // DpadUp makes the pad the last device used without setting off interact, which sits on RB
        // and would open the board.
        host.Gamepad.Set(GamepadButton.DpadUp, true);
        Step(host, 0.05f);
        host.Gamepad.Set(GamepadButton.DpadUp, false);
        Step(host, 0.05f);
        Assert.Equal("RB: missions", text.text);

        // Used, the board's panel opens over the hall and the prompt steps aside until it closes.
        host.Gamepad.Set(GamepadButton.RightShoulder, true);
        Assert.True(StepUntil(host, () => host.UI.ModalOpen, 1f));
        // Released while the panel is open, so no held interact is left to open the board again
        // once Escape closes it.
        host.Gamepad.Set(GamepadButton.RightShoulder, false);
        Step(host, 0.1f);
        Assert.False(text.IsDrawn);
        Tap(host, Key.Escape);
        Step(host, 0.3f);
        Assert.False(host.UI.ModalOpen);
        Assert.True(text.IsDrawn);

        // Out of reach: nothing is shown, however long the character stands there.
        hero.Position = board.Position + new Vector3(12f, 0.2f, 0f);
        Step(host, 0.5f);
        Assert.False(text.IsDrawn);
    }

    [Fact]
    public void Each_thing_of_the_hall_says_what_using_it_does()
    {
        using var host = Boot();
        var hero = host.Find("Player")!;
        var text = PromptText(host);
        // The lines begin with E, so this test relies on the key bound at the start.
        foreach (var (name, line) in new[] { ("Hall gate", "E: enter"), ("Weapons rack", "E: arsenal"), ("Forge", "E: forge") })
        {
            var thing = host.FindAll("Interactable").FirstOrDefault(o => o.name == name);
            Assert.True(thing is not null, name + " is not in the hall");
            hero.Position = thing!.Position + new Vector3(0f, 0.2f, 0f);
            Step(host, 0.2f);
            Assert.True(text.IsDrawn, name);
            Assert.Equal(line, text.text);
        }
    }
}
