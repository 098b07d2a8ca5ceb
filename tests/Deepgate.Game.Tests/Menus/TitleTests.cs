/*
 * Runs the title, settings, controls, saves and pause screens in a headless host and checks
 * labels, focus, stored text and scene changes. Title builds a started host, with a hook for
 * filling the store first, and One fetches the component under test even when its screen is
 * hidden. Input is set on the host's devices and takes effect when a frame runs, which Tap does
 * for a key. Walk and Usable are compared to prove that the keyboard reaches a whole screen.
 * Screens are also opened by direct calls, in which case the test sets the focus beforehand,
 * because that is where closing must return it.
 */
using Deepgate.Content;
using Deepgate.Content.Scenes;
using Deepgate.Engine;
using Deepgate.Engine.Input;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Character;
using Deepgate.Game.Menus;
using Deepgate.Game.Tests.Play;
using Xunit;

namespace Deepgate.Game.Tests.Menus;

/// <summary>The title screen, the settings and controls screens, and the controls card, driven as a player would.</summary>
public class TitleTests
{
    /// <summary>
    /// The hook runs after the content is registered and before the title scene starts, so a save
    /// put in the store is there when the title first looks. Three frames then let the scene settle
    /// before a test reads it.
    /// </summary>
    private static GameHost Title(Action<GameHost>? before = null)
    {
        var host = new GameHost(new HostOptions { Seed = 1 });
        GameContent.Register(host);
        before?.Invoke(host);
        GameContent.Start(host, TitleScene.Name);
        for (int i = 0; i < 3; i++) host.Frame(Playground.Dt);
        return host;
    }

    /// <summary>
    /// Inactive objects are searched too, so a closed screen is found; First throws when there is
    /// no such component.
    /// </summary>
    private static T One<T>(GameHost host) where T : class
        => host.Objects.SelectMany(o => o.GetComponentsInChildren<T>(includeInactive: true)).First();

    /// <summary>
    /// The press and the release each get a frame of their own. Set within the same frame, the key
    /// would already be up again when the host looked at it.
    /// </summary>
    private static void Tap(GameHost host, Key key)
    {
        host.Keyboard.Set(key, true);
        host.Frame(Playground.Dt);
        host.Keyboard.Set(key, false);
        host.Frame(Playground.Dt);
    }

