using Deepgate.Engine.Audio;

namespace Deepgate.Content.Sounds;

/// <summary>The effects, synthesised once per process (clips are never changed after).</summary>
public static class SoundLibrary
{
    private static readonly Lazy<IReadOnlyList<AudioClip>> Rendered = new(Render);

    public static IReadOnlyList<AudioClip> Clips => Rendered.Value;

    /// <summary>Make every effect known to a game's sound system by name.</summary>
    public static void Register(AudioSystem audio)
    {
        foreach (var clip in Clips) audio.Register(clip);
    }

    private static IReadOnlyList<AudioClip> Render()
    {
        var clips = new List<AudioClip>();
        int seed = 1;
        foreach (var (name, layers) in SoundRecipes.All.Concat(SoundRecipes.Presentation))
            clips.Add(new AudioClip(name, Synth.Render(layers, seed++), Synth.SampleRate));
        return clips;
    }
}
