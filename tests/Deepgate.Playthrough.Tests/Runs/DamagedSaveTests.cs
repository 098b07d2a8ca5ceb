using Deepgate.Content;
using Deepgate.Engine;
using Deepgate.Engine.Storage;
using Deepgate.Game.Character;
using Xunit;

namespace Deepgate.Playthrough.Tests.Runs;

public sealed class DamagedSaveTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("deepgate-damaged-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_save_that_cannot_be_read_is_kept_aside_and_the_hall_says_so()
    {
        File.WriteAllText(Path.Combine(_folder, "save"), "<Data><Coins>abc</Coins>");
        using var host = new GameHost(new HostOptions { Seed = 1, Store = new SettingsStore(_folder) });
        GameContent.Register(host);
        GameContent.Start(host);
        for (int i = 0; i < 10; i++) host.Frame(1f / 60f);

        var hud = host.Find("UIControls")!.GetComponent<UIControls>()!;
        Assert.True(hud.completed2!.Object.Parent!.ActiveSelf, "the dialog is open");
        Assert.Contains("could not be read", hud.completed2.text);
        Assert.True(hud.completed2.Object.ActiveInHierarchy, "and its text shows");
        var kept = Directory.GetFiles(_folder, "save.unreadable-*");
        Assert.Single(kept);
        Assert.Equal("<Data><Coins>abc</Coins>", File.ReadAllText(kept[0]));
    }
}
