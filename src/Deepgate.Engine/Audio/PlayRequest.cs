namespace Deepgate.Engine.Audio;

/// <summary>A sound for the window to start: the clip and its final volume, master volume included.</summary>
public readonly record struct PlayRequest(AudioClip Clip, float Volume);
