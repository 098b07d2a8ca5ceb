namespace Deepgate.Engine.Replays;

/// <summary>The file is no replay this game can play; the message says why in plain words.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
