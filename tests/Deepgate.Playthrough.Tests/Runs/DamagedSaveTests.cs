/*
 * Starts the game on a save file of broken XML and checks that the hall's dialog reports it and
 * that the damaged text survives under a new name.
 */
using Deepgate.Game.Character;
using Xunit;

namespace Deepgate.Playthrough.Tests.Runs;

public sealed class DamagedSaveTests : RealStoreRun
{
    [Fact]
    public void A_save_that_cannot_be_read_is_kept_aside_and_the_hall_says_so()
    {
        // Must be on disk before Boot. The Data element is left open and abc is no number.
        File.WriteAllText(Path.Combine(Folder, "save"), "<Data><Coins>abc</Coins>");
        using var host = Boot(frames: 10);

        var hud = host.Find("UIControls")!.GetComponent<UIControls>()!;
        Assert.True(hud.completed2!.Object.Parent!.ActiveSelf, "the dialog is open");
        Assert.Contains("could not be read", hud.completed2.text);
        Assert.True(hud.completed2.Object.ActiveInHierarchy, "and its text shows");
        var kept = Directory.GetFiles(Folder, "save.unreadable-*");
        Assert.Single(kept);
        Assert.Equal("<Data><Coins>abc</Coins>", File.ReadAllText(kept[0]));
    }
}
