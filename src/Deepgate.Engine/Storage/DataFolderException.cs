namespace Deepgate.Engine.Storage;

/// <summary>No usable data folder; the message is one line meant for the player.</summary>
public sealed class DataFolderException(string message) : Exception(message);
