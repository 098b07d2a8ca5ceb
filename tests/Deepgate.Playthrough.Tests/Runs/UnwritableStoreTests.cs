/*
 * Runs the game on a store that cannot be written and checks that input still works and that the
 * player sees one notice, which then goes away. The host is built here and not by Boot, because
 * Boot writes a setting into a working store first.
 */
using Deepgate.Content;
using Deepgate.Engine;
using Deepgate.Engine.Input;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Storage;
using Deepgate.Game.Character;
using Xunit;

namespace Deepgate.Playthrough.Tests.Runs;

public sealed class UnwritableStoreTests : RealStoreRun
{
    [Fact]
    public void With_a_store_that_cannot_be_written_the_controls_work_and_the_player_is_told_once()
    {
        // A file where the store's folder should be: nothing can be written, as on a read-only disk.
        string blocked = Path.Combine(Folder, "store");
        File.WriteAllText(blocked, "");
        using var host = new GameHost(new HostOptions { Seed = 3, Store = new SettingsStore(blocked) });
        GameContent.Register(host);
        GameContent.Start(host);
        for (int i = 0; i < 30; i++) host.Frame(1f / 60f);

        var hud = host.Find("UIControls")!.GetComponent<UIControls>()!;
        host.Keyboard.Set(Key.Right, true);
        host.Frame(1f / 60f);
        Assert.True(hud.ShouldGoRight, "the bound arrow key drives the character");
        host.Keyboard.Set(Key.Right, false);
        host.Frame(1f / 60f);
        Assert.False(hud.ShouldGoRight);

        var lines = NoticeTexts(host);
        Assert.Single(lines);
        Assert.StartsWith("Settings and progress cannot be saved: ", lines[0]);
        Assert.Contains(host.Log.Lines, l => l.StartsWith("bindings: could not be written", StringComparison.Ordinal));

        // The line goes after a while and does not come back for the same trouble.
        for (int i = 0; i < 60 * 8; i++) host.Frame(1f / 60f);
        // 480 frames, or 8 s, have passed; a notice raised again for the same failure would still
        // be on screen here.
        Assert.Empty(NoticeTexts(host));
    }

    /// <summary>
    /// Reads what the interface draws and not which objects exist, so a notice that is hidden or
    /// has empty text does not count.
    /// </summary>
    private static List<string> NoticeTexts(GameHost host)
    {
        var drawn = new List<UIDrawItem>();
        host.UI.GatherDrawn(drawn);
        return drawn.Where(d => d.Text is { } t && t.Object.name == "Save notice" && t.text.Length > 0).Select(d => d.Text!.text).ToList();
    }
}
