/*
 * Tests the save history against real files in a temporary folder. Some tests call
 * SaveHistory.Keep directly with chosen times; others start games through SaveGame.Start on that
 * folder, where each start stands for a new run and keeps the save it finds. Entries come back
 * newest first, and an entry's Key is what Restore takes. Coins serve as the mark that tells one
 * save from another.
 */
using Deepgate.Engine.Storage;
using Deepgate.Game.Progress;
using Xunit;

namespace Deepgate.Game.Tests.Progress;

/// <summary>The save history on a real store: what is kept, what is pruned, restore and its undo, damaged files.</summary>
public sealed class SaveHistoryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so tests don't share a folder, and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("deepgate-history-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string HistoryFolder => Path.Combine(_folder, SaveHistory.FolderName);

    /// <summary>
    /// Three resources and two events match the defaults of SaveGame.Start, and the ids and levels
    /// pair up.
    /// </summary>
    private static Data Record(int coins) => new()
    {
        playerMasteryLevel = 3, resources = [0, 0, 0], id = [0, 4], lvl = [3, 1], pickedWeapon = 1,
        helmid = [2], helmlvl = [1], armorid = [0], armorlvl = [1], Coins = coins, eventsHappen = [true, false],
    };

    [Fact]
    public void Ten_runs_and_the_newest_twenty_entries_are_kept_newest_first()
    {
        var history = new SaveHistory(new SettingsStore(_folder));
        var start = new DateTime(2026, 3, 1, 12, 0, 0);
        // 14 runs, then 12 mission ends: the runs beyond ten go first, then the oldest beyond twenty.
        for (int i = 0; i < 14; i++) history.Keep(SaveText.Write(Record(i)), SaveHistoryKind.RunEnd, start.AddMinutes(i));
        // The 14 runs have been cut to ten, coins 4 to 13. Twelve mission ends make 22 entries, so
        // the two oldest runs, 4 and 5, go as well, leaving 8 + 12 = 20.
        for (int i = 0; i < 12; i++) history.Keep(SaveText.Write(Record(100 + i)), SaveHistoryKind.MissionEnd, start.AddHours(1).AddMinutes(i));

        var entries = history.Entries();
        Assert.Equal(SaveHistory.MaxFiles, entries.Count);
        Assert.Equal(SaveHistory.MaxFiles, Directory.GetFiles(HistoryFolder).Length);
        Assert.Equal(111, entries[0].Record!.Coins);
        Assert.Equal(12, entries.Count(e => e.Kind == SaveHistoryKind.MissionEnd));
        Assert.Equal([13, 12, 11, 10, 9, 8, 7, 6], entries.Where(e => e.Kind == SaveHistoryKind.RunEnd).Select(e => e.Record!.Coins));
        Assert.Equal(entries.Select(e => e.When).OrderByDescending(w => w), entries.Select(e => e.When));

        // The same save twice in a row is one entry.
        string again = history.Keep(SaveText.Write(Record(111)), SaveHistoryKind.RunEnd, start.AddDays(1));
        // Keep hands back the key of the existing entry, even though the kind and time passed in
        // differ from it.
        Assert.Equal(entries[0].Key, again);
    }

    [Fact]
    public void Each_start_keeps_what_the_last_run_left_and_a_restore_can_be_undone()
    {
        var store = new SettingsStore(_folder);
        var (_, first) = SaveGame.Start(Record(40), store: store);
        first.ChangeMoneyValue(60);                     // this run ends with 100 coins

        // No record is passed, so this start reads what the first run left on disk, through a
        // store object of its own.
        var (host, sm) = SaveGame.Start(store: new SettingsStore(_folder));
        var entries = sm.History.Entries();
        Assert.Equal([100, 40], entries.Select(e => e.Record!.Coins));

        // Entry 1 is the 40-coin save that the first start kept.
        Assert.True(sm.Restore(entries[1].Key, out string message), message);
        Assert.Equal(40, sm.state.Coins);
        Assert.Equal(40, SaveGame.Stored(host).Coins);
        Assert.Contains("can be undone", message);

        // The save the restore replaced is the newest entry (the start's own, as nothing changed since):
        // restoring it undoes the restore.
        var after = sm.History.Entries();
        Assert.Equal(100, after[0].Record!.Coins);
        Assert.True(sm.Restore(after[0].Key, out _));
        Assert.Equal(100, sm.state.Coins);
        Assert.Equal(100, SaveGame.Stored(host).Coins);

        // A change after the start makes the replaced save an entry of its own.
        sm.ChangeMoneyValue(1);
        // The key read before the earlier restores still finds its entry. The state replaced now
        // is 101, which matches no newest entry, so it is kept as Replaced.
        Assert.True(sm.Restore(entries[1].Key, out _));
        var last = sm.History.Entries()[0];
        Assert.Equal((SaveHistoryKind.Replaced, 101), (last.Kind, last.Record!.Coins));
    }

    [Fact]
    public void Every_mission_end_is_kept_whether_or_not_it_raises_the_mastery_level()
    {
        var (_, sm) = SaveGame.Start(Record(40), store: new SettingsStore(_folder));
        sm.ChangeMoneyValue(5);
        sm.ChangeMasteryLevel(2);   // below the record's 3: no raise
        sm.ChangeMoneyValue(5);
        sm.ChangeMasteryLevel(5);

        var missions = sm.History.Entries().Where(e => e.Kind == SaveHistoryKind.MissionEnd).ToList();
        // Newest first: 50 coins with mastery already raised to 5, then 45 coins with mastery
        // still 3. The entry is therefore taken after a raise, and also when there is none.
        Assert.Equal([(50, 5), (45, 3)], missions.Select(e => (e.Record!.Coins, e.Record.playerMasteryLevel)));
    }

    [Fact]
    public void A_damaged_history_file_is_marked_and_refused_and_a_file_kept_aside_is_listed()
    {
        var store = new SettingsStore(_folder);
        var history = new SaveHistory(store);
        history.Keep(SaveText.Write(Record(5)), SaveHistoryKind.RunEnd, new DateTime(2026, 3, 1));
        string damaged = history.Keep(SaveText.Write(Record(6)), SaveHistoryKind.MissionEnd, new DateTime(2026, 3, 2));
        // The key doubles as the file name, so this cuts the stored entry short in place.
        File.WriteAllText(Path.Combine(HistoryFolder, damaged), "<Data><Coins>6");
        // This file lies beside the history folder, not in it, and its entry's time is read from
        // the digits in its name.
        File.WriteAllBytes(Path.Combine(_folder, "save.unreadable-20260303-101010"), [0xFF, 0x00]);

        var (host, sm) = SaveGame.Start(Record(7), store: store);
        var entries = sm.History.Entries();

        var bad = Assert.Single(entries, e => e.Key == damaged);
        // A damaged entry stays in the list with a null Record, so code that walks the entries
        // must allow for null.
        Assert.Null(bad.Record);
        Assert.False(bad.CanRestore);
        var aside = Assert.Single(entries, e => e.Kind == SaveHistoryKind.KeptAside);
        Assert.Equal("save.unreadable-20260303-101010", aside.Key);
        Assert.Equal(new DateTime(2026, 3, 3, 10, 10, 10), aside.When);
        Assert.False(aside.CanRestore);

        Assert.False(sm.Restore(damaged, out string message));
        Assert.StartsWith("That save cannot be restored", message);
        Assert.Equal(7, sm.state.Coins);
        Assert.Equal(7, SaveGame.Stored(host).Coins);
        // The refusal comes before anything is replaced, so the state and the store keep 7 coins
        // and no Replaced entry appears.
        Assert.DoesNotContain(sm.History.Entries(), e => e.Kind == SaveHistoryKind.Replaced);
    }
}
