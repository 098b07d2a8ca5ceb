/*
 * Mirrors the disk medium with a dictionary from name to bytes, matched by ordinal case. Arrays
 * are copied on the way in and out, so callers cannot alter stored content through their own.
 * Inner folders live in a dictionary of their own and so never collide with file names.
 */
namespace Deepgate.Engine.Storage;

/// <summary>A store kept in memory only, for tests: same rules as the disk, no files.</summary>
internal sealed class MemoryMedium : IStoreMedium
{
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    public string Folder => "";

    public bool Exists(string name) => _files.ContainsKey(name);

    public StoreRead Read(string name, int maxBytes, out byte[]? bytes)
    {
        bytes = null;
        if (!_files.TryGetValue(name, out var stored)) return StoreRead.Missing;
        if (stored.Length > maxBytes) return StoreRead.TooLarge;
        bytes = (byte[])stored.Clone();
        return StoreRead.Ok;
    }

    public void Replace(string name, string tempName, string backupName, byte[] bytes)
    {
        // After writing A, B and then C, the name holds C and the backup B; a first write makes no
        // backup.
        if (_files.Remove(name, out var previous)) _files[backupName] = previous;
        _files[name] = (byte[])bytes.Clone();
    }

    public void Move(string from, string to)
    {
        // Both checks throw kinds of IOException, which the store catches, and a taken target is
        // refused before the source is removed.
        if (_files.ContainsKey(to)) throw new IOException($"'{to}' already exists.");
        if (!_files.Remove(from, out var bytes)) throw new FileNotFoundException($"'{from}' does not exist.");
        _files[to] = bytes;
    }

    public void Delete(string name) => _files.Remove(name);

    private readonly Dictionary<string, MemoryMedium> _inner = new(StringComparer.Ordinal);

    public bool IsFolder(string name) => false;

    public IEnumerable<string> Names() => _files.Keys.ToList();

    public DateTime? WrittenAt(string name) => null;

    public IStoreMedium Inner(string folderName)
    {
        // The same name returns the same medium, so its content persists as a folder's would.
        if (!_inner.TryGetValue(folderName, out var inner)) _inner[folderName] = inner = new MemoryMedium();
        return inner;
    }
}
