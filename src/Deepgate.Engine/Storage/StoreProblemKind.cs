namespace Deepgate.Engine.Storage;

public enum StoreProblemKind
{
    /// <summary>A file could not be read; it was moved aside (when possible).</summary>
    Unreadable,

    /// <summary>A value could not be written; the previous one is still in place.</summary>
    NotWritten,
}
