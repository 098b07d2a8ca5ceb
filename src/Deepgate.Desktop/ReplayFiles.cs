using System.Globalization;
using Deepgate.Engine.Storage;
using Deepgate.Game.Progress;

namespace Deepgate.Desktop;

/// <summary>
/// The replays the game keeps by itself, replays/run-YYYYMMDD-HHMMSS.replay in the data folder (the
/// last <see cref="Kept"/> runs), and the stored values a run starts from.
/// </summary>
public static class ReplayFiles
{
    public const string FolderName = "replays";
    public const string Extension = ".replay";
    public const int Kept = 5;

    // Folders inside the store that a run reads: the save history.
    private static readonly string[] StoreFolders = [SaveHistory.FolderName];

    /// <summary>A new file name for a run begun at <paramref name="when"/>; older runs beyond the last few are removed.</summary>
    public static string NewRun(string folder, DateTime when)
    {
        Directory.CreateDirectory(folder);
        string stamp = "run-" + when.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stamp + Extension);
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stamp}-{n}{Extension}");
        Prune(folder, Kept - 1);
        return path;
    }

    /// <summary>Keeps the newest <paramref name="keep"/> runs' replays (by name, which is by age); a file in use stays.</summary>
    public static void Prune(string folder, int keep)
    {
        var runs = Directory.GetFiles(folder, "run-*" + Extension).Select(Path.GetFileName).OfType<string>().ToList();
        runs.Sort((a, b) => string.CompareOrdinal(b, a));
        foreach (string old in runs.Skip(Math.Max(0, keep)))
        {
            try { File.Delete(Path.Combine(folder, old)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Every value in the store a run may read, "folder/key" for those in its folders.</summary>
    public static List<KeyValuePair<string, string>> Snapshot(SettingsStore store)
    {
        var entries = new List<KeyValuePair<string, string>>();
        Add(entries, store, "");
        foreach (string folder in StoreFolders) Add(entries, store.Inner(folder), folder + "/");
        return entries;
    }

    private static void Add(List<KeyValuePair<string, string>> entries, SettingsStore store, string prefix)
    {
        foreach (string key in store.Keys())
            if (store.Get(key) is { } value) entries.Add(new(prefix + key, value));
    }

    /// <summary>A store in memory holding what a recorded run found, so a replay never touches the player's own files.</summary>
    public static SettingsStore Restore(IEnumerable<KeyValuePair<string, string>> entries)
    {
        var store = SettingsStore.InMemory();
        foreach (var (key, value) in entries)
        {
            int slash = key.IndexOf('/');
            try
            {
                if (slash < 0) store.Set(key, value);
                else store.Inner(key[..slash]).Set(key[(slash + 1)..], value);
            }
            catch (ArgumentException) { } // a key this version would not store is one it would not read
        }
        return store;
    }
}
