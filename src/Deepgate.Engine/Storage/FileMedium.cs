/*
 * Keeps a store's blobs as plain files directly under one folder, whose path is made absolute once
 * at construction. Reads report a missing or oversized file as a result, while other I/O errors
 * are thrown for the store to turn into problem reports. Writes go through a temporary file and
 * two renames, so the main name is never seen half written. Names are joined to the folder
 * unchecked, so callers must pass plain ones; SettingsStore checks its keys and folder names
 * first.
 */
namespace Deepgate.Engine.Storage;

/// <summary>A store's files in one folder on disk, created on the first write.</summary>
internal sealed class FileMedium : IStoreMedium
{
    public FileMedium(string folder) => Folder = Path.GetFullPath(folder);

    public string Folder { get; }

    private string PathOf(string name) => Path.Combine(Folder, name);

    public bool Exists(string name) => File.Exists(PathOf(name));

    public StoreRead Read(string name, int maxBytes, out byte[]? bytes)
    {
        bytes = null;
        // Must come before the open, which could block on a pipe. A missing path gives no refusal,
        // so the open below reports it.
        if (RegularFile.Refusal(PathOf(name)) is { } refusal) throw new IOException($"'{name}' cannot be read: {refusal}");
        FileStream stream;
        try
        {
            // Share everything: a writer in another game may rename over the file while it is read.
            stream = new FileStream(PathOf(name), FileMode.Open, FileAccess.Read,
                FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
        }
        catch (FileNotFoundException) { return StoreRead.Missing; }
        catch (DirectoryNotFoundException) { return StoreRead.Missing; }

        using (stream)
        {
            long length = stream.Length;
            if (length > maxBytes) return StoreRead.TooLarge;
            // The cap is an int, so a length that passed it fits an array. A file that shrinks
            // meanwhile makes ReadExactly throw an IOException.
            var buffer = new byte[length];
            stream.ReadExactly(buffer);
            bytes = buffer;
            return StoreRead.Ok;
        }
    }

    public void Replace(string name, string tempName, string backupName, byte[] bytes)
    {
        Directory.CreateDirectory(Folder);
        string path = PathOf(name);
        string temp = PathOf(tempName);
        try
        {
            // FileShare.None also keeps a second game on the same folder from writing the same temp file.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(bytes);
                // Forces the bytes to disk before the renames, so the main name cannot end up
                // pointing at unwritten content after a power loss.
                stream.Flush(flushToDisk: true);
            }
            // A crash between these two renames leaves only the backup, which reads still find.
            if (File.Exists(path)) File.Move(path, PathOf(backupName), overwrite: true);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            // Errors here are swallowed so that the rethrow carries the write's own failure.
            TryDelete(temp);
            throw;
        }
    }

    public void Move(string from, string to) => File.Move(PathOf(from), PathOf(to), overwrite: false);

    public void Delete(string name) => File.Delete(PathOf(name));

    public bool IsFolder(string name) => Directory.Exists(PathOf(name));

    public IEnumerable<string> Names()
    {
        try
        {
            if (!Directory.Exists(Folder)) return [];
            // The list is built inside the try, so errors during enumeration are caught too, and
            // callers may rename files while walking it.
            return Directory.EnumerateFiles(Folder).Select(Path.GetFileName).OfType<string>().ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    public DateTime? WrittenAt(string name)
    {
        var info = new FileInfo(PathOf(name));
        // A missing file's LastWriteTimeUtc is a date in 1601 rather than an error, hence the
        // check.
        return info.Exists ? info.LastWriteTimeUtc : null;
    }

    public IStoreMedium Inner(string folderName) => new FileMedium(PathOf(folderName));

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
