using System.Globalization;
using System.Text;

namespace Deepgate.Engine.Storage;

/// <summary>
/// Strings by key, each key in its own file of the store's folder, kept as its UTF-8 text unchanged.
/// A write replaces the file at once and keeps the previous version as "key.bak"; a file that
/// cannot be read is moved aside (never overwritten) and reported through <see cref="Problem"/>.
/// With <see cref="WritesInBackground"/> a write only hands the value over and a thread of the
/// store's own puts it on disk; reads see it at once.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>Longest value <see cref="Get"/> reads; a longer file is treated as unreadable.</summary>
    public const int MaxValueBytes = 64 * 1024 * 1024;

    public const int MaxKeyLength = 64;

    private const string BackupExtension = ".bak";
    private const string TempExtension = ".tmp";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // Names Windows maps to devices whatever the folder; refused everywhere so a store moves between machines.
    private static readonly string[] DeviceNames =
    [
        "CON", "PRN", "AUX", "NUL",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    ];

    private readonly IStoreMedium _medium;
    private readonly List<StoreProblem> _problems = [];
    // Unreadable files that could not be moved aside: a write must not bury them.
    private readonly HashSet<string> _stuck = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SettingsStore> _inner = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _writeProblems = new(StringComparer.Ordinal);
    private readonly List<WriteQueue.Finished> _finished = [];
    private WriteQueue? _queue;

    /// <summary>A store in the folder, which is created on the first write.</summary>
    public SettingsStore(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        _medium = new FileMedium(folder);
    }

    private SettingsStore(IStoreMedium medium) => _medium = medium;

    /// <summary>A store that lives in memory only (no files), with the same rules.</summary>
    public static SettingsStore InMemory() => new(new MemoryMedium());

    /// <summary>The store's folder as a full path; empty for a store in memory.</summary>
    public string Folder => _medium.Folder;

    public bool IsInMemory => _medium is MemoryMedium;

    /// <summary>Raised for every file the store could not read or write.</summary>
    public event Action<StoreProblem>? Problem;

    /// <summary>Every problem reported since the store was made, oldest first.</summary>
    public IReadOnlyList<StoreProblem> Problems => _problems;

    /// <summary>The file name of a key's backup (the value before the last write).</summary>
    public static string BackupName(string key) => CheckedKey(key) + BackupExtension;

    /// <summary>The suffix given to an unreadable file, e.g. "unreadable-20250314-093000".</summary>
    public static string UnreadableSuffix(DateTime when)
        => "unreadable-" + when.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    /// <summary>
    /// Writes go to disk on a thread of the store's own, off the caller's (the game's frame); a
    /// failure is reported at the next call to the store on the caller's thread. Switching it off
    /// waits for what was handed over.
    /// </summary>
    public bool WritesInBackground
    {
        get => _queue is not null;
        set
        {
            // A store in memory has no disk to wait for.
            if (value) _queue ??= IsInMemory ? null : new WriteQueue(_medium);
            else
            {
                Flush();
                _queue = null;
            }
        }
    }

    /// <summary>Waits until every value handed over is on disk (or has failed and been reported); quitting calls it.</summary>
    public void Flush()
    {
        _queue?.WaitIdle();
        Collect();
    }

    /// <summary>Why the key's last finished write failed, in a few plain words; empty when it worked.</summary>
    public string WriteProblem(string key)
    {
        CheckKey(key);
        Collect();
        return _writeProblems.GetValueOrDefault(key) ?? "";
    }

    /// <summary>Whether a value is stored under the key (in its file or, after a crash mid-write, its backup).</summary>
    public bool Has(string key)
    {
        CheckKey(key);
        if (_queue is not null && _queue.TryPending(key, out _)) return true;
        return _medium.Exists(key) || _medium.Exists(key + BackupExtension);
    }

    /// <summary>
    /// The value under the key, or null when there is none. When the file is missing but its backup
    /// is there (a crash between the steps of a write), the backup's value. A file that cannot be read
    /// is moved aside and reported, and the backup is tried; so Has may be true while this is null.
    /// </summary>
    public string? Get(string key)
    {
        CheckKey(key);
        return Read(key, MaxValueBytes, asText: true, out _, out string? text) == StoreRead.Ok ? text : null;
    }

    /// <summary>
    /// The raw bytes under the key, refusing a file longer than <paramref name="maxBytes"/> without
    /// reading it (TooLarge; the file is left for the caller to keep aside). Falls back to the backup
    /// like <see cref="Get"/>.
    /// </summary>
    public StoreRead ReadBytes(string key, int maxBytes, out byte[]? bytes)
    {
        CheckKey(key);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        return Read(key, maxBytes, asText: false, out bytes, out _);
    }

    /// <summary>The backup's value (the one before the last write), or null.</summary>
    public string? GetBackup(string key)
    {
        CheckKey(key);
        Flush();
        string name = key + BackupExtension;
        var outcome = ReadOne(name, MaxValueBytes, asText: true, out _, out string? text, out string reason);
        if (outcome == StoreRead.Ok) return text;
        if (outcome != StoreRead.Missing) Report(StoreProblemKind.Unreadable, key, name, reason, MoveAside(name), usedBackup: false);
        return null;
    }

    /// <summary>
    /// Stores the value, replacing the previous one at once and keeping it as the backup. On failure
    /// the previous value stays, the problem is reported, and the I/O exception is thrown.
    /// </summary>
    public void Set(string key, string value)
    {
        CheckKey(key);
        ArgumentNullException.ThrowIfNull(value);
        byte[] bytes;
        try
        {
            bytes = StrictUtf8.GetBytes(value);
        }
        catch (EncoderFallbackException e)
        {
            throw new ArgumentException($"The value for '{key}' is not valid text (a lone surrogate) and cannot be stored unchanged.", nameof(value), e);
        }

        Collect();
        try
        {
            Unstick(key, key);
            Unstick(key, key + BackupExtension);
            if (_queue is not null)
            {
                _queue.Enqueue(key, key + TempExtension, key + BackupExtension, bytes);
                return;
            }
            _medium.Replace(key, key + TempExtension, key + BackupExtension, bytes);
            Written(key, null, false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Written(key, e, InTheWay(key));
            throw;
        }
    }

    /// <summary>Tells of the background writes that ended, on the caller's thread.</summary>
    private void Collect()
    {
        if (_queue is null) return;
        _finished.Clear();
        _queue.TakeFinished(_finished);
        foreach (var f in _finished) Written(f.Key, f.Error, f.FolderInTheWay);
    }

    private void Written(string key, Exception? error, bool folderInTheWay)
    {
        if (error is null)
        {
            LastWriteProblem = "";
            _writeProblems.Remove(key);
            return;
        }
        LastWriteProblem = folderInTheWay ? "a folder is in the way of the file" : Describe(error);
        _writeProblems[key] = LastWriteProblem;
        Report(StoreProblemKind.NotWritten, key, key, error.Message, keptAs: null, usedBackup: false);
    }

    /// <summary>Why the last <see cref="Set"/> failed, in a few plain words; empty after one that worked.</summary>
    public string LastWriteProblem { get; private set; } = "";

    private bool InTheWay(string key)
    {
        try
        {
            return _medium.IsFolder(key) || _medium.IsFolder(key + TempExtension) || _medium.IsFolder(key + BackupExtension);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>A failed write in a few plain words for the player: the disk is full, read-only, a folder is in the way.</summary>
    public static string Describe(Exception e)
    {
        // On Unix the errno is the low half of HResult; Windows uses its own codes.
        int code = e.HResult & 0xFFFF;
        return e switch
        {
            UnauthorizedAccessException => "the save folder may not be written to",
            IOException when code is 28 or 0x70 or 0x27 => "the disk is full",
            IOException when code is 30 or 0x13 => "the disk is read-only",
            IOException when code is 17 or 20 => "a file stands where the save folder should be",
            IOException when code is 21 or 39 => "a folder is in the way of the file",
            DirectoryNotFoundException => "the save folder cannot be found",
            _ => e.Message,
        };
    }

    /// <summary>Removes the key, its backup and any half-written file.</summary>
    public void Delete(string key)
    {
        CheckKey(key);
        Flush();
        // Backup before main: a crash in between must not bring an older value back.
        _medium.Delete(key + TempExtension);
        _medium.Delete(key + BackupExtension);
        _medium.Delete(key);
        _stuck.Remove(key);
        _stuck.Remove(key + BackupExtension);
    }

    /// <summary>
    /// Moves the file that <see cref="Get"/> reads now (the key's file, or its backup when the file is
    /// missing) to "key.suffix" (or "key.bak.suffix"), adding "-2", "-3"... if that name is taken.
    /// Returns the new file name, or null when there was nothing to move; throws the I/O exception
    /// when the file cannot be moved.
    /// </summary>
    public string? KeepAside(string key, string suffix)
    {
        CheckKey(key);
        Flush();
        if (!IsPlainName(suffix))
            throw new ArgumentException($"'{suffix}' is not a plain suffix: use letters, digits, '-' or '_'.", nameof(suffix));
        string name = _medium.Exists(key) ? key : key + BackupExtension;
        if (!_medium.Exists(name)) return null;
        string target = FreeName(name + "." + suffix);
        _medium.Move(name, target);
        _stuck.Remove(name);
        return target;
    }

    /// <summary>
    /// A store of its own in a folder inside this one (for a history of a key's values, say), with
    /// the same rules; its problems are reported here too. The same name gives the same store.
    /// </summary>
    public SettingsStore Inner(string folderName)
    {
        if (!IsPlainName(folderName))
            throw new ArgumentException($"'{folderName}' is not a plain folder name: use letters, digits, '-' or '_'.", nameof(folderName));
        if (_inner.TryGetValue(folderName, out var inner)) return inner;
        inner = new SettingsStore(_medium.Inner(folderName));
        inner.Problem += p => Report(p.Kind, p.Key, folderName + "/" + p.FileName, p.Reason, p.KeptAs, p.UsedBackup);
        _inner[folderName] = inner;
        return inner;
    }

    /// <summary>Every key that holds a value, in ordinal order.</summary>
    public IReadOnlyList<string> Keys()
    {
        Flush();
        var keys = new List<string>();
        foreach (string name in _medium.Names())
            if (IsPlainName(name) && name.Length <= MaxKeyLength) keys.Add(name);
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    /// <summary>The files a key's values were kept aside in ("key.suffix" and "key.bak.suffix"), in ordinal order.</summary>
    public IReadOnlyList<string> KeptAside(string key)
    {
        CheckKey(key);
        Flush();
        var names = new List<string>();
        foreach (string name in _medium.Names())
        {
            string? suffix = name.StartsWith(key + BackupExtension + ".", StringComparison.Ordinal) ? name[(key.Length + BackupExtension.Length + 1)..]
                : name.StartsWith(key + ".", StringComparison.Ordinal) ? name[(key.Length + 1)..]
                : null;
            if (suffix is not null && IsPlainName(suffix) && suffix != BackupExtension[1..] && suffix != TempExtension[1..]) names.Add(name);
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>When the key's value was last written (UTC); null when there is none or the store cannot tell.</summary>
    public DateTime? WrittenAt(string key)
    {
        CheckKey(key);
        Flush();
        try
        {
            return _medium.WrittenAt(key);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Keeps the key's file aside as unreadable, named with the current date and time.</summary>
    public string? KeepAsideUnreadable(string key) => KeepAside(key, UnreadableSuffix(DateTime.Now));

    // ---------------------------------------------------------------- reading

    private StoreRead Read(string key, int maxBytes, bool asText, out byte[]? bytes, out string? text)
    {
        if (_queue is not null && _queue.TryPending(key, out bytes))
        {
            // Handed over but not yet on disk: the value as it will be there.
            text = asText ? StrictUtf8.GetString(bytes!) : null;
            if (bytes!.Length > maxBytes) return asText ? StoreRead.Unreadable : StoreRead.TooLarge;
            return StoreRead.Ok;
        }
        // Get treats an oversized file as unreadable; ReadBytes leaves it to its caller.
        var main = ReadOne(key, maxBytes, asText, out bytes, out text, out string reason);
        if (main == StoreRead.Ok || (main == StoreRead.TooLarge && !asText)) return main;

        string? keptAs = null;
        bool mainFailed = main != StoreRead.Missing;
        if (mainFailed) keptAs = MoveAside(key);

        string backup = key + BackupExtension;
        var fallback = ReadOne(backup, maxBytes, asText, out bytes, out text, out string backupReason);
        if (mainFailed) Report(StoreProblemKind.Unreadable, key, key, reason, keptAs, usedBackup: fallback == StoreRead.Ok);
        if (fallback == StoreRead.Ok || (fallback == StoreRead.TooLarge && !asText)) return fallback;
        if (fallback != StoreRead.Missing)
        {
            Report(StoreProblemKind.Unreadable, key, backup, backupReason, MoveAside(backup), usedBackup: false);
            mainFailed = true;
        }
        return mainFailed ? StoreRead.Unreadable : StoreRead.Missing;
    }

    private StoreRead ReadOne(string name, int maxBytes, bool asText, out byte[]? bytes, out string? text, out string reason)
    {
        bytes = null;
        text = null;
        reason = "";
        try
        {
            var outcome = _medium.Read(name, maxBytes, out bytes);
            if (outcome == StoreRead.TooLarge) reason = $"larger than {maxBytes} bytes";
            else if (outcome == StoreRead.Ok && asText) text = StrictUtf8.GetString(bytes!);
            return outcome;
        }
        catch (DecoderFallbackException) { reason = "not valid UTF-8 text"; }
        catch (IOException e) { reason = e.Message; }
        catch (UnauthorizedAccessException e) { reason = e.Message; }
        bytes = null;
        return StoreRead.Unreadable;
    }

    private string? MoveAside(string name)
    {
        try
        {
            string target = FreeName(name + "." + UnreadableSuffix(DateTime.Now));
            _medium.Move(name, target);
            _stuck.Remove(name);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _stuck.Add(name);
            return null;
        }
    }

    private void Unstick(string key, string name)
    {
        if (!_stuck.Contains(name) || !_medium.Exists(name)) return;
        if (MoveAside(name) is null)
            throw new IOException($"'{name}' could not be read nor moved aside, so '{key}' is not written over it.");
    }

    private string FreeName(string name)
    {
        string candidate = name;
        for (int n = 2; _medium.Exists(candidate); n++) candidate = name + "-" + n.ToString(CultureInfo.InvariantCulture);
        return candidate;
    }

    private void Report(StoreProblemKind kind, string key, string fileName, string reason, string? keptAs, bool usedBackup)
    {
        var problem = new StoreProblem(kind, key, fileName, reason, keptAs, usedBackup);
        _problems.Add(problem);
        Problem?.Invoke(problem);
    }

    // ---------------------------------------------------------------- keys

    private static string CheckedKey(string key)
    {
        CheckKey(key);
        return key;
    }

    /// <summary>Refuses anything but a plain name, so that no key reaches outside the folder.</summary>
    private static void CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!IsPlainName(key) || key.Length > MaxKeyLength)
            throw new ArgumentException($"'{key}' is not a store key: a key is 1 to {MaxKeyLength} letters, digits, '-' or '_'.", nameof(key));
        foreach (string device in DeviceNames)
            if (string.Equals(key, device, StringComparison.OrdinalIgnoreCase))
                throw new ArgumentException($"'{key}' is not a store key: it is the name of a device.", nameof(key));
    }

    private static bool IsPlainName(string name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        foreach (char c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_') return false;
        return true;
    }
}
