/*
 * Drives a game's start with save files that are damaged, cut off, oddly encoded or impossible to
 * write, and checks what the player keeps. The store holds the current record in save, the
 * previous one in save.bak and a write in progress in save.tmp. The manager tries save, then the
 * backup, then a new record; text it cannot read is set aside under an unreadable name, logged and
 * told in notice. Tests place files in the folder before the start, or call Set twice, which
 * leaves the first text as the backup.
 */
using System.Text;
using System.Text.RegularExpressions;
using Deepgate.Engine.Storage;
using Deepgate.Game.Progress;
using Xunit;

namespace Deepgate.Game.Tests.Progress;

/// <summary>Damaged or hostile save files, through a real store in a folder of its own.</summary>
public sealed partial class UnreadableSaveTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases cannot see each other's files. The
    /// folder is only named here; a test that writes files directly has to create it first.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "deepgate-unreadable-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Anchored at both ends, so nothing may follow the last six digits. The class is partial
    /// because the regex body is generated at build time.
    /// </summary>
    [GeneratedRegex(@"^save\.unreadable-\d{8}-\d{6}$")]
    private static partial Regex KeptName();

    /// <summary>
    /// Chosen so that a start with resnum 3 and eventsnum 2 has nothing to change: three resources,
    /// two flags, a level above 2 and no empty id, helm or armour list. A loaded copy can then be
    /// compared whole. The object is shared between tests and must not be modified.
    /// </summary>
    private static readonly Data Progress = new()
    {
        playerMasteryLevel = 6, resources = [4, 1, 0], id = [9, 0], lvl = [5, 3], helmid = [2], helmlvl = [1],
        armorid = [3], armorlvl = [2], Coins = 880, eventsHappen = [true, false],
    };

    /// <summary>
    /// Raw bytes, because some cases are broken below the level of text. The UTF-16 row has a
    /// little-endian mark, a tag opening, then 0xD800, half of a surrogate pair without its
    /// partner, and a single left-over byte. In the Latin-1 row 0xE9 opens a three-byte UTF-8
    /// sequence that the next byte does not continue.
    /// </summary>
    private static readonly Dictionary<string, byte[]> Damaged = new()
    {
        ["truncated"] = Encoding.UTF8.GetBytes(SaveText.Write(Progress)[..300]),
        ["dtd with an entity"] = Encoding.UTF8.GetBytes("<?xml version=\"1.0\"?><!DOCTYPE Data [<!ENTITY c \"500\">]><Data><Coins>&c;</Coins></Data>"),
        ["external entity"] = Encoding.UTF8.GetBytes("<!DOCTYPE Data [<!ENTITY x SYSTEM \"file:///etc/hostname\">]><Data><Coins>&x;</Coins></Data>"),
        ["two megabytes"] = Encoding.UTF8.GetBytes("<Data>" + new string(' ', 2 << 20) + "</Data>"),
        ["letters for coins"] = Encoding.UTF8.GetBytes("<Data><Coins>abc</Coins></Data>"),
        ["empty"] = [],
        ["utf-16 that is not text"] = [0xFF, 0xFE, 0x3C, 0x00, 0x00, 0xD8, 0x41],
        ["latin-1 bytes"] = [.. Encoding.UTF8.GetBytes("<Data><Coins>5</Coins><x>caf"), 0xE9, .. Encoding.UTF8.GetBytes("</x></Data>")],
    };

    public static TheoryData<string> DamagedCases => [.. Damaged.Keys];

    private string PathOf(string name) => Path.Combine(_folder, name);

    [Theory]
    [MemberData(nameof(DamagedCases))]
    public void An_unreadable_save_is_kept_aside_and_a_new_game_starts(string label)
    {
        byte[] bytes = Damaged[label];
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(PathOf("save"), bytes);

        var (host, sm) = SaveGame.Start(resnum: 3, eventsnum: 2, store: new SettingsStore(_folder));

        string kept = Assert.Single(Directory.GetFiles(_folder, "save.unreadable-*").Select(Path.GetFileName))!;
        Assert.Matches(KeptName(), kept);
        // The file is kept byte for byte, not re-encoded, so its content can still be examined.
        Assert.Equal(bytes, File.ReadAllBytes(PathOf(kept)));

        var line = Assert.Single(host.Log.Lines, l => l.StartsWith("the save could not be read", StringComparison.Ordinal));
        Assert.Contains(kept, line);
        Assert.EndsWith("a new game was started", line);
        Assert.Contains(kept, sm.notice);

        // A fresh start, as on a first run, stored readably in place of the damaged file.
        Records.AssertEqual(new Data
        {
            playerMasteryLevel = 2, resources = [0, 0, 0], id = [0], lvl = [3], helmid = [2], helmlvl = [1],
            armorid = [0], armorlvl = [1], eventsHappen = [false, false],
        }, sm.state);
        Records.AssertEqual(sm.state, SaveGame.Stored(host));
    }

    [Fact]
    public void When_the_save_is_unreadable_the_version_before_it_is_loaded()
    {
        var store = new SettingsStore(_folder);
        store.Set("save", SaveText.Write(Progress));
        store.Set("save", "<Data><Coins>12");   // the good record becomes the backup

        var (host, sm) = SaveGame.Start(resnum: 3, eventsnum: 2, store: store);

        Records.AssertEqual(Progress, sm.state);
        string kept = Assert.Single(Directory.GetFiles(_folder, "save.unreadable-*").Select(Path.GetFileName))!;
        Assert.Equal("<Data><Coins>12", File.ReadAllText(PathOf(kept)));
        var line = Assert.Single(host.Log.Lines, l => l.StartsWith("the save could not be read", StringComparison.Ordinal));
        Assert.Contains(kept, line);
        Assert.EndsWith("the save before it was loaded", line);
        Assert.Contains("the one before it was loaded", sm.notice);
        // The loaded backup is also stored as the current save, so the next start finds a readable
        // one.
        Records.AssertEqual(Progress, SaveGame.Stored(host));
    }

    [Fact]
    public void When_both_versions_are_unreadable_both_are_kept_and_named()
    {
        var store = new SettingsStore(_folder);
        store.Set("save", "<Data><Coins>abc</Coins></Data>");
        store.Set("save", "not a save at all");

        var (host, sm) = SaveGame.Start(store: store);

        // The wildcard after save also catches the backup that was set aside, whose name differs
        // from that of the save itself.
        var kept = Directory.GetFiles(_folder, "save*.unreadable-*").Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(2, kept.Length);
        var line = Assert.Single(host.Log.Lines, l => l.StartsWith("the save could not be read", StringComparison.Ordinal));
        Assert.All(kept, k => Assert.Contains(k!, line));
        Assert.Equal([0], sm.state.id);
        Assert.Equal(2, sm.state.playerMasteryLevel);
    }

    [Fact]
    public void A_write_cut_off_before_its_rename_leaves_a_readable_save()
    {
        // A kill between the two renames: the previous record sits as the backup beside a finished temp file.
        Directory.CreateDirectory(_folder);
        File.WriteAllText(PathOf("save.bak"), SaveText.Write(Progress));
        // Only the first 120 characters are written, which end inside the root tag. The start must
        // take its 880 coins from the backup and pass over this text without a notice.
        File.WriteAllText(PathOf("save.tmp"), SaveText.Write(new Data { Coins = 1 })[..120]);

        var (host, sm) = SaveGame.Start(resnum: 3, eventsnum: 2, store: new SettingsStore(_folder));

        Records.AssertEqual(Progress, sm.state);
        Assert.Equal("", sm.notice);
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("could not", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(_folder, "*unreadable*"));
    }

    public static TheoryData<string> Utf16Cases => ["little-endian with a mark", "big-endian with a mark", "little-endian without a mark"];

    [Theory]
    [MemberData(nameof(Utf16Cases))]
    public void A_save_written_in_utf16_as_its_declaration_says_is_read(string label)
    {
        string text = SaveText.Write(Progress);
        // The text declares utf-16, and GetBytes adds no byte order mark, so the marked cases
        // prepend the preamble themselves. The last case leaves the reader only the declaration
        // and the byte pattern to go by.
        byte[] bytes = label switch
        {
            "little-endian with a mark" => [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(text)],
            "big-endian with a mark" => [.. Encoding.BigEndianUnicode.GetPreamble(), .. Encoding.BigEndianUnicode.GetBytes(text)],
            _ => Encoding.Unicode.GetBytes(text),
        };
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(PathOf("save"), bytes);

        var (_, sm) = SaveGame.Start(resnum: 3, eventsnum: 2, store: new SettingsStore(_folder));

        Records.AssertEqual(Progress, sm.state);
        Assert.Empty(Directory.GetFiles(_folder, "*unreadable*"));
    }

    [Fact]
    public void An_invalid_character_reference_is_logged_to_the_file_and_the_start_goes_on()
    {
        Directory.CreateDirectory(_folder);
        // 0xD800 is a surrogate and not a legal XML character, even when written as a reference.
        File.WriteAllText(PathOf("save"), "<?xml version=\"1.0\"?><Data><Coins>&#xD800;</Coins></Data>");
        var log = new Engine.Log();
        log.OpenFile(Path.Combine(_folder, "logs"));
        var host = new Engine.GameHost(new Engine.HostOptions { Store = new SettingsStore(_folder), Log = log });
        var obj = host.CreateObject("Allmanager");
        // Both counts are set before Add, because adding the component runs the start; no frame
        // passes before state is checked.
        var sm = obj.Add(new SaveManager { resnum = 3, eventsnum = 2 });
        // Closes the log file before it is read below.
        log.Dispose();

        Assert.Equal([0], sm.state.id);
        Assert.Single(Directory.GetFiles(_folder, "save.unreadable-*"));
        Assert.Contains("the save could not be read", File.ReadAllText(Path.Combine(_folder, "logs", "log.txt")));
    }

    [Fact]
    public void A_save_that_cannot_be_moved_aside_gives_way_to_its_good_backup_and_saving_stays_off()
    {
        Directory.CreateDirectory(PathOf("save"));   // a folder where the file should be
        File.WriteAllText(PathOf("save.bak"), SaveText.Write(Progress));

        var (host, sm) = SaveGame.Start(resnum: 3, eventsnum: 2, store: new SettingsStore(_folder));
        // The change reaches the record in memory, 880 + 5 = 885, while the backup on disk stays
        // at 880: with saving off, the only good copy must not be overwritten.
        sm.ChangeMoneyValue(5);

        Assert.Equal(885, sm.state.Coins);
        Assert.Equal(Progress.id, sm.state.id);
        Assert.False(sm.SavingEnabled);
        Assert.Contains("saving is off until the game is restarted", sm.notice);
        Records.AssertEqual(Progress, SaveText.Read(File.ReadAllText(PathOf("save.bak")), out _)!);
        Assert.True(Directory.Exists(PathOf("save")));
        Assert.Contains(host.Log.Lines, l => l.Contains("nothing is saved until the game is restarted", StringComparison.Ordinal));
    }

    [Fact]
    public void A_record_too_large_to_read_back_is_refused_when_written_and_the_last_good_one_stays()
    {
        var (host, sm) = SaveGame.Start(Progress, resnum: 3, eventsnum: 2, store: new SettingsStore(_folder));
        string before = File.ReadAllText(PathOf("save"));
        // Each entry takes at least 17 characters with its indent, tags, digit and line break, so
        // 80000 of them come to 1360000 or more and pass the limit of 1048576.
        for (int i = 0; i < 80_000; i++) sm.state.resources.Add(i);
        sm.Save();

        Assert.Contains("over the 1048576 a save may hold", sm.saveProblem);
        Assert.Equal(before, File.ReadAllText(PathOf("save")));
        Assert.Single(host.Log.Lines, l => l.StartsWith("could not write the save: the record has grown", StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_retried_at_the_next_change_and_its_return_is_told()
    {
        var (host, sm) = SaveGame.Start(Progress, resnum: 3, eventsnum: 2, store: new SettingsStore(_folder));
        Directory.CreateDirectory(PathOf("save.tmp"));   // a folder in the way of the write

        sm.ChangeMoneyValue(10);
        sm.ChangeMoneyValue(10);
        Assert.NotEqual("", sm.saveProblem);
        // Two failed writes in a row count as one change of status and give one log line; the
        // counter moves again when a write succeeds.
        Assert.Equal(1, sm.saveStatusChanges);
        Assert.Equal(880, SaveGame.Stored(host).Coins);

        Directory.Delete(PathOf("save.tmp"));
        sm.ChangeMoneyValue(10);
        Assert.Equal("", sm.saveProblem);
        Assert.Equal(2, sm.saveStatusChanges);
        // The three changes arrive together, 880 + 30 = 910, since the failed writes left the sums
        // in memory.
        Assert.Equal(910, SaveGame.Stored(host).Coins);
        Assert.Single(host.Log.Lines, l => l.StartsWith("could not write the save", StringComparison.Ordinal));
        Assert.Single(host.Log.Lines, l => l == "the save could be written again");
    }
}
