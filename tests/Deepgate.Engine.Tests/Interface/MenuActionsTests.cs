/*
 * Checks how key and button bindings reach the interface, and when in a frame that happens. The
 * first test taps the default bindings, changes them through calls and through the text form, then
 * shows that old keys are dead and new ones work. The second records from inside a physics step
 * what the interface has already done, which fixes the order within a frame.
 */
using System.Numerics;
using Deepgate.Engine.Input;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Xunit;

namespace Deepgate.Engine.Tests.Interface;

public class MenuActionsTests
{
    [Fact]
    public void Confirm_back_and_the_tabs_follow_the_players_bindings()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("menu");
        canvas.onBack = () => ui.journal.Add("back");
        canvas.onTab = step => ui.journal.Add("tab " + step);
        var ok = ui.Button(canvas.Object, "ok", Anchor.Center, Vector2.Zero, new(100, 40));
        ui.host.UI.Focus(ok);

        var actions = ui.host.Actions;
        (Key key, string[] events)[] defaults =
        [
            (Key.Enter, ["ok.press", "ok.release", "ok.click"]),
            (Key.Escape, ["back"]),
            (Key.Q, ["tab -1"]),
            (Key.E, ["tab 1"]),
        ];
        foreach (var (key, events) in defaults)
        {
            ui.Tap(key);
            Assert.Equal(events, ui.Take());
        }

        Assert.True(actions.Rebind(InterfaceActions.Confirm, Key.Enter, Key.K));
        actions.UnbindAll(InterfaceActions.Back);
        actions.Bind(InterfaceActions.Back, GamepadButton.Select);
        // Loaded from text, as a player's edited file would be.
        Assert.Empty(actions.LoadText(actions.ToText().Replace("tab-right = E", "tab-right = T")));

        ui.Tap(Key.Enter);
        ui.Tap(Key.Escape);
        // E is dead because the edited text put T in its place, while Enter and Escape were
        // unbound by the calls above.
        ui.Tap(Key.E);
        Assert.Empty(ui.Take());
        ui.Tap(Key.K);
        ui.Tap(GamepadButton.Select);
        ui.Tap(Key.T);
        Assert.Equal(["ok.press", "ok.release", "ok.click", "back", "tab 1"], ui.Take());
    }

    /// <summary>
    /// Writes the probe's answer on each physics step. The probe must be set before the first
    /// frame, as it is called without a null check.
    /// </summary>
    private sealed class Watcher : Component
    {
        public Func<bool>? probe;
        public readonly List<string> seen = [];

        protected override void OnPhysicsStep() => seen.Add("physics " + probe!());
    }

    [Fact]
    public void Interface_input_is_read_right_after_the_snapshot_before_any_step_and_back_is_marked_taken()
    {
        var ui = new UiFixture();
        // The watcher steps before the canvas exists: the interface does not wait for any step.
        var watcher = ui.host.CreateObject("watcher").AddComponent<Watcher>();
        var canvas = ui.Canvas("menu");
        canvas.Object.AddComponent<ModalPanel>().holdsGame = false;
        bool clicked = false;
        var ok = ui.Button(canvas.Object, "ok", Anchor.Center, Vector2.Zero, new(100, 40));
        ok.onClick = () => clicked = true;
        // An empty handler still makes the canvas a listener, which is what lets Back be taken
        // below.
        canvas.onBack = () => { };
        watcher.probe = () => clicked;
        ui.host.UI.Focus(ok);
        Assert.True(ui.host.UI.ModalOpen);

        ui.host.Keyboard.Set(Key.Enter, true);
        ui.host.Frame(0.02f);
        // The click comes with this release. It runs before the same frame's physics step, so the
        // second entry already reads True.
        ui.host.Keyboard.Set(Key.Enter, false);
        ui.host.Frame(0.02f);
        // The screen holds the keys but not the clock.
        Assert.Equal(["physics False", "physics True"], watcher.seen);

        ui.host.Keyboard.Set(Key.Escape, true);
        ui.host.Frame(0.02f);
        Assert.True(ui.host.UI.BackTaken);
        // Escape is still held here, yet the mark lasts only for the frame of the press.
        ui.host.Frame(0.02f);
        Assert.False(ui.host.UI.BackTaken);

        canvas.Object.SetActive(false);
        Assert.False(ui.host.UI.ModalOpen);
    }
}
