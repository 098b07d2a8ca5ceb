/*
 * Checks the screen that lists kept saves and restores one of them. Opened puts a known record
 * into the history, pauses, and opens the screen from the pause menu; the tests then choose a row
 * and confirm or back out. A restore loads the scene again, so objects fetched before it belong to
 * the old scene and must be looked up anew.
 */
using Deepgate.Engine.Input;
using Deepgate.Game.Menus;
using Deepgate.Game.Progress;
using Xunit;

namespace Deepgate.Game.Tests.Play;

public class SavesScreenTests
{
    private static (Playground g, PauseMenu menu, SavesScreen saves) Opened()
    {
        var g = Playground.Start();
        var history = g.Save.History;
        // The record goes in before the screen opens, so that the list includes it. Its fixed date
        // and coins are what the tests look for in the row's text.
        history.Keep(SaveText.Write(new Data { playerMasteryLevel = 4, id = [0, 3], lvl = [3, 2], pickedWeapon = 1, Coins = 310 }),
            SaveHistoryKind.MissionEnd, new DateTime(2026, 3, 1, 21, 15, 0));
        var menu = g.Object("UIControls").GetComponent<PauseMenu>()!;
        menu.Pause();
        menu.OpenSaves();
        g.Frame();
        return (g, menu, menu.saves!);
    }

    [Fact]
    public void The_screen_lists_the_history_asks_before_a_restore_and_restores_into_a_fresh_scene()
    {
        var (g, menu, saves) = Opened();
        Assert.True(saves.IsOpen);
        Assert.False(menu.panel!.ActiveSelf);
        // Inactive rows are left out, because the list may hold row objects that show no entry.
        var rows = saves.list!.GetComponentsInChildren<SaveRow>().Where(r => r.Object.ActiveSelf).ToList();
        var row = Assert.Single(rows);
        Assert.Equal("1 Mar 2026  21:15", row.when!.text);
        Assert.StartsWith("Mastery 4 · 310 G · ", row.details!.text);
        Assert.Equal("mission's end", row.tag!.text);

        // Choosing only opens the question; nothing is restored until Confirm.
        saves.Choose(row.key);
        Assert.True(saves.confirm!.ActiveSelf);
        Assert.Contains("1 Mar 2026, 21:15", saves.confirmText!.text);
        saves.Confirm();
        g.Frame();
        g.Frame();
        Assert.Equal(310, g.Save.state.Coins);
        Assert.Equal([0, 3], g.Save.state.id);
        // The scene started again from the restored record, and its dialog says how to undo it.
        var hud = g.Host.Find("UIControls")!.GetComponent<Character.UIControls>()!;
        Assert.Contains("can be undone", hud.completed2!.text);
        // The state that the restore pushed out is kept as entry 0, which is what makes the
        // promised undo possible.
        Assert.Equal(SaveHistoryKind.Replaced, g.Save.History.Entries()[0].Kind);
    }

    [Fact]
    public void Escape_answers_the_question_then_closes_the_screen_then_the_pause()
    {
        var (g, menu, saves) = Opened();
        saves.Choose(saves.Entries[0].Key);
        // Each triple is the expected state after one more press: question, screen, pause. Each
        // press closes the innermost open layer and leaves the others alone.
        foreach (var (open, screen, paused) in new[] { (false, true, true), (false, false, true), (false, false, false) })
        {
            g.Press(Key.Escape);
            g.Frame();
            g.Release(Key.Escape);
            g.Frame();
            Assert.Equal((open, screen, paused), (saves.confirm!.ActiveSelf, saves.IsOpen, menu.IsPaused));
        }
        // Backing out with Escape must not restore, and a restore would have left a Replaced
        // entry.
        Assert.Equal(0, g.Save.History.Entries().Count(e => e.Kind == SaveHistoryKind.Replaced));
    }

    [Fact]
    public void Each_control_shows_a_frame_while_the_keyboard_is_on_it()
    {
        var (g, _, saves) = Opened();
        var row = saves.list!.GetComponentsInChildren<SaveRow>().First(r => r.Object.ActiveSelf);
        // Choosing a row opens the question, so its yes and no buttons are on screen and can be
        // tested along with the others.
        saves.Choose(row.key);
        g.Frame();
        foreach (var button in new[] { row.button!, saves.back!, saves.confirmYes!, saves.confirmNo! })
        {
            // The button's own picture is skipped; the frame is a shown image on one of its child
            // objects.
            bool Framed() => button.Object.GetComponentsInChildren<Engine.Interface.Image>().Any(i => i.Object != button.Object && i.shown);
            // Focus is cleared first, so the frame seen afterwards must come from focusing this
            // button.
            g.Host.UI.Focus(null);
            g.Frame();
            Assert.False(Framed());
            g.Host.UI.Focus(button);
            g.Frame();
            Assert.True(Framed(), button.Object.name);
        }
    }
}
