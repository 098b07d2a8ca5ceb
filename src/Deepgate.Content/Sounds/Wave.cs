/*
 * Lists the wave shapes a ToneLayer can take for its voice.
 */
namespace Deepgate.Content.Sounds;

public enum Wave { Sine, Triangle, Square, Saw, Noise }
