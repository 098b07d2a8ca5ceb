using Deepgate.Content.Sounds;
using Deepgate.Engine.Audio;
using Raylib_cs;

namespace Deepgate.Desktop.Audio;

/// <summary>
/// Plays the game's music loop through one audio stream, fed each frame: when the game asks for
/// another loop the old one fades out as the new one fades in, both at the music volume.
/// </summary>
internal sealed class MusicOut : IDisposable
{
    public const float FadeSeconds = 1.6f;
    private const int Chunk = 2048;

    private readonly AudioStream _stream;
    private readonly float[] _buffer = new float[Chunk];
    private readonly bool _ready;
    private Voice? _current;
    private Voice? _fading;
    private string? _asked;

    private sealed class Voice(AudioClip clip)
    {
        public readonly AudioClip Clip = clip;
        public int At;
        public float Gain;
    }

    public MusicOut(bool ready)
    {
        _ready = ready;
        if (!ready) return;
        Raylib.SetAudioStreamBufferSizeDefault(Chunk);
        _stream = Raylib.LoadAudioStream((uint)Synth.SampleRate, 32, 1);
        Raylib.PlayAudioStream(_stream);
        _ = MusicLibrary.Warm();
    }

    public void Update(AudioSystem audio, float dt)
    {
        if (!_ready) return;
        if (audio.Music != _asked)
        {
            _asked = audio.Music;
            _fading = _current;
            _current = null;
        }
        // The loop may still be rendering; it comes in when it is there.
        if (_current is null && _asked is not null && MusicLibrary.TryGet(_asked, out var clip)) _current = new Voice(clip!);

        float step = dt / FadeSeconds;
        if (_current is not null) _current.Gain = MathF.Min(1f, _current.Gain + step);
        if (_fading is not null)
        {
            _fading.Gain -= step;
            if (_fading.Gain <= 0f) _fading = null;
        }

        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            Array.Clear(_buffer);
            Mix(_current, audio.musicVolume);
            Mix(_fading, audio.musicVolume);
            Feed();
        }
    }

    private void Mix(Voice? voice, float volume)
    {
        if (voice is null) return;
        var samples = voice.Clip.Samples;
        float gain = voice.Gain * volume * 0.7f;
        for (int i = 0; i < _buffer.Length; i++)
        {
            _buffer[i] += samples[voice.At] * gain;
            if (++voice.At >= samples.Length) voice.At = 0;
        }
    }

    private unsafe void Feed()
    {
        fixed (float* data = _buffer) Raylib.UpdateAudioStream(_stream, data, _buffer.Length);
    }

    public void Dispose()
    {
        if (!_ready) return;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
    }
}
