/*
 * Boots the game twice on one data folder to see that the first run creates a save and the second
 * picks it up, and runs the hall and the arena for ten seconds each while the log is watched for
 * errors. The first host has to be disposed before the second boots, since both use the same save.
 */
using Deepgate.Engine;
using Deepgate.Engine.Input;
using Deepgate.Game.Character;
using Deepgate.Game.Progress;
using Xunit;

namespace Deepgate.Playthrough.Tests.Runs;

public sealed class FirstRunTests : RealStoreRun
{
    [Fact]
    public void A_new_player_arrives_in_the_hall_and_a_second_run_continues_the_same_save()
    {
        using (var first = Boot())
        {
            Assert.Equal("lobby", first.Scenes.ActiveName);
            Assert.Contains("No Save file found, creating a new one!", first.Log.Lines);
            var player = first.Find("Player")!.GetComponent<Player>()!;
            Assert.Equal(0, player.weapon.id);
            first.Keyboard.Set(Key.D, true);
            // 60 frames of 1/60 s hold the key down for one second.
            for (int i = 0; i < 60; i++) first.Frame(1f / 60f);
            Assert.True(player.Object.Position.X > 6f);
            first.Find("Allmanager")!.GetComponent<SaveManager>()!.ChangeMoneyValue(25);
        }

        using var second = Boot();
        Assert.DoesNotContain("No Save file found, creating a new one!", second.Log.Lines);
        var save = second.Find("Allmanager")!.GetComponent<SaveManager>()!;
        Assert.Equal(25, save.state.Coins);
        // Weapon 0 is still there once: continuing a save must not hand out the starting weapon
        // again.
        Assert.Equal([0], save.state.id);
        var hud = second.Find("UIControls")!.GetComponent<UIControls>()!;
        Assert.Equal("25 G", hud.gold!.text);
    }

    [Fact]
    public void Every_scene_boots_and_runs_ten_seconds_without_an_error()
    {
        foreach (var scene in new[] { "lobby", "arena" })
        {
            using var host = Boot(scene);
            for (int i = 0; i < 600; i++) host.Frame(1f / 60f);
            Assert.Equal(scene, host.Scenes.ActiveName);
            Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
        }
    }
}
