using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Audio;

/// <summary>Plays one-shot sounds at its own volume through the game's sound.</summary>
public sealed class AudioSource : Component
{
    public float volume = 1f;

    /// <summary>Over anything already playing. A disabled source, or one whose object is inactive or gone, is silent.</summary>
    public void PlayOneShot(AudioClip? clip) => PlayOneShot(clip, 1f);

    public void PlayOneShot(AudioClip? clip, float volumeScale)
    {
        if (clip is null || !enabled || Destroyed || Object is not { ActiveCached: true, IsDestroyed: false, Host: not null }) return;
        Audio.PlayOneShot(clip, volume * volumeScale);
    }
}
