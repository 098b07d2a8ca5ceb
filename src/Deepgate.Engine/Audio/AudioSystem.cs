namespace Deepgate.Engine.Audio;

/// <summary>Sound of one game: clips by name, one-shot playback.</summary>
public sealed class AudioSystem
{
}
