using Deepgate.Engine.Input;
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

    [Fact]
    public void Quit_saves_and_asks_the_run_to_end()
    {
        var g = Playground.Start();
        var menu = g.Object("UIControls").GetComponent<PauseMenu>()!;
        int saves = g.Save.SaveCount;
        menu.Quit();
        Assert.Equal(saves + 1, g.Save.SaveCount);
        Assert.True(g.Host.QuitRequested);
    }
}
