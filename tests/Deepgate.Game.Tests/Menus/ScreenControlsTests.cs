/*
 * Drives the arsenal and forge screens with simulated keys, pad buttons and pointer clicks, and
 * checks what ends up selected, focused, saved and shown. A test starts a Hall from a record of
 * owned pieces, opens a screen and runs frames before it looks at the result. Controls gathers the
 * buttons that ought to be reachable and Walk collects those the arrows do reach, so the
 * navigation test can compare the two sets. Steps inside a test build on the selection, focus and
 * bindings left by the steps before them, so their order matters.
 */
using Deepgate.Engine.Input;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Menus;
using Xunit;

namespace Deepgate.Game.Tests.Menus;

public class ScreenControlsTests
{
    private static readonly Key[] Arrows = [Key.Up, Key.Down, Key.Left, Key.Right];

    /// <summary>Every control the keyboard could land on: usable, navigable and not shrunk to nothing.</summary>
    private static HashSet<Button> Controls(SceneObject screen)
        => screen.GetComponentsInChildren<Button>().Where(b => b is { IsUsable: true, navigable: true } && b.Rect.Width > 0f).ToHashSet();

    /// <summary>The buttons the arrow keys reach from the focus, following each arrow from each one reached.</summary>
    private static HashSet<Button> Walk(Hall hall)
    {
        // A walk needs a starting point, so a screen that opens without any focus fails here with
        // a clear message instead of returning an empty set.
        var start = hall.Host.UI.Focused ?? throw new InvalidOperationException("nothing has the focus");
        var seen = new HashSet<Button> { start };
        var queue = new Queue<Button>([start]);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var key in Arrows)
            {
                // The previous arrow may have moved the focus, so it is put back on the button
                // under test before each tap. Without this the four arrows would form one chain
                // instead of four separate steps from the same button.
                hall.Host.UI.Focus(from);
                hall.Tap(key);
                // Add returns false for a button already seen, so each one is queued once and the
                // walk ends even where the arrows lead round in a circle.
                if (hall.Host.UI.Focused is { } to && seen.Add(to)) queue.Enqueue(to);
            }
        }
        return seen;
    }

    [Fact]
    public void The_arrow_keys_reach_every_control_of_every_kind_of_the_arsenal_and_of_the_forge()
    {
        var record = Hall.Owning((0, 3), (1, 1), (2, 2), (0, 1), (1, 2), (2, 1), (0, 2));
        record.resources[0] = 9;
        var hall = Hall.Start(record);
        hall.OpenArsenal();
        // The walk leaves the focus on whatever button it tried last, so each later round also
        // shows that E turns the page from there.
        for (int kind = 0; kind < 4; kind++)
        {
            if (kind > 0) hall.Tap(Key.E); // the next kind, from the keyboard
            hall.Frames(3);
            Assert.Equal(kind, hall.Arsenal.selected);
            var all = Controls(hall.Screen.panel!);
            // Only the controls of the panel have to be reached: the intersection drops any button
            // the walk found outside it. One missed control makes the intersection smaller than
            // the full count.
            Assert.Equal(all.Count, all.Intersect(Walk(hall)).Count());
            // A kind without a single piece on show would make the walk above prove little, so at
            // least one button must carry a ChangeWeapon of the selected kind.
            Assert.Contains(all, b => b.GetComponent<ChangeWeapon>() is { type: var t } && t == kind);
        }

        // The question before a sale is a screen of its own, reached and left by keys alone.
        hall.Tap(Key.Q);
        // The loop ended on kind 3, so it takes three taps to go 3, 2, 1, 0.
        hall.Tap(Key.Q);
        hall.Tap(Key.Q);
        hall.Frames(2);
        Assert.Equal(0, hall.Arsenal.selected);
        hall.Screen.AskSell();
        hall.Frames(2);
        var question = Controls(hall.Screen.confirm!);
        Assert.Equal(2, question.Count);
        // Compared as whole sets, unlike the panels: the arrows must reach both answers and must
        // not lead out of the question to the screen behind it.
        Assert.Equal(question, Walk(hall));
        hall.Tap(Key.Escape);
        // Escape takes back the question alone; the arsenal under it has to stay open, as the next
        // check shows.
        Assert.False(hall.Screen.confirm!.ActiveSelf);
        Assert.True(hall.Screen.IsOpen);

        hall.Screen.Close();
        hall.Run(0.3f);
        hall.OpenForge();
        hall.Frames(2);
        var forge = Controls(hall.Forge.panel!);
        Assert.Contains(hall.Forge.craft!, forge); // the first recipe, three ore, is within reach
        Assert.Equal(forge.Count, forge.Intersect(Walk(hall)).Count());
    }

    [Fact]
    public void Escape_closes_the_screen_without_pausing_and_the_next_escape_pauses()
    {
        var hall = Hall.Start(Hall.Owning((0, 3)));
        var pause = hall.Host.Find("UIControls")!.GetComponent<PauseMenu>()!;
        hall.OpenArsenal();
        hall.Tap(Key.Escape);
        hall.Run(0.3f);
        // The same key both closes a screen and pauses, so the first press must be used up by the
        // screen. Only with the screen gone does the next Escape reach the pause menu, and a third
        // one resumes.
        Assert.False(hall.Screen.IsOpen);
        Assert.False(pause.IsPaused);
        hall.Tap(Key.Escape);
        Assert.True(pause.IsPaused);
        hall.Tap(Key.Escape);
        Assert.False(pause.IsPaused);
    }

    [Fact]
    public void Equipping_from_a_button_dresses_the_character_and_saves_the_choice()
    {
        var hall = Hall.Start(Hall.Owning((0, 3), (2, 2)));
        hall.OpenArsenal();
        hall.Click(hall.Button(2, 1)); // the Tin Cap over the bare head
        // The saved number is one above the catalogue index: button 1 saves 1, while the character
        // wears the helmet with id 0, whose sprite is that of helmets[0].
        Assert.Equal(1, hall.Record.pickedhelm);
        Assert.Equal(0, hall.Player.helmet.id);
        Assert.Same(hall.Catalogue.helmets[0].helmetSprite, hall.Player.hairline!.picture);
        Assert.Equal("Upgrade for 90", hall.Arsenal.upgradeText!.text); // uncommon at level 2: 56, × 1.6 = 89.6
    }

    [Fact]
    public void Turning_the_page_from_inside_the_grid_hands_the_focus_to_the_new_kinds_tab()
    {
        var hall = Hall.Start(Hall.Owning((0, 3), (0, 1), (2, 2)));
        hall.OpenArsenal();
        // The focus is put on a piece of the first kind, which the page turn takes off the screen,
        // so it cannot simply stay where it was.
        hall.Host.UI.Focus(hall.Button(0, 1).Object.GetComponent<Button>());
        hall.Tap(Key.E);
        hall.Frames(2);
        Assert.Equal(1, hall.Arsenal.selected);
        Assert.Same(hall.Screen.tabs[1], hall.Host.UI.Focused);
        hall.Tap(Key.E);
        Assert.Same(hall.Screen.tabs[2], hall.Host.UI.Focused); // from tab to tab
        // A focus that still shows stays where it is.
        hall.Host.UI.Focus(hall.Screen.sellButton);
        hall.Tap(Key.E);
        Assert.Same(hall.Screen.sellButton, hall.Host.UI.Focused);
    }

    [Fact]
    public void A_craft_that_spends_the_last_resources_leaves_the_focus_on_its_recipe()
    {
        var record = Hall.Owning((0, 3));
        record.resources[0] = 3; // the first recipe, three ore, once
        var hall = Hall.Start(record);
        hall.OpenForge();
        hall.Frames(2);
        // Focus reports whether it succeeded, so this also proves that the craft button could be
        // used before the craft. The test would mean nothing if it had been disabled from the
        // start.
        Assert.True(hall.Host.UI.Focus(hall.Forge.craft));
        hall.Tap(Key.Enter);
        hall.Frames(2);
        Assert.Equal(0, hall.Record.resources[0]);
        // Three ore less three leaves 0, so the recipe is out of reach and its button is disabled
        // while it holds the focus. The focus has to move to the recipe's own button or the
        // keyboard would be stuck.
        Assert.False(hall.Forge.craft!.interactable);
        Assert.Same(hall.Forge.recipes[0]!.GetComponent<Button>(), hall.Host.UI.Focused);
    }

    [Fact]
    public void The_focus_frame_shows_for_the_keys_not_after_a_click()
    {
        var hall = Hall.Start(Hall.Owning((0, 3), (0, 1)));
        hall.OpenArsenal();
        var tab = hall.Screen.tabs[0]!;
        hall.Host.UI.Focus(tab);
        hall.Frames(1);
        var frame = tab.Object.GetComponent<Presentation.ButtonLook>()!.frame!;
        Assert.True(frame.shown);

        var ult = hall.Screen.tabs[1]!;
        // A click is a press and a release seen in different frames, so a frame runs between the
        // two pointer states.
        hall.Host.Pointer.Set(ult.Rect.Center, down: true);
        hall.Frames(1);
        hall.Host.Pointer.Set(ult.Rect.Center, down: false);
        hall.Frames(2);
        Assert.Equal(1, hall.Arsenal.selected);
        // The click selects kind 1 but leaves the keyboard focus on the first tab. That is why the
        // frame checked next is still the one of the focused button, now hidden.
        Assert.Same(tab, hall.Host.UI.Focused);
        Assert.False(frame.shown); // only the button under the pointer is framed
        // One arrow key brings the frame back, on whichever button the focus has moved to.
        hall.Tap(Key.Right);
        Assert.True(hall.Host.UI.Focused!.Object.GetComponent<Presentation.ButtonLook>()!.frame!.shown);
    }

    [Fact]
    public void The_pad_alone_turns_the_pages_equips_and_closes()
    {
        var hall = Hall.Start(Hall.Owning((0, 3), (2, 2)));
        hall.Host.Gamepad.SetConnected(true);
        hall.OpenArsenal();
        // Two presses take the selection from kind 0 through 1 to 2, the helmets.
        hall.Tap(GamepadButton.RightShoulder);
        hall.Tap(GamepadButton.RightShoulder);
        hall.Frames(3);
        Assert.Equal(2, hall.Arsenal.selected);
        Assert.Same(hall.Screen.tabs[2], hall.Host.UI.Focused); // the focus turned the pages with the tabs
        hall.Tap(GamepadButton.DpadDown); // from the helmet tab into the grid: the Tin Cap nearest below
        Assert.Same(hall.Button(2, 1).Object, hall.Host.UI.Focused!.Object);
        hall.Tap(GamepadButton.A);
        Assert.Equal(1, hall.Record.pickedhelm);
        hall.Tap(GamepadButton.B);
        hall.Run(0.3f);
        Assert.False(hall.Screen.IsOpen);
    }

    [Fact]
    public void A_rebound_back_closes_the_screen_and_the_hint_names_the_keys_as_bound()
    {
        var hall = Hall.Start(Hall.Owning((0, 3)));
        var actions = hall.Host.Actions;
        // Only Q is exchanged for Z, so the other page key stays E, and Back loses its old keys
        // before it gets Backspace. This is done before the arsenal opens, and the hint must show
        // exactly these keys.
        actions.Rebind(InterfaceActions.TabLeft, Key.Q, Key.Z);
        actions.UnbindAll(InterfaceActions.Back);
        actions.Bind(InterfaceActions.Back, Key.Backspace);
        hall.OpenArsenal();
        Assert.Equal("Z / E: kinds   Backspace: close", hall.Screen.hint!.text);

        hall.Tap(Key.Backspace);
        hall.Run(0.3f);
        Assert.False(hall.Screen.IsOpen);
    }

    [Fact]
    public void The_character_stands_while_a_screen_is_open_whatever_keys_are_held()
    {
        var hall = Hall.Start(Hall.Owning((0, 3)));
        hall.OpenArsenal();
        foreach (var key in new[] { Key.D, Key.A, Key.W, Key.Right, Key.LeftShift })
        {
            // The position is taken anew for each key and the key is let go before the check, so a
            // failure names the one key that moved the character.
            var before = hall.Player.Object.Position;
            hall.Host.Keyboard.Set(key, true);
            hall.Run(0.3f);
            hall.Host.Keyboard.Set(key, false);
            Assert.True(System.Numerics.Vector3.Distance(before, hall.Player.Object.Position) < 0.01f, $"{key} moved the character");
        }
        Assert.True(hall.Screen.IsOpen);
    }
}
