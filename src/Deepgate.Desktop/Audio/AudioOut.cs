using Deepgate.Engine;
using Deepgate.Engine.Audio;
using Raylib_cs;

namespace Deepgate.Desktop.Audio;

/// <summary>
/// Plays the game's one-shot sounds through the audio device. Each clip is uploaded once, with a
/// few voices sharing its samples so quick repeats overlap instead of cutting each other off.
/// Without a device it logs one line and drops every sound.
/// </summary>
internal sealed class AudioOut : IDisposable
{
    public const int VoicesPerClip = 4;

    private readonly Dictionary<AudioClip, Voices> _clips = new(ReferenceEqualityComparer.Instance);

    private readonly MusicOut _music;

    private AudioOut(bool ready)
    {
        IsReady = ready;
        _music = new MusicOut(ready);
    }

    /// <summary>Keeps the music loop fed and its crossfade moving (once a frame).</summary>
    public void UpdateMusic(AudioSystem audio, float dt) => _music.Update(audio, dt);

    public bool IsReady { get; }

    /// <summary>Sounds started since the window opened.</summary>
    public long Played { get; private set; }

    public static AudioOut Open(Log log)
    {
        AlsaQuiet.Apply();
        // The device layer's own warnings would add lines to the one said below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady()) return new AudioOut(true);
        log.Write("audio: no sound device could be opened; the game runs silent");
        return new AudioOut(false);
    }

    /// <summary>Starts every sound the game asked for since the last frame.</summary>
    public void Drain(AudioSystem audio)
    {
        while (audio.TryDequeue(out var request))
        {
            if (!IsReady) continue;
            var voice = VoicesOf(request.Clip).Next();
            Raylib.SetSoundVolume(voice, request.Volume);
            Raylib.PlaySound(voice);
            Played++;
        }
    }

    private Voices VoicesOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var voices)) return voices;
        voices = new Voices(Upload(clip));
        _clips[clip] = voices;
        return voices;
    }

    private static unsafe Sound Upload(AudioClip clip)
    {
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            // The sound keeps its own copy in the device's format.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        _music.Dispose();
        foreach (var voices in _clips.Values) voices.Unload();
        _clips.Clear();
        if (IsReady) Raylib.CloseAudioDevice();
    }

    private sealed class Voices
    {
        private readonly Sound[] _voices = new Sound[VoicesPerClip];
        private int _next;

        public Voices(Sound main)
        {
            _voices[0] = main;
            for (int i = 1; i < _voices.Length; i++) _voices[i] = Raylib.LoadSoundAlias(main);
        }

        /// <summary>The voice that is free, or else the one that started longest ago.</summary>
        public Sound Next()
        {
            for (int i = 0; i < _voices.Length; i++)
            {
                int k = (_next + i) % _voices.Length;
                if (!Raylib.IsSoundPlaying(_voices[k]))
                {
                    _next = (k + 1) % _voices.Length;
                    return _voices[k];
                }
            }
            var oldest = _voices[_next];
            _next = (_next + 1) % _voices.Length;
            return oldest;
        }

        public void Unload()
        {
            for (int i = 1; i < _voices.Length; i++) Raylib.UnloadSoundAlias(_voices[i]);
            Raylib.UnloadSound(_voices[0]);
        }
    }
}
