/*
 * Checks how buttons and panels respond to the pointer: press, release and click order, letting go
 * early, and which of several overlapping elements is hit. The fixture's pointer call moves the
 * pointer and is followed straight away by checks, so each call stands for one step of the
 * interface. Events are gathered as text in the order they happen and taken out in batches, so a
 * test reads them after each gesture and an empty batch means nothing fired.
 */
using System.Numerics;
using Deepgate.Engine.Interface;
using Xunit;

namespace Deepgate.Engine.Tests.Interface;

public class ButtonPointerTests
{
    // The button covers 430..530 × 250..290.
    private static (UiFixture ui, Canvas canvas, Button ok) OneButton()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("hud");
        var ok = ui.Button(canvas.Object, "ok", Anchor.Center, new(0, 0), new(100, 40));
        return (ui, canvas, ok);
    }

    [Fact]
    public void Press_and_release_inside_clicks_and_sliding_off_releases_without_a_click()
    {
        var (ui, _, ok) = OneButton();

        // Hovering changes the state but raises no event.
        ui.Pointer(480, 270, down: false);
        Assert.True(ok.IsHovered);
        Assert.Equal(ButtonState.Hover, ok.State);
        Assert.Empty(ui.Take());

        ui.Pointer(480, 270, down: true);
        Assert.Equal(["ok.press"], ui.Take());
        Assert.True(ok.IsPressed);
        Assert.Equal(ButtonState.Pressed, ok.State);
        // Moving within the button while held must not press it a second time.
        ui.Pointer(500, 280, down: true);
        Assert.Empty(ui.Take());

        ui.Pointer(500, 280, down: false);
        // Release comes before click, so a handler for the click finds the button already let go.
        Assert.Equal(["ok.release", "ok.click"], ui.Take());
        Assert.False(ok.IsPressed);

        // A held control lets go as the pointer leaves it, and coming back does not press it again.
        ui.Pointer(480, 270, down: true);
        ui.Pointer(600, 270, down: true);
        Assert.Equal(["ok.press", "ok.release"], ui.Take());
        Assert.False(ok.IsPressed);
        ui.Pointer(480, 270, down: true);
        ui.Pointer(480, 270, down: false);
        Assert.Empty(ui.Take());

        // Pressed outside and released inside is no click either.
        ui.Pointer(10, 10, down: true);
        ui.Pointer(480, 270, down: true);
        ui.Pointer(480, 270, down: false);
        Assert.Empty(ui.Take());
    }

    [Fact]
    public void A_click_shorter_than_a_frame_still_presses_releases_and_clicks()
    {
        var (ui, _, _) = OneButton();
        // Sets the pointer directly instead of through the fixture, so that down and up both
        // arrive before a frame has run. Reading only the latest state would miss the press.
        ui.host.Pointer.Set(new(480, 270), true);
        ui.host.Pointer.Set(new(480, 270), false);
        ui.host.Frame(UiFixture.Dt);
        ui.host.Frame(UiFixture.Dt);
        Assert.Equal(["ok.press", "ok.release", "ok.click"], ui.Take());
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("component disabled")]
    [InlineData("object hidden")]
    [InlineData("parent hidden")]
    [InlineData("pointer left the window")]
    [InlineData("destroyed")]
    public void A_held_button_lets_go_when_it_can_no_longer_be_pressed(string how)
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("hud");
        // The group sits between canvas and button so that one case can hide a parent while the
        // button itself stays active.
        var group = ui.host.CreateObject("group", canvas.Object);
        var ok = ui.Button(group, "ok", Anchor.Center, new(0, 0), new(100, 40));
        ui.Pointer(480, 270, down: true);
        Assert.Equal(["ok.press"], ui.Take());

        // Stays true except in the case where the pointer leaves the window. It is passed to both
        // later calls, so the pointer does not come back for the release.
        bool present = true;
        switch (how)
        {
            case "not interactable": ok.interactable = false; break;
            case "component disabled": ok.enabled = false; break;
            case "object hidden": ok.Object.SetActive(false); break;
            case "parent hidden": group.SetActive(false); break;
            case "pointer left the window": present = false; break;
            case "destroyed": ui.host.Destroy(ok.Object); break;
        }
        ui.Pointer(480, 270, down: true, present);
        Assert.False(ok.IsPressed);
        // One release and no click, whatever the cause, so a listener that reacted to the press is
        // told of its end even when the button is destroyed.
        Assert.Equal(["ok.release"], ui.Take());
        // Letting go of the pointer afterwards must not repeat the release or turn it into a
        // click.
        ui.Pointer(480, 270, down: false, present);
        Assert.Empty(ui.Take());
    }

    [Fact]
    public void Only_the_topmost_element_under_the_pointer_takes_it()
    {
        var ui = new UiFixture();
        // Made first but ordered above: order decides, not creation.
        var menu = ui.Canvas("menu", order: 5);
        var hud = ui.Canvas("hud", order: 0);
        // This button covers 0 to 200 both ways and the next one 100 to 300. The point 150, 150 is
        // in both, while 50, 50 is in this one only.
        ui.Button(hud.Object, "attack", Anchor.TopLeft, new(0, 0), new(200, 200), Vector2.Zero);
        ui.Button(menu.Object, "close", Anchor.TopLeft, new(100, 100), new(200, 200), Vector2.Zero);
        var locked = ui.Button(hud.Object, "locked", Anchor.TopLeft, new(600, 0), new(100, 100), Vector2.Zero);
        locked.interactable = false;

        ui.Pointer(150, 150, down: true);
        ui.Pointer(150, 150, down: false);
        Assert.Equal(["close.press", "close.release", "close.click"], ui.Take());

        ui.Pointer(50, 50, down: true);
        ui.Pointer(50, 50, down: false);
        Assert.Equal(["attack.press", "attack.release", "attack.click"], ui.Take());

        // A locked button does nothing, but the click still landed on the interface.
        ui.Pointer(650, 50, down: true);
        // A disabled button still stops the pointer, so a game that asks this will not treat the
        // click as its own.
        Assert.True(hud.PointerOverInterface);
        Assert.Equal(ButtonState.Disabled, locked.State);
        ui.Pointer(650, 50, down: false);
        Assert.Empty(ui.Take());

        // No button covers this point, so the press belongs to the game.
        ui.Pointer(800, 400, down: true);
        Assert.False(hud.PointerOverInterface);
        ui.Pointer(800, 400, down: false);

        // Hiding the menu canvas hands the overlap back to the one below.
        menu.Object.SetActive(false);
        ui.Pointer(150, 150, down: true);
        // The same point that hit the upper button before now reaches the lower one, so hidden
        // canvases are left out of the search.
        Assert.Equal(["attack.press"], ui.Take());
    }

    [Fact]
    public void A_shown_panel_over_a_button_stops_the_pointer_and_a_hidden_one_does_not()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("hud");
        ui.Button(canvas.Object, "jump", Anchor.Center, new(0, 0), new(100, 40));
        var dialog = ui.host.CreateObject("dialog", canvas.Object);
        // The dialog is larger than the button, shares its centre and is made after it on the same
        // canvas, so it lies on top and covers it fully.
        dialog.AddComponent<UIRect>().size = new(300, 200);
        var panel = dialog.AddComponent<Panel>();

        ui.Pointer(480, 270, down: true);
        Assert.True(canvas.PointerOverInterface);
        // The press is ended before the panel is hidden. Otherwise the next call would continue an
        // old press and the button would not react.
        ui.Pointer(480, 270, down: false);
        Assert.Empty(ui.Take());

        // Only the panel's own flag changes and its object stays active, so the flag alone decides
        // whether it stops the pointer.
        panel.shown = false;
        ui.Pointer(480, 270, down: true);
        Assert.Equal(["jump.press"], ui.Take());
        // Still over the interface while the press lasts, even off the button.
        ui.Pointer(900, 500, down: true);
        Assert.True(canvas.PointerOverInterface);
    }
}
