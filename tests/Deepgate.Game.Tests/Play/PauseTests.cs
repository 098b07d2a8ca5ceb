/*
 * Checks the pause menu that sits on the UIControls object: stopping and resuming the clock,
 * quitting to the title, and opening the controls card. Input goes in as key presses, pointer
 * clicks or direct calls on the menu, and frames then let the menu react. The tests watch the time
 * scale together with the panel, since pausing has to change both.
 */
using Deepgate.Engine.Input;
using Deepgate.Game.Management;
using Deepgate.Game.Menus;
using Xunit;

namespace Deepgate.Game.Tests.Play;

public class PauseTests
{
    [Fact]
    public void Escape_stops_the_clock_and_shows_the_panel_and_escape_again_resumes()
    {
        var g = Playground.Start();
        var menu = g.Object("UIControls").GetComponent<PauseMenu>()!;
        g.Press(Key.Escape);
        g.Frame();
        g.Release(Key.Escape);
        Assert.True(menu.IsPaused);
        Assert.Equal(0f, g.Host.Time.Scale);
        Assert.True(menu.panel!.ActiveSelf);

        // Right is held from inside the pause and never let go. With the scale at 0 it moves
        // nothing, and after resuming the same hold carries the character about 0.3 × 7 = 2.1
        // units.
        g.Hud.Right1();
        float x = g.Position.X;
        g.Run(0.5f);
        Assert.Equal(x, g.Position.X, 3);

        g.Press(Key.Escape);
        g.Frame();
        Assert.False(menu.IsPaused);
        Assert.Equal(1f, g.Host.Time.Scale);
        g.Run(0.3f);
        Assert.True(g.Position.X > x + 1f);
    }

    [Theory]
    [InlineData("lobby")]
    [InlineData("arena")]
    public void Escape_pauses_in_every_scene_with_a_hud(string scene)
    {
        var g = Playground.Scene(scene);
        var menu = g.Object("UIControls").GetComponent<PauseMenu>()!;
        g.Press(Key.Escape);
        g.Frame();
        g.Release(Key.Escape);
        g.Frame();
        Assert.True(menu.IsPaused);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Quit_to_title_saves_and_goes_to_the_title_without_ending_the_program(bool inMission)
    {
        var g = Playground.Start();
        var menu = g.Object("UIControls").GetComponent<PauseMenu>()!;
        // The mission begins before the saves are counted, so a save made by Begin could not pass
        // for the one made by quitting.
        if (inMission) g.Manager.tally.Begin(0, 1, 0, g.Save.state, g.Host.Time.Now);
        int saves = g.Save.SaveCount;
        menu.Pause();
        menu.QuitToTitle();
        Assert.True(g.Save.SaveCount > saves);
        Assert.False(menu.IsPaused);
        // A mission ends as a left one, so its recap waits in the hall.
        Assert.False(g.Manager.tally.Running);
        // With no mission running there is no recap, so the ending read through the null check is
        // null.
        Assert.Equal(inMission ? MissionEnding.Left : null, g.Manager.pendingRecap?.ending);

        // Through the curtain, as every scene change goes.
        Assert.True(g.RunUntil(() => g.Host.Scenes.ActiveName == "title", 5f));
        // Quitting to the title must not ask the program to end, and the title must run at normal
        // speed although the game was paused on leaving.
        Assert.False(g.Host.QuitRequested);
        Assert.Equal(1f, g.Host.Time.Scale);
    }

    [Theory]
    [InlineData(0)] // a whole click between two frames, as the window hands on a quick one
    [InlineData(3)] // pressed over a few frames after hovering, as a mouse click usually comes
    public void Clicking_controls_hides_the_pause_panel_behind_the_card_until_it_closes(int heldFrames)
    {
        var g = Playground.Scene("lobby");
        var menu = g.Object("UIControls").GetComponent<PauseMenu>()!;
        g.Press(Key.Escape);
        g.Frame();
        g.Release(Key.Escape);
        g.Frame();
        var controls = menu.panel!.GetComponentsInChildren<Engine.Interface.Button>().Single(b => b.Object.name == "Controls card");
        var at = controls.Rect.Center;
        // The pointer rests on the button for three frames first, so the press lands on a control
        // that is already hovered.
        for (int i = 0; i < 3; i++)
        {
            g.Host.Pointer.Set(at, false);
            g.Frame();
        }
        g.Host.Pointer.Set(at, true);
        // With heldFrames at 0 no frame runs between press and release, so the click counts only
        // if the pointer keeps both changes until the next frame.
        for (int i = 0; i < heldFrames; i++) g.Frame();
        g.Host.Pointer.Set(at, false);
        for (int i = 0; i < 10; i++) g.Frame();

        Assert.True(menu.card!.IsOpen);
        Assert.False(menu.panel.ActiveSelf);
        // Escape closes just the card here. The panel returns and the game stays paused, so one
        // press must not be taken by both.
        g.Press(Key.Escape);
        g.Frame();
        g.Release(Key.Escape);
        g.Frame();
        Assert.False(menu.card.IsOpen);
        Assert.True(menu.panel.ActiveSelf);
        Assert.True(menu.IsPaused);
    }
}
