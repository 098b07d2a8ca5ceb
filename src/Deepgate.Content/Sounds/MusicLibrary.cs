using Deepgate.Engine.Audio;

namespace Deepgate.Content.Sounds;

/// <summary>The music loops, rendered once per process on first demand (off the main thread when asked early).</summary>
public static class MusicLibrary
{
    private static readonly Dictionary<string, Lazy<AudioClip>> Tracks = new(StringComparer.Ordinal)
    {
        [MusicScore.Calm] = new(() => Loop(MusicScore.Calm, MusicScore.CalmLoop(out float l), l)),
        [MusicScore.Fight] = new(() => Loop(MusicScore.Fight, MusicScore.FightLoop(out float l), l)),
    };

    public static IEnumerable<string> Names => Tracks.Keys;

    /// <summary>The loop of the name, or null for a name that has none.</summary>
    public static AudioClip? Get(string name) => Tracks.TryGetValue(name, out var track) ? track.Value : null;

    /// <summary>The loop when it has been rendered; false while it is still being made (the caller waits a frame).</summary>
    public static bool TryGet(string name, out AudioClip? clip)
    {
        clip = Tracks.TryGetValue(name, out var track) && track.IsValueCreated ? track.Value : null;
        return clip is not null;
    }

    /// <summary>Render every loop in the background, so the first scene change does not wait for it.</summary>
    public static Task Warm() => Task.Run(() =>
    {
        foreach (var track in Tracks.Values) _ = track.Value;
    });

    private static AudioClip Loop(string name, List<ToneLayer> notes, float length)
    {
        var samples = Synth.Render(notes, seed: 97);
        // Exactly the loop's length: what rings past it belongs to the next time round.
        int n = (int)MathF.Round(length * Synth.SampleRate);
        var loop = new float[n];
        for (int i = 0; i < samples.Length; i++) loop[i % n] += samples[i];
        float peak = 0f;
        foreach (var s in loop) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak > 0.9f)
            for (int i = 0; i < n; i++) loop[i] *= 0.9f / peak;
        return new AudioClip(name, loop, Synth.SampleRate);
    }
}
