using Deepgate.Engine;
using Deepgate.Engine.Audio;
using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Presentation;

/// <summary>
/// Plays the game's six effects by name from anywhere. The clips and the source are class-level:
/// one copy per running game, and the sound player that started last is the one that plays.
/// </summary>
public sealed class audioManager : Component
{
    /// <summary>The class-level fields, kept per running game so games side by side never share them.</summary>
    public sealed class Shared
    {
        public AudioClip? hitsound;
        public AudioClip? swingsmall;
        public AudioClip? swingbig;
        public AudioClip? death1;
        public AudioClip? coin1;
        public AudioClip? coin2;
        internal AudioSource? audioSrc;
    }

    private static Shared? Current => GameHost.Current?.Shared<Shared>();

    public static AudioClip? hitsound => Current?.hitsound;
    public static AudioClip? swingsmall => Current?.swingsmall;
    public static AudioClip? swingbig => Current?.swingbig;
    public static AudioClip? death1 => Current?.death1;
    public static AudioClip? coin1 => Current?.coin1;
    public static AudioClip? coin2 => Current?.coin2;

    protected override void Start()
    {
        var shared = Host.Shared<Shared>();
        shared.hitsound = Audio.Get("hitsound");
        shared.swingsmall = Audio.Get("swingsmall");
        shared.swingbig = Audio.Get("swingbig");
        shared.death1 = Audio.Get("death1");
        shared.coin1 = Audio.Get("coin1");
        shared.coin2 = Audio.Get("coin2");
        shared.audioSrc = GetComponent<AudioSource>();
    }

    /// <summary>Play the named effect once over whatever is playing; other names play nothing.</summary>
    public static void PlaySound(string clip)
    {
        var shared = Current;
        if (shared?.audioSrc is null || clip is null) return;
        AudioClip? chosen = clip switch
        {
            "hitsound" => shared.hitsound,
            "swingsmall" => shared.swingsmall,
            "swingbig" => shared.swingbig,
            "death1" => shared.death1,
            "coin1" => shared.coin1,
            "coin2" => shared.coin2,
            _ => null,
        };
        if (chosen is not null) shared.audioSrc.PlayOneShot(chosen);
    }
}
