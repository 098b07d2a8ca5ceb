/*
 * Checks focus movement, confirm and back on canvases driven by simulated devices. Most tests
 * start from the same two-row grid of buttons, send input through the fixture, which runs the
 * frames, and then read the focus or the journal of button events. The journal is emptied each
 * time it is read, so each expectation covers only the input since the last read.
 */
using System.Numerics;
using Deepgate.Engine.Input;
using Deepgate.Engine.Interface;
using Xunit;

namespace Deepgate.Engine.Tests.Interface;

public class NavigationTests
{
    /// <summary>Two rows of three: b00 b01 b02 over b10 b11 b12.</summary>
    private static (UiFixture ui, Canvas canvas, Dictionary<string, Button> grid) Grid()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("menu");
        var grid = new Dictionary<string, Button>();
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 3; col++)
            {
                string name = $"b{row}{col}";
                // A zero pivot makes the position the button's top-left corner, so b12 covers x
                // 400 to 500 and y 200 to 250. Columns are 150 apart and rows 100 apart.
                grid[name] = ui.Button(canvas.Object, name, Anchor.TopLeft, new(100 + 150 * col, 100 + 100 * row), new(100, 50), Vector2.Zero);
            }
        return (ui, canvas, grid);
    }

    /// <summary>
    /// Turns a readable name into one full press and release, so each call asks for a single move.
    /// An unknown name throws, so a typo in a table of moves fails the test.
    /// </summary>
    private static void Move(UiFixture ui, string input)
    {
        switch (input)
        {
            case "Right": ui.Tap(Key.Right); break;
            case "Left": ui.Tap(Key.Left); break;
            case "Up": ui.Tap(Key.Up); break;
            case "Down": ui.Tap(Key.Down); break;
            case "Pad.Right": ui.Tap(GamepadButton.DpadRight); break;
            case "Pad.Down": ui.Tap(GamepadButton.DpadDown); break;
            // Slightly off the axis on purpose: the larger part, to the left, decides the
            // direction.
            case "Stick.Left": ui.Lean(new(-0.9f, 0.1f)); break;
            // Up on the stick is positive y, while canvas y grows downward.
            case "Stick.Up": ui.Lean(new(0f, 0.8f)); break;
            default: throw new ArgumentException(input);
        }
    }

    [Fact]
    public void Arrows_pad_and_stick_move_the_focus_to_the_nearest_button_in_that_direction()
    {
        var (ui, canvas, grid) = Grid();
        (string input, string focused)[] moves =
        [
            ("Right", "b00"), // nothing focused yet: the first press focuses the top-left button
            ("Right", "b01"),
            ("Pad.Right", "b02"),
            ("Right", "b02"), // nothing further: stays
            ("Down", "b12"),
            ("Left", "b11"),
            ("Stick.Up", "b01"),
            ("Stick.Left", "b00"),
            ("Up", "b00"),
            ("Pad.Down", "b10"),
        ];
        foreach (var (input, focused) in moves)
        {
            Move(ui, input);
            Assert.True(grid[focused].IsFocused, $"after {input} expected {focused}, focus is on {canvas.Focused?.Object.name}");
        }
        Assert.Equal(ButtonState.Focused, grid["b10"].State);

        // A button that cannot be pressed is passed over; a button off the navigation too.
        grid["b11"].interactable = false;
        Move(ui, "Right");
        Assert.True(grid["b12"].IsFocused);
        grid["b01"].navigable = false;
        Move(ui, "Up");
        Assert.True(grid["b02"].IsFocused);
        // Moving the focus alone writes no press, release or click.
        Assert.Empty(ui.Take());
    }

    [Fact]
    public void Confirm_presses_the_focused_button_and_clicks_on_release()
    {
        var (ui, canvas, grid) = Grid();
        Assert.True(canvas.Focus(grid["b00"]));

        // Press and release are sent in separate frames so that the state between them can be
        // read: the button is down but has not clicked.
        ui.Hold(Key.Enter, true);
        Assert.Equal(["b00.press"], ui.Take());
        Assert.True(grid["b00"].IsPressed);
        ui.Hold(Key.Enter, false);
        Assert.Equal(["b00.release", "b00.click"], ui.Take());

        ui.Tap(Key.Space);
        ui.Tap(GamepadButton.A);
        Assert.Equal(["b00.press", "b00.release", "b00.click", "b00.press", "b00.release", "b00.click"], ui.Take());

        // Moving the focus while confirm is held lets go of the old button without a click.
        ui.Hold(Key.Enter, true);
        ui.Tap(Key.Right);
        // b01 took the focus after confirm went down, so letting go gives it neither a release nor
        // a click.
        ui.Hold(Key.Enter, false);
        Assert.Equal(["b00.press", "b00.release"], ui.Take());
        Assert.True(grid["b01"].IsFocused);

        // The focus cannot rest on a button that cannot be pressed.
        grid["b02"].interactable = false;
        Assert.False(canvas.Focus(grid["b02"]));
        grid["b01"].Object.SetActive(false);
        // The focus is read after a frame has run with the button inactive; confirm then has
        // nothing to press.
        ui.host.Frame(UiFixture.Dt);
        Assert.Null(canvas.Focused);
        ui.Tap(Key.Enter);
        Assert.Empty(ui.Take());
    }

    [Fact]
    public void A_held_direction_repeats_in_real_time_even_while_the_game_is_paused()
    {
        var (ui, canvas, grid) = Grid();
        canvas.Focus(grid["b00"]);
        // With the game clock stopped, only real time can drive the repeat.
        ui.host.Time.Scale = 0f;
        ui.host.Keyboard.Set(Key.Right, true);
        ui.host.Frame(0.1f);
        Assert.True(grid["b01"].IsFocused);
        // The first frame moved to b01 at once. Three more bring the hold to 0.3 s after that
        // move, and the fourth, at 0.4 s, brings the repeat to b02.
        for (int i = 0; i < 3; i++) ui.host.Frame(0.1f);
        Assert.True(grid["b01"].IsFocused); // 0.3 s: not yet
        ui.host.Frame(0.1f);
        Assert.True(grid["b02"].IsFocused);
    }

    [Fact]
    public void Back_goes_to_the_topmost_canvas_that_listens()
    {
        var ui = new UiFixture();
        var lobby = ui.Canvas("lobby", order: 0);
        var shop = ui.Canvas("shop", order: 3);
        // Highest order but no back handler, so Back passes it by and reaches the shop.
        var hud = ui.Canvas("hud", order: 9); // listens to nothing
        lobby.onBack = () => ui.journal.Add("lobby.back");
        shop.onBack = () => ui.journal.Add("shop.back");

        ui.Tap(Key.Escape);
        Assert.Equal(["shop.back"], ui.Take());
        shop.Object.SetActive(false);
        ui.Tap(GamepadButton.B);
        Assert.Equal(["lobby.back"], ui.Take());
        Assert.NotNull(hud);
    }
}
