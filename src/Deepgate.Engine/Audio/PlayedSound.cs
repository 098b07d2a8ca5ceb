namespace Deepgate.Engine.Audio;

/// <summary>A sound that was played: its clip's name, the game time and frame, and its volume before the master volume.</summary>
public readonly record struct PlayedSound(string Name, double Time, float Volume, long Frame);
