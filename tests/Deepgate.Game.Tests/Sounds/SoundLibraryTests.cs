using Deepgate.Content.Sounds;
using Xunit;

namespace Deepgate.Game.Tests.Sounds;

public class SoundLibraryTests
{
    [Fact]
    public void The_six_effects_are_short_clean_and_each_its_own()
    {
        var clips = SoundLibrary.Clips;
        Assert.Equal(["hitsound", "swingsmall", "swingbig", "death1", "coin1", "coin2", "hurt", "chime"], clips.Select(c => c.Name));
        foreach (var clip in clips)
        {
            Assert.InRange(clip.Duration, 0.1f, 0.7f);
            float peak = clip.Samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.2f, 0.95f);
            // No clicks: the first and last samples are near silence.
            Assert.True(MathF.Abs(clip.Samples[0]) < 0.05f && MathF.Abs(clip.Samples[^1]) < 0.05f, clip.Name);
        }
        // Each sounds different: no two share their length and loudness.
        var signatures = clips.Select(c => (c.Samples.Length, MathF.Round(c.Samples.Sum(MathF.Abs)))).ToList();
        Assert.Equal(signatures.Count, signatures.Distinct().Count());
        Assert.NotEqual(clips[4].Samples, clips[5].Samples);
    }

    /// <summary>The noise in a recipe comes from its seed alone: never the clock, and a new seed is a new grain.</summary>
    [Fact]
    public void A_recipes_noise_follows_its_seed()
    {
        var recipe = SoundRecipes.All["hitsound"];
        Assert.Equal(SoundLibrary.Clips[0].Samples, Synth.Render(recipe, 1));
        Assert.NotEqual(Synth.Render(recipe, 1), Synth.Render(recipe, 2));
    }
}
