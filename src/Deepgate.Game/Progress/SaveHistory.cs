using System.Globalization;
using Deepgate.Engine.Storage;

namespace Deepgate.Game.Progress;

/// <summary>
/// Earlier versions of the save under store/history/: one as each of the last ten runs left it and
/// one at each mission's end, newest first, at most twenty files, each written atomically like the
/// save. Keys are "yyyyMMdd-HHmmss-nn-kind", so their order is their age.
/// </summary>
public sealed class SaveHistory
{
    public const string FolderName = "history";
    public const int MaxRuns = 10;
    public const int MaxFiles = 20;

    private const string TimeFormat = "yyyyMMdd-HHmmss";

    private readonly SettingsStore _saves;
    private readonly SettingsStore _history;

    public SaveHistory(SettingsStore saves)
    {
        _saves = saves;
        _history = saves.Inner(FolderName);
    }

    private static string Token(SaveHistoryKind kind) => kind switch
    {
        SaveHistoryKind.RunEnd => "run",
        SaveHistoryKind.MissionEnd => "mission",
        _ => "replaced",
    };

    /// <summary>
    /// Keeps the text; returns its key, the newest entry's key when that holds the same text already,
    /// and throws the store's I/O exception when it cannot be written.
    /// </summary>
    public string Keep(string text, SaveHistoryKind kind, DateTime when)
    {
        var keys = Ordered();
        if (keys.Count > 0 && _history.ReadBytes(keys[0], SaveText.MaxLength, out byte[]? newest) == StoreRead.Ok
            && System.Text.Encoding.UTF8.GetString(newest!) == text)
            return keys[0];

        string stamp = when.ToString(TimeFormat, CultureInfo.InvariantCulture);
        int n = 1;
        while (n < 99 && keys.Any(k => k.StartsWith($"{stamp}-{n:00}-", StringComparison.Ordinal))) n++;
        string key = $"{stamp}-{n:00}-{Token(kind)}";
        _history.Set(key, text);
        Prune();
        return key;
    }

    /// <summary>Every entry, newest first, then the damaged files kept aside beside the save.</summary>
    public List<SaveHistoryEntry> Entries()
    {
        var entries = new List<SaveHistoryEntry>();
        foreach (string key in Ordered())
        {
            var (kind, when) = Parse(key);
            var outcome = _history.ReadBytes(key, SaveText.MaxLength, out byte[]? bytes);
            Data? record = null;
            string problem = outcome switch
            {
                StoreRead.TooLarge => $"larger than {SaveText.MaxLength} bytes",
                StoreRead.Ok => "",
                _ => "it could not be read",
            };
            if (outcome == StoreRead.Ok) record = SaveText.Read(bytes, out problem);
            entries.Add(new SaveHistoryEntry(key, kind, when, record, problem));
        }
        foreach (string name in _saves.KeptAside(SaveManager.SaveKey).Reverse())
            entries.Add(new SaveHistoryEntry(name, SaveHistoryKind.KeptAside, KeptAsideTime(name), null, name.Contains("mended", StringComparison.Ordinal) ? "the original of a mended save" : "it could not be read"));
        return entries;
    }

    /// <summary>The record of an entry, or null with the reason.</summary>
    public Data? Read(string key, out string problem)
    {
        problem = "";
        var outcome = _history.ReadBytes(key, SaveText.MaxLength, out byte[]? bytes);
        if (outcome == StoreRead.Ok) return SaveText.Read(bytes, out problem);
        problem = outcome == StoreRead.Missing ? "it is no longer there" : "it could not be read";
        return null;
    }

    /// <summary>Entry keys, newest first; files that are not entries are left alone.</summary>
    private List<string> Ordered()
    {
        var keys = _history.Keys().Where(IsEntry).ToList();
        keys.Sort((a, b) => string.CompareOrdinal(b, a));
        return keys;
    }

    private void Prune()
    {
        int runs = 0, kept = 0;
        foreach (string key in Ordered())
        {
            bool run = Parse(key).Kind == SaveHistoryKind.RunEnd;
            if (run) runs++;
            if ((run && runs > MaxRuns) || kept >= MaxFiles)
            {
                _history.Delete(key);
                continue;
            }
            kept++;
        }
    }

    private static bool IsEntry(string key)
        => key.Length > TimeFormat.Length + 4
           && DateTime.TryParseExact(key[..TimeFormat.Length], TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _);

    private static (SaveHistoryKind Kind, DateTime When) Parse(string key)
    {
        DateTime.TryParseExact(key[..TimeFormat.Length], TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var when);
        var kind = key.EndsWith("-run", StringComparison.Ordinal) ? SaveHistoryKind.RunEnd
            : key.EndsWith("-mission", StringComparison.Ordinal) ? SaveHistoryKind.MissionEnd
            : SaveHistoryKind.Replaced;
        return (kind, when);
    }

    // "save.unreadable-20250314-093000" and its kin carry the time they were set aside.
    private static DateTime KeptAsideTime(string name)
    {
        for (int start = 0; start + TimeFormat.Length <= name.Length; start++)
            if (DateTime.TryParseExact(name.Substring(start, TimeFormat.Length), TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var when))
                return when;
        return DateTime.MinValue;
    }
}
