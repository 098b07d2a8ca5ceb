/*
 * Checks named actions driven by keys, gamepad, stick and mouse: rebinding, press and release
 * edges, clicks taken by the interface, and saving bindings as text. Tests set a device's state
 * and then run a frame, because held, pressed and released are worked out once a frame from all
 * bindings of an action. The text tests go through the same parser for stored settings and for
 * damaged lines, and expect a list of problems instead of an exception.
 */
using System.Numerics;
using Deepgate.Engine.Input;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Storage;
using Xunit;

namespace Deepgate.Engine.Tests.Input;

public class InputActionsTests
{
    private const float Dt = 1 / 60f;

    /// <summary>The defaults a game might set.</summary>
    private static GameHost Game()
    {
        var host = new GameHost();
        host.Actions.Define("jump", Key.W, Key.Space, Key.Up, GamepadButton.A);
        host.Actions.Define("left", Key.A, Key.Left, GamepadButton.DpadLeft, StickDirection.Left);
        host.Actions.Define("attack", MouseButton.Left, Key.J);
        return host;
    }

    /// <summary>
    /// Runs exactly one frame after the change, so the pressed and released answers read afterwards
    /// belong to this change. The key stays as set until the next call.
    /// </summary>
    private static void Hold(GameHost host, Key key, bool down)
    {
        host.Keyboard.Set(key, down);
        host.Frame(Dt);
    }

    [Fact]
    public void A_rebound_key_drives_the_action_and_the_old_one_no_longer_does()
    {
        var host = Game();
        var actions = host.Actions;
        Assert.True(actions.Rebind("jump", Key.W, Key.K));
        // W was replaced by the line above, so there is nothing left to swap. The call answers
        // false and must not add L.
        Assert.False(actions.Rebind("jump", Key.W, Key.L));
        // The new key takes the place of the old one, so the order of the list is kept.
        Assert.Equal([Key.K, Key.Space, Key.Up, GamepadButton.A], actions.Bindings("jump"));

        Hold(host, Key.W, true);
        Assert.False(actions.IsHeld("jump"));
        Hold(host, Key.W, false);

        Hold(host, Key.K, true);
        Assert.True(actions.IsHeld("jump"));
        Assert.True(actions.WasPressed("jump"));
        // A second frame with the key still down: held lasts, while pressed is true for one frame
        // only.
        host.Frame(Dt);
        Assert.True(actions.IsHeld("jump"));
        Assert.False(actions.WasPressed("jump"));
        Hold(host, Key.K, false);
        Assert.True(actions.WasReleased("jump"));
        Assert.False(actions.IsHeld("jump"));
        Assert.Equal("jump", actions.ActionFor(Key.K));

        Assert.True(actions.Bind("jump", Key.W));
        // A binding already in the list is refused, so it cannot appear twice.
        Assert.False(actions.Bind("jump", Key.W));
        Assert.True(actions.Unbind("jump", Key.K));
        actions.ResetToDefaults("jump");
        Assert.Equal(actions.Defaults("jump"), actions.Bindings("jump"));
    }

    [Fact]
    public void The_action_goes_down_once_and_up_once_however_many_of_its_bindings_overlap()
    {
        var host = Game();
        var a = host.Actions;
        Hold(host, Key.W, true);
        Assert.True(a.WasPressed("jump"));
        // Space joins while W is down, so the action is held already and no second press may be
        // reported.
        Hold(host, Key.Space, true);
        Assert.False(a.WasPressed("jump"));
        Hold(host, Key.W, false);
        Assert.False(a.WasReleased("jump"));
        Assert.True(a.IsHeld("jump"));
        // The pad button is set before the frame in which Space lifts, so some binding is down in
        // every frame and the action has no gap.
        host.Gamepad.Set(GamepadButton.A, true);
        Hold(host, Key.Space, false);
        Assert.True(a.IsHeld("jump"));
        host.Gamepad.Set(GamepadButton.A, false);
        host.Frame(Dt);
        Assert.True(a.WasReleased("jump"));
    }

