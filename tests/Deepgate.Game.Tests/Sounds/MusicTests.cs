/*
 * Checks the music from two sides. The samples of the calm and fight loops are measured for
 * length, peak and the step where the end meets the start, and a seeded host is started in a scene
 * to see which track its audio has taken up and at what volume.
 */
using Deepgate.Content;
using Deepgate.Content.Sounds;
using Deepgate.Engine;
using Deepgate.Game.Menus;
using Deepgate.Game.Tests.Play;
using Xunit;

namespace Deepgate.Game.Tests.Sounds;

public class MusicTests
{
    [Fact]
    public void The_two_loops_join_without_a_seam_stay_unclipped_and_differ()
    {
        var calm = MusicLibrary.Get(MusicScore.Calm)!;
        var fight = MusicLibrary.Get(MusicScore.Fight)!;
        foreach (var loop in new[] { calm, fight })
        {
            Assert.InRange(loop.Duration, 8f, 40f);
            float peak = loop.Samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.2f, 0.9f);
            // Round the end into the start: no jump bigger than the music makes anywhere else.
            float seam = MathF.Abs(loop.Samples[0] - loop.Samples[^1]);
            // The largest step between neighbouring samples is the limit for the seam, so it
            // scales with the loop itself: where that step is 0.12, a seam of 0.12 passes and one
            // of 0.13 fails.
            float largest = 0f;
            for (int i = 1; i < loop.Samples.Length; i++) largest = MathF.Max(largest, MathF.Abs(loop.Samples[i] - loop.Samples[i - 1]));
            Assert.True(seam <= largest, $"{loop.Name}: seam {seam} over the largest step {largest}");
        }
        Assert.NotEqual(calm.Duration, fight.Duration, 2);
    }

    [Theory]
    [InlineData("title", MusicScore.Calm)]
    [InlineData("lobby", MusicScore.Calm)]
    [InlineData("arena", MusicScore.Fight)]
    [InlineData("3-dungeon", MusicScore.Fight)]
    public void Each_scene_asks_for_its_loop_at_the_music_volume(string scene, string track)
    {
        var host = Playground.Seen(new GameHost(new HostOptions { Seed = 1 }));
        GameContent.Register(host);
        GameContent.Start(host, scene);
        // Set after the scene has started, so the frames below have to carry it to the audio: 3
        // arrives as 0.3.
        GameSettings.Of(host).musicVolume = 3;
        for (int i = 0; i < 3; i++) host.Frame(Playground.Dt);
        Assert.Equal(track, host.Audio.Music);
        Assert.Equal(0.3f, host.Audio.musicVolume, 3);
    }
}
