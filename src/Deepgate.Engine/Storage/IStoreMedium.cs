namespace Deepgate.Engine.Storage;

/// <summary>
/// Where a store's files live: named blobs in one flat place. The store does the checking,
/// fallbacks and reporting; a medium only moves bytes.
/// </summary>
internal interface IStoreMedium
{
    string Folder { get; }

    bool Exists(string name);

    /// <summary>Reads a whole file unless it is longer than the cap; throws on an I/O error.</summary>
    StoreRead Read(string name, int maxBytes, out byte[]? bytes);

    /// <summary>
    /// Replaces the file at once: the new bytes go to the temporary file first, the current
    /// file (if any) becomes the backup, then the temporary file takes its place.
    /// </summary>
    void Replace(string name, string tempName, string backupName, byte[] bytes);

    /// <summary>Renames a file; never replaces an existing one.</summary>
    void Move(string from, string to);

    void Delete(string name);

    /// <summary>Whether a folder stands at the name (where a file should be).</summary>
    bool IsFolder(string name);

    /// <summary>The names of the plain files in the place, in no order.</summary>
    IEnumerable<string> Names();

    /// <summary>When the file was last written (UTC), or null when that is not known.</summary>
    DateTime? WrittenAt(string name);

    /// <summary>A medium for a folder inside this one (the same kind: memory stays memory).</summary>
    IStoreMedium Inner(string folderName);
}