    /// <summary>Every button the arrow keys reach from the focused one.</summary>
    private static HashSet<Button> Walk(GameHost host)
    {
        var start = host.UI.Focused ?? throw new InvalidOperationException("nothing has the focus");
        var reached = new HashSet<Button> { start };
        var queue = new Queue<Button>([start]);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var key in new[] { Key.Up, Key.Down, Key.Left, Key.Right })
            {
                // Each arrow is tried from the same button, so the focus is put back before every
                // tap; otherwise the second arrow would start from where the first one led.
                host.UI.Focus(from);
                Tap(host, key);
                if (host.UI.Focused is { } to && reached.Add(to)) queue.Enqueue(to);
            }
        }
        return reached;
    }

    /// <summary>
    /// Buttons on inactive objects are not collected here, so the result is what the screen offers
    /// at this moment, not all that it contains.
    /// </summary>
    private static List<Button> Usable(SceneObject screen)
        => screen.GetComponentsInChildren<Button>().Where(b => b.IsUsable && b.navigable).ToList();

    [Fact]
    public void A_first_start_offers_a_new_game_and_a_later_one_continues_into_the_hall()
    {
        var host = Title();
        var title = One<TitleMenu>(host);
        Assert.Equal("New game", title.firstLabel!.text);
        Assert.Same(title.first, host.UI.Focused);

        // The text the first host holds under "save" is copied into the second before it starts,
        // which makes it a later start of the same game.
        var again = Title(h => h.Store.Set("save", host.Store.Get("save")!));
        var second = One<TitleMenu>(again);
        Assert.Equal("Continue", second.firstLabel!.text);
        // Enter works on the focused button, so this also relies on Continue having the focus at
        // the start. One more frame follows for the hall to become the active scene.
        Tap(again, Key.Enter);
        again.Frame(Playground.Dt);
        Assert.Equal(LobbyScene.Name, again.Scenes.ActiveName);
    }

    [Fact]
    public void After_a_save_that_could_not_be_read_the_title_offers_a_new_game_not_a_continue()
    {
        var host = Title(h => h.Store.Set("save", "not a save at all"));
        var title = One<TitleMenu>(host);
        Assert.True(title.notice!.ActiveSelf);
        // A save that exists but cannot be read counts as no save: the label depends on a
        // successful read and not on whether the store holds something.
        Assert.Equal(TitleMenu.NewGame, title.firstLabel!.text);
    }

    [Fact]
    public void Back_from_a_screen_opened_by_a_click_the_focus_is_on_the_clicked_button()
    {
        var host = Title();
        var title = One<TitleMenu>(host);
        var settingsButton = Usable(title.menu!).Single(b => b.Object.name == "Settings");
        // Press and release are set in separate frames to make a click, and the keyboard focus is
        // not touched by the test. Escape must therefore return to the clicked button and not to
        // the one focused when the title appeared.
        host.Pointer.Set(settingsButton.Rect.Center, true);
        host.Frame(Playground.Dt);
        host.Pointer.Set(settingsButton.Rect.Center, false);
        host.Frame(Playground.Dt);
        Assert.True(title.settings!.IsOpen);
        Tap(host, Key.Escape);
        Assert.True(title.menu!.ActiveSelf);
        Assert.Same(settingsButton, host.UI.Focused);
    }

    [Fact]
    public void The_pointer_over_another_button_does_not_read_as_a_second_selection()
    {
        var host = Title();
        var buttons = Usable(One<TitleMenu>(host).Object);
        // The last button is taken so that one press of Down from the first does not land on it;
        // the NotSame check below guards that assumption.
        var other = buttons[^1];
        host.Pointer.Set(other.Rect.Center, false);
        host.Frame(Playground.Dt);
        // The pointer rests there while the keys move the focus.
        Tap(host, Key.Down);
        var focused = host.UI.Focused!;
        Assert.NotSame(other, focused);
        Assert.Same(other, host.UI.Hovered);

        static Image Frame(Button b) => b.Object.GetComponent<Presentation.ButtonLook>()!.frame!;
        Assert.True(Frame(focused).IsDrawn);
        // The two frames are told apart by alpha: the focused one is fully opaque at 255, the
        // hovered one has to stay under half of that.
        Assert.Equal(255, Frame(focused).color.a);
        // The hovered one shows it is under the pointer, but faintly.
        Assert.True(Frame(other).IsDrawn);
        Assert.True(Frame(other).color.a < 128, $"hover frame alpha {Frame(other).color.a}");
    }

    [Fact]
    public void The_keyboard_alone_reaches_every_control_of_the_title_settings_and_controls_screens()
    {
        var host = Title();
        var title = One<TitleMenu>(host);
        // Set equality fails both ways: on a control the arrows miss and on a button reached
        // outside the menu.
        Assert.Equal(Usable(title.menu!).ToHashSet(), Walk(host));

        static Button Named(SceneObject screen, string name) => Usable(screen).Single(b => b.Object.name == name);
        var settingsButton = Named(title.menu!, "Settings");
        // The walk has left the focus on some other button, and OpenSettings is called directly
        // instead of through its button. The focus is therefore set first, as this is the button
        // that Escape must come back to at the end.
        host.UI.Focus(settingsButton);
        title.OpenSettings();
        host.Frame(Playground.Dt);
        Assert.Equal(Usable(title.settings!.panel!).ToHashSet(), Walk(host));

        var controlsButton = Named(title.settings.panel!, "Controls");
        // Same order as for the settings: focus first, then open, so each of the two nested
        // screens has its own button to return to.
        host.UI.Focus(controlsButton);
        title.settings.OpenControls();
        host.Frame(Playground.Dt);
        Assert.Equal(Usable(title.settings.controls!.panel!).ToHashSet(), Walk(host));

        // Back twice: the controls, then the settings; each time the focus is back on the button that opened the screen.
        Tap(host, Key.Escape);
        Assert.Same(controlsButton, host.UI.Focused);
        Tap(host, Key.Escape);
        Assert.True(title.menu!.ActiveSelf);
        Assert.Same(settingsButton, host.UI.Focused);

        // The saves screen opens from here too, and Esc comes back.
        var savesButton = Named(title.menu, "Saves");
        host.UI.Focus(savesButton);
        title.OpenSaves();
        host.Frame(Playground.Dt);
        Assert.True(title.saves!.IsOpen);
        Assert.False(title.menu.ActiveSelf);
        Tap(host, Key.Escape);
        Assert.False(title.saves.IsOpen);
        Assert.Same(savesButton, host.UI.Focused);
    }

    [Fact]
    public void The_keyboard_alone_reaches_every_control_of_the_pause_panel()
    {
        var g = Playground.Scene("lobby");
        var menu = g.Object("UIControls").GetComponent<PauseMenu>()!;
        menu.Pause();
        g.Frame();
        Assert.Equal(Usable(menu.panel!).ToHashSet(), Walk(g.Host));

        // The controls card and back: the focus is on Controls again, not back at Resume.
        var controls = Usable(menu.panel!).Single(b => b.Object.name == "Controls card");
        // Set by hand because the walk moved it and OpenCard is called directly. It also makes a
        // return to the default button show up as a failure.
        g.Host.UI.Focus(controls);
        menu.OpenCard();
        g.Frame();
        Tap(g.Host, Key.Escape);
        Assert.True(menu.panel!.ActiveSelf);
        Assert.Same(controls, g.Host.UI.Focused);
    }

    [Fact]
    public void Settings_change_at_once_and_round_trip_through_the_store()
    {
        var host = Title();
        var screen = One<TitleMenu>(host).settings!;
        host.Audio.ClearPlayed();
        // Three steps down end at 5, so the default is 8, and the master volume follows as tenths:
        // 5 gives 0.5. The test sound has to play once for the whole change, not once per step.
        screen.Change(SettingKind.EffectsVolume, -3);
        Assert.Equal(1, host.Audio.CountPlayed(SettingsScreen.TestSound));
        Assert.Equal(0.5f, host.Audio.masterVolume, 3);
        // Twenty steps up run far past the end of the scale, and the value stops at 10.
        screen.Change(SettingKind.MusicVolume, +20);
        screen.Change(SettingKind.ScreenShake, 1);
        screen.Change(SettingKind.Scaling, 1);
        screen.Change(SettingKind.TouchButtons, 1);
        screen.Change(SettingKind.TouchButtons, 1);

        // The test calls no save method, so reading the store into fresh settings proves that
        // Change itself wrote the text.
        var read = new GameSettings();
        read.LoadText(host.Store.Get(GameSettings.StoreKey));
        Assert.Equal((5, 10, false, true, TouchButtonMode.Never), (read.effectsVolume, read.musicVolume, read.screenShake, read.fitToWindow, read.touchButtons));
        // Writing the settings just read gives the same text again, so nothing is lost or altered
        // in either direction.
        Assert.Equal(host.Store.Get(GameSettings.StoreKey), read.ToText());

        // The reset has to reach the store as well, so the text is read back once more and
        // compared with that of untouched settings.
        screen.ResetAll();
        read = new GameSettings();
        read.LoadText(host.Store.Get(GameSettings.StoreKey));
        Assert.Equal(new GameSettings().ToText(), read.ToText());
    }

    [Theory]
    [InlineData("music-volume = 11\nshow-fps = maybe\ntouch-buttons = 7\nscaling = blurry", "music-volume = 6")]
    [InlineData("music-volume = 3\nnonsense\n= yes\ntouch-buttons = Always", "music-volume = 3")]
    public void A_damaged_settings_file_keeps_the_defaults_for_what_it_cannot_read(string text, string musicLine)
    {
        var s = new GameSettings();
        s.LoadText(text);
        // In the first case 11 lies above the top volume of 10, so the default 6 stays. In the
        // second case 3 is valid and is kept although the lines after it make no sense: one bad
        // line does not spoil the others.
        Assert.Contains(musicLine, s.ToText());
        Assert.Contains("show-fps = yes", s.ToText());
        Assert.Contains("scaling = crisp", s.ToText());
    }

    [Fact]
    public void The_controls_screen_takes_the_next_key_swaps_a_taken_one_and_keeps_it()
    {
        var host = Title();
        var screen = One<TitleMenu>(host).settings!;
        screen.Open();
        screen.OpenControls();
        var controls = screen.controls!;
        // The cell is looked up by action and device instead of by a fixed row. FindIndex gives -1
        // when there is none, and the indexing below would then throw.
        int attackKey = controls.cells.FindIndex(c => c.Action == ControlBindings.Attack && !c.Pad);

        // Chosen with Enter, which has to be let go before the new key counts.
        host.UI.Focus(controls.cells[attackKey].Button);
        Tap(host, Key.Enter);
        Assert.True(controls.IsWaiting);
        // K belongs to the ult at this point. Attack takes it and the ult receives J, the key
        // attack gave up, so neither action is left without a key.
        Tap(host, Key.K);
        Assert.False(controls.IsWaiting);
        Assert.Equal(Key.K, Rebinding.First(host.Actions, ControlBindings.Attack, pad: false)!.Value.Key);
        Assert.Equal(Key.J, Rebinding.First(host.Actions, ControlBindings.UltAction, pad: false)!.Value.Key);
        Assert.Contains("attack = K", host.Store.Get(InputActions.StoreKey));
        // Only the keyboard key was exchanged; the mouse button bound to the same action is still
        // listed after it.
        Assert.Equal("K, left mouse button", controls.cells[attackKey].Value.text);

        // Esc while it waits leaves the binding as it was.
        controls.Choose(attackKey);
        host.Frame(Playground.Dt);
        Tap(host, Key.Escape);
        Assert.False(controls.IsWaiting);
        // Escape ends the waiting only. The same key closes the screen when nothing is being
        // waited for, so the screen must still be open here.
        Assert.True(controls.IsOpen);
        Assert.Equal(Key.K, Rebinding.First(host.Actions, ControlBindings.Attack, pad: false)!.Value.Key);
    }

    [Fact]
    public void An_unreadable_save_is_told_on_the_title_once_and_not_again_in_the_hall()
    {
        var host = Title(h => h.Store.Set("save", "this is not a save"));
        var title = One<TitleMenu>(host);
        Assert.True(title.notice!.ActiveSelf);
        Assert.Contains("could not be read", title.noticeText!.text);
        // The notice takes the focus, so the Enter that follows dismisses it instead of starting a
        // game through the button behind it.
        Assert.Same(title.noticeOk, host.UI.Focused);
        Tap(host, Key.Enter);
        Assert.False(title.notice.ActiveSelf);
        Assert.Same(title.first, host.UI.Focused);

        title.Play();
        for (int i = 0; i < 5; i++) host.Frame(Playground.Dt);
        var hud = host.Find("UIControls")!.GetComponent<UIControls>()!;
        // The parent of completed2 is the dialog panel of the hall, where a repeated message would
        // show.
        Assert.False(hud.completed2!.Object.Parent!.ActiveSelf);
    }

    [Fact]
    public void The_controls_card_opens_at_the_first_start_only_and_again_from_the_pause_menu()
    {
        var host = Title();
        One<TitleMenu>(host).Play();
        for (int i = 0; i < 5; i++) host.Frame(Playground.Dt);
        var menu = host.Find("UIControls")!.GetComponent<PauseMenu>()!;
        var card = menu.card!;
        // Not over the curtain: it opens once the curtain has drawn apart.
        Assert.False(card.IsOpen);
        // Waits for up to 90 more frames and stops as soon as the card is open. If the limit is
        // reached, the next check fails instead of the loop running on.
        for (int i = 0; i < 90 && !card.IsOpen; i++) host.Frame(Playground.Dt);
        Assert.True(card.IsOpen);
        Assert.All(host.Find(HudOptions.CurtainTag)!.GetComponentsInChildren<Image>(), i => Assert.False(i.IsDrawn));
        Assert.Contains("Attack: J", card.lines!.text);
        // Over a live game, so not dimmed as a paused one is.
        Assert.False(card.dim!.GetComponent<Panel>()!.IsDrawn);
        Tap(host, Key.Enter);
        Assert.False(card.IsOpen);
        // The mark has to be in the live settings and in the store, since the store is what a
        // later start reads.
        Assert.True(GameSettings.Of(host).controlsCardSeen);
        Assert.Contains("controls-card-seen = yes", host.Store.Get(GameSettings.StoreKey));

        host.Scenes.Load(LobbyScene.Name);
        for (int i = 0; i < 5; i++) host.Frame(Playground.Dt);
        // Loading the scene builds new objects, so the menu is looked up again; the old variable
        // would still point at the one from before the load.
        menu = host.Find("UIControls")!.GetComponent<PauseMenu>()!;
        Assert.False(menu.card!.IsOpen);
        menu.Pause();
        menu.OpenCard();
        Assert.True(menu.card.IsOpen);
        Assert.True(menu.card.dim!.GetComponent<Panel>()!.IsDrawn);
        menu.card.Close();
        // Closed from the pause menu, the card gives way to the pause panel and not to the running
        // game.
        Assert.True(menu.panel!.ActiveSelf);
    }
}
