namespace Deepgate.Engine.Audio;

/// <summary>
/// Sound of one game: clips by name and one-shot playback. Every play is written to
/// <see cref="Played"/> (what tests read) and queued for the window, which drains the queue each
/// frame with <see cref="TryDequeue"/>; headless, nothing drains it and the oldest requests fall off.
/// </summary>
public sealed class AudioSystem
{
    public const int HistoryCapacity = 1024;
    public const int QueueCapacity = 64;

    private readonly GameHost _host;
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly SoundRing<PlayedSound> _played = new(HistoryCapacity);
    private readonly SoundRing<PlayRequest> _queue = new(QueueCapacity);
    private float _master = 1f;

    public AudioSystem(GameHost host) => _host = host;

    /// <summary>The player's overall volume, 0 to 1; it scales what the window plays, not what is recorded.</summary>
    public float masterVolume
    {
        get => _master;
        set => _master = Clamp01(value);
    }

    private float _musicVolume = 1f;

    /// <summary>The music loop that should be playing (null for none); the window crossfades to it.</summary>
    public string? Music { get; private set; }

    /// <summary>The music's volume, 0 to 1, apart from the effects'.</summary>
    public float musicVolume
    {
        get => _musicVolume;
        set => _musicVolume = Clamp01(value);
    }

    /// <summary>Ask for a music loop by name (null for silence); the same name again changes nothing.</summary>
    public void PlayMusic(string? name) => Music = name;

    /// <summary>Every sound played, oldest first, up to the last <see cref="HistoryCapacity"/>.</summary>
    public SoundRing<PlayedSound> Played => _played;

    public int QueuedCount => _queue.Count;

    /// <summary>Make a clip playable by its name; a clip of the same name is replaced.</summary>
    public void Register(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips[clip.Name] = clip;
    }

    /// <summary>The clip of exactly this name (case counts), or null.</summary>
    public AudioClip? Get(string name) => name is not null && _clips.TryGetValue(name, out var clip) ? clip : null;

    /// <summary>Play the clip once over whatever is playing; it cuts nothing off.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        if (clip is null) return;
        volume = Clamp01(volume);
        _played.Add(new PlayedSound(clip.Name, _host.Time.Now, volume, _host.CurrentFrame));
        float final = volume * _master;
        if (final > 0f) _queue.Add(new PlayRequest(clip, final));
    }

    /// <summary>Play the clip registered under the name; false (and nothing played) when there is none.</summary>
    public bool PlayOneShot(string name, float volume = 1f)
    {
        var clip = Get(name);
        if (clip is null) return false;
        PlayOneShot(clip, volume);
        return true;
    }

    /// <summary>The next sound for the window to start.</summary>
    public bool TryDequeue(out PlayRequest request) => _queue.TryTake(out request);

    /// <summary>Forget what was played (tests clear it between steps they want to tell apart).</summary>
    public void ClearPlayed() => _played.Clear();

    /// <summary>How many times the named clip was played, among the sounds still recorded.</summary>
    public int CountPlayed(string name)
    {
        int n = 0;
        for (int i = 0; i < _played.Count; i++)
            if (_played[i].Name == name) n++;
        return n;
    }

    private static float Clamp01(float v) => v > 0f ? (v < 1f ? v : 1f) : 0f;
}
