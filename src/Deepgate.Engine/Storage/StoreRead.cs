namespace Deepgate.Engine.Storage;

/// <summary>How a read of a stored value went.</summary>
public enum StoreRead
{
    /// <summary>No file holds the key.</summary>
    Missing,

    Ok,

    /// <summary>The file is longer than the caller's cap; nothing was read and the file is left alone.</summary>
    TooLarge,

    /// <summary>The file could not be read; it has been moved aside and reported.</summary>
    Unreadable,
}