    [Fact]
    public void The_stick_counts_past_half_way()
    {
        var host = Game();
        var a = host.Actions;
        (float x, bool held, bool pressed)[] steps = [(-0.4f, false, false), (-0.6f, true, true), (-1f, true, false), (-0.5f, false, false), (0.9f, false, false)];
        // Exactly -0.5 does not count, so the stick must go past half way. Going from -0.6 to -1
        // keeps the action held without a new press, and a push to the right leaves it alone.
        foreach (var (x, held, pressed) in steps)
        {
            host.Gamepad.SetLeftStick(new Vector2(x, 0));
            host.Frame(Dt);
            Assert.Equal(held, a.IsHeld("left"));
            Assert.Equal(pressed, a.WasPressed("left"));
        }
    }

    [Fact]
    public void A_mouse_press_that_lands_on_a_button_drives_no_action()
    {
        var host = Game();
        var canvas = host.CreateObject("hud").AddComponent<Canvas>();
        var obj = host.CreateObject("jump", canvas.Object);
        obj.AddComponent<UIRect>().size = new(100, 100);
        obj.AddComponent<Button>();

        // This point lies on the button, and 50, 50 further down lies clear of it.
        host.Pointer.Set(new(480, 270), true);
        host.Frame(Dt);
        Assert.False(host.Actions.IsHeld("attack"));
        host.Pointer.Set(new(480, 270), false);
        host.Frame(Dt);
        // As the press was kept from the action, its release must be kept from it too, or the game
        // would see a release with no press.
        Assert.False(host.Actions.WasReleased("attack"));

        host.Pointer.Set(new(50, 50), true);
        host.Frame(Dt);
        Assert.True(host.Actions.WasPressed("attack"));
        // Dragging over the button afterwards keeps the press the game's.
        host.Pointer.Set(new(480, 270), true);
        host.Frame(Dt);
        Assert.True(host.Actions.IsHeld("attack"));
        host.Pointer.Set(new(480, 270), false);
        host.Frame(Dt);
        Assert.True(host.Actions.WasReleased("attack"));

        host.Actions.Define("aim", MouseButton.Right);
        // The pointer is still over the button here. The right button drives its action all the
        // same, so only the left press is claimed by the interface.
        host.Pointer.SetRight(true);
        host.Frame(Dt);
        Assert.True(host.Actions.WasPressed("aim"));
    }

    [Fact]
    public void Bindings_round_trip_through_the_store_as_readable_lines()
    {
        var store = SettingsStore.InMemory();
        var host = Game();
        // Changes one binding in place and replaces another action's whole list, so the saved text
        // must show the current bindings and not the defaults.
        host.Actions.Rebind("jump", Key.W, GamepadButton.Y);
        host.Actions.UnbindAll("attack");
        host.Actions.Bind("attack", MouseButton.Right);
        host.Actions.Save(store);
        Assert.Equal(
            // Every game has the menu's actions first.
            "confirm = Enter, Space, Pad.A\nback = Escape, Backspace, Pad.B\ntab-left = Q, PageUp, Pad.LeftShoulder\ntab-right = E, PageDown, Pad.RightShoulder\n"
            + "jump = Pad.Y, Space, Up, Pad.A\nleft = A, Left, Pad.DpadLeft, Stick.Left\nattack = Mouse.Right\n",
            store.Get(InputActions.StoreKey));

        var again = Game();
        // Load returns the problems it met, so an empty result means each line was understood.
        Assert.Empty(again.Actions.Load(store));
        foreach (var name in host.Actions.Names)
            Assert.Equal(host.Actions.Bindings(name), again.Actions.Bindings(name));

        // Nothing kept yet: the defaults, and no complaint.
        var fresh = Game();
        Assert.Empty(fresh.Actions.Load(SettingsStore.InMemory()));
        Assert.Equal(fresh.Actions.Defaults("jump"), fresh.Actions.Bindings("jump"));
    }

    /// <summary>
    /// A line that names some valid inputs keeps those, and one whose words are all unknown falls
    /// back to the defaults. A line with nothing after the sign is a valid choice of no bindings.
    /// Case does not matter, repeats within a line collapse, and a second line for the same action
    /// is reported and ignored. Bare numbers and markers such as Pad.Count are not accepted as
    /// inputs.
    /// </summary>
    public static TheoryData<string, string, string, string[]> DamagedTexts => new()
    {
        // text, then jump and attack as written back, then words each reported problem must contain
        { "jump = Up, Banana, Pad.A", "Up, Pad.A", "Mouse.Left, J", ["Banana"] },
        { "fly = F\njump = J", "J", "Mouse.Left, J", ["fly"] },
        { "jump = Banana", "W, Space, Up, Pad.A", "Mouse.Left, J", ["Banana", "defaults"] },
        { "jump = 5, Pad.Count, Pad.None, Mouse.Middle, Up;Down", "W, Space, Up, Pad.A", "Mouse.Left, J", ["5", "Pad.Count", "Pad.None", "Mouse.Middle", "Up;Down", "defaults"] },
        { "jump =", "", "Mouse.Left, J", [] },
        { "this is not a binding", "W, Space, Up, Pad.A", "Mouse.Left, J", ["line 1"] },
        { "JUMP = space, pad.a, stick.UP", "Space, Pad.A, Stick.Up", "Mouse.Left, J", [] },
        { "jump = Up\njump = Down", "Up", "Mouse.Left, J", ["line 2"] },
        { "# kept by hand\r\n\r\nattack = K, K\r\n", "W, Space, Up, Pad.A", "K", [] },
        { "", "W, Space, Up, Pad.A", "Mouse.Left, J", [] },
        { "\uFEFFjump = Up\nattack = K", "Up", "K", [] },    // an editor's byte order mark
    };

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void Damaged_text_loads_what_it_can_keeps_defaults_for_the_rest_and_says_what_it_skipped(
        string text, string jump, string attack, string[] problems)
    {
        var host = Game();
        host.Actions.UnbindAll("left"); // changed before loading: missing from the text, so back to its defaults
        var found = host.Actions.LoadText(text);
        Assert.Equal(jump, string.Join(", ", host.Actions.Bindings("jump")));
        Assert.Equal(attack, string.Join(", ", host.Actions.Bindings("attack")));
        Assert.Equal(host.Actions.Defaults("left"), host.Actions.Bindings("left"));
        // Something must be reported exactly when words are expected, so harmless text that raises
        // a complaint fails as well.
        Assert.Equal(problems.Length == 0, found.Count == 0);
        // The words may be spread over several reported lines; each needs to be in at least one.
        foreach (var word in problems)
            Assert.Contains(found, line => line.Contains(word, StringComparison.Ordinal));
    }

    [Fact]
    public void Every_input_reads_back_from_its_own_text()
    {
        var all = new List<InputBinding>();
        // None and Count mark the ends of the list and are not inputs, so the loop starts after
        // one and stops before the other. Newly added keys are covered without touching the test.
        for (var k = Key.None + 1; k < Key.Count; k++) all.Add(k);
        for (var b = GamepadButton.None + 1; b < GamepadButton.Count; b++) all.Add(b);
        foreach (var d in Enum.GetValues<StickDirection>()) all.Add(d);
        foreach (var m in Enum.GetValues<MouseButton>()) all.Add(m);
        foreach (var binding in all)
        {
            // The text is passed as the message too, so a failure names the input that did not
            // read back.
            Assert.True(InputBinding.TryParse(binding.ToString(), out var back), binding.ToString());
            Assert.Equal(binding, back);
        }
        // The parser takes a single input. Splitting a list at its commas is left to whoever reads
        // the line.
        Assert.False(InputBinding.TryParse("None", out _));
        Assert.False(InputBinding.TryParse("W, Space", out _));
    }

    [Fact]
    public void Names_that_cannot_live_in_a_line_of_text_and_undefined_actions_are_refused()
    {
        var host = Game();
        // An equals sign ends the name in a saved line, so a name holding one could not be read
        // back.
        Assert.Throws<ArgumentException>(() => host.Actions.Define("a=b", Key.A));
        Assert.Throws<ArgumentException>(() => host.Actions.Define(" pad", Key.A));
        // A default binding stands for no input, so it is refused when the action is defined and
        // not found out later.
        Assert.Throws<ArgumentException>(() => host.Actions.Define("dash", default(InputBinding)));
        // A misspelt name throws instead of answering false, which would look like a key that is
        // not down.
        Assert.Throws<ArgumentException>(() => host.Actions.IsHeld("jmup"));
    }
}
