/*
 * Exercises SettingsStore, which keeps text values by key, either as files in a folder or in
 * memory. Many tests run against both kinds through Make, so the two must behave alike; the
 * on-disk runs also inspect the files directly. A write turns the previous value into a backup,
 * and a read falls back to that backup when the main file is missing or unreadable. Failures are
 * recorded in Problems, and an unreadable file is moved aside so that its bytes survive later
 * writes.
 */
using System.Text;
using System.Text.RegularExpressions;
using Deepgate.Engine.Storage;
using Xunit;

namespace Deepgate.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so every case
    /// starts with an empty folder.
    /// </summary>
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Stores made on disk share the test's folder, so a second one sees what the first wrote. Each
    /// in-memory store starts empty.
    /// </summary>
    private SettingsStore Make(bool onDisk) => onDisk ? new SettingsStore(_temp.Path) : SettingsStore.InMemory();

    /// <summary>
    /// Values that a careless text round trip would alter: XML that declares utf-16 though it is
    /// stored as UTF-8, mixed line endings, characters outside the basic plane, a leading byte
    /// order mark, nothing at all, and outer spaces.
    /// </summary>
    public static TheoryData<string> Texts => new()
    {
        "<?xml version=\"1.0\" encoding=\"utf-16\"?>\r\n<Data xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\">\r\n  <itemslots>30</itemslots>\r\n</Data>",
        "line one\nline two\r\nline three\rend\n",
        "Grüße, 地下城, Ωmega, 😀 and a tab\t",
        "\uFEFFstarts with a byte order mark",
        "",
        "  padded  ",
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Text_comes_back_unchanged_and_the_file_holds_exactly_its_UTF8(string text)
    {
        foreach (bool onDisk in new[] { true, false })
        {
            var store = Make(onDisk);
            store.Set("save", text);
            Assert.True(store.Has("save"));
            Assert.Equal(text, store.Get("save"));
        }
        // A new store has to read the file, so this shows the value did not merely survive in the
        // first store's memory.
        Assert.Equal(text, new SettingsStore(_temp.Path).Get("save"));
        Assert.Equal(new UTF8Encoding(false).GetBytes(text), File.ReadAllBytes(_temp["save"]));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_write_replaces_the_value_and_keeps_the_previous_one_as_backup(bool onDisk)
    {
        var store = Make(onDisk);
        Assert.False(store.Has("save"));
        Assert.Null(store.Get("save"));

        // The first write has nothing to back up. After three writes the backup is "second" and
        // "first" is gone: only one older version is kept.
        store.Set("save", "first");
        Assert.Null(store.GetBackup("save"));
        store.Set("save", "second");
        store.Set("save", "third");

        Assert.Equal("third", store.Get("save"));
        Assert.Equal("second", store.GetBackup("save"));
        Assert.Empty(store.Problems);
        // An exact listing also proves that a write leaves no temporary file behind.
        if (onDisk) Assert.Equal(["save", "save.bak"], _temp.Names());
    }

    [Fact]
    public void The_backup_is_read_when_a_crash_left_only_it()
    {
        var store = new SettingsStore(_temp.Path);
        store.Set("save", "old");
        store.Set("save", "new");
        // The state between the two renames of a write: the file already moved to the backup.
        File.Move(_temp["save"], _temp["save.bak"], overwrite: true);

        // The move replaced the backup "old" with "new" and left no main file. That is a normal
        // state to recover from, so no problem is reported.
        var reopened = new SettingsStore(_temp.Path);
        Assert.True(reopened.Has("save"));
        Assert.Equal("new", reopened.Get("save"));
        Assert.Empty(reopened.Problems);

        // Writing while only the backup exists must not lose it: "new" stays as the backup of
        // "newer".
        reopened.Set("save", "newer");
        Assert.Equal("newer", reopened.Get("save"));
        Assert.Equal("new", reopened.GetBackup("save"));
    }

    /// <summary>
    /// The rows cover path parts, dots, spaces, a non-ASCII letter, a NUL and the Windows device
    /// names, which are refused on every platform. The last key has only accepted characters, so
    /// its length is what rules it out.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("")]
    [InlineData(".hidden")]
    [InlineData("save.txt")]
    [InlineData("../save")]
    [InlineData("/etc/passwd")]
    [InlineData("a b")]
    [InlineData("sav\u00e9")]
    [InlineData("con")]
    [InlineData("LPT1")]
    [InlineData("a\0b")]
    [InlineData("k12345678901234567890123456789012345678901234567890123456789012345")]
    public void Keys_that_are_not_plain_names_are_refused_everywhere(string key)
    {
        foreach (bool onDisk in new[] { true, false })
        {
            var store = Make(onDisk);
            var error = Assert.Throws<ArgumentException>(() => store.Set(key, "x"));
            Assert.Contains("not a store key", error.Message);
            Assert.Throws<ArgumentException>(() => store.Get(key));
            Assert.Throws<ArgumentException>(() => store.Has(key));
            Assert.Throws<ArgumentException>(() => store.Delete(key));
            // The suffix is a valid one, so the exception can only come from the key.
            Assert.Throws<ArgumentException>(() => store.KeepAside(key, "aside"));
            Assert.Throws<ArgumentException>(() => store.ReadBytes(key, 10, out _));
        }
        // Still empty after all those calls: a bad key is rejected before anything is written to
        // disk.
        Assert.Empty(_temp.Names());
        // Assert.Throws wants the exact type, so null, which gives the derived
        // ArgumentNullException, needs its own check.
        Assert.Throws<ArgumentNullException>(() => new SettingsStore(_temp.Path).Set(null!, "x"));
    }

    [Fact]
    public void Plain_keys_are_accepted()
    {
        var store = new SettingsStore(_temp.Path);
        // The last key is exactly MaxKeyLength long, which shows that the limit itself is allowed.
        foreach (string key in new[] { "save", "Key-2_b", "k", new string('k', SettingsStore.MaxKeyLength) })
            store.Set(key, key);
        // A first write makes no backup, so four keys give four files.
        Assert.Equal(4, _temp.Names().Length);
    }

    [Fact]
    public void An_unreadable_file_is_moved_aside_reported_and_never_written_over()
    {
        // These bytes are not valid UTF-8, so the store cannot turn them into text.
        byte[] damaged = [0x3C, 0x44, 0xFF, 0xFE, 0xC3, 0x28];
        File.WriteAllBytes(_temp["save"], damaged);
        var store = new SettingsStore(_temp.Path);
        var heard = new List<StoreProblem>();
        // Subscribed before the read, because the read is what raises the problem.
        store.Problem += heard.Add;

        Assert.Null(store.Get("save"));

        var problem = Assert.Single(heard);
        Assert.Equal(heard, store.Problems);
        Assert.Equal(StoreProblemKind.Unreadable, problem.Kind);
        Assert.Equal("save", problem.FileName);
        Assert.False(problem.UsedBackup);
        Assert.Matches(new Regex(@"^save\.unreadable-\d{8}-\d{6}$"), problem.KeptAs);
        Assert.Contains(problem.KeptAs!, problem.ToString());
        Assert.Equal(damaged, File.ReadAllBytes(_temp[problem.KeptAs!]));

        // The damaged file has already left the key's name, so this write creates a new file and
        // the bytes kept aside stay as they were.
        store.Set("save", "fresh");
        Assert.Equal("fresh", store.Get("save"));
        Assert.Equal(damaged, File.ReadAllBytes(_temp[problem.KeptAs!]));
    }

    [Fact]
    public void An_unreadable_file_gives_way_to_its_backup()
    {
        var store = new SettingsStore(_temp.Path);
        // Two writes are needed so that a backup, "good", exists before the main file is damaged.
        store.Set("save", "good");
        store.Set("save", "soon damaged");
        File.WriteAllBytes(_temp["save"], [0xC0, 0xAF]);

        Assert.Equal("good", store.Get("save"));
        var problem = Assert.Single(store.Problems);
        Assert.True(problem.UsedBackup);
        Assert.Contains("previous version", problem.ToString());
        // The backup is read in place, not renamed back to "save". In ordinal order ".bak" sorts
        // before ".unreadable".
        Assert.Equal(["save.bak", problem.KeptAs!], _temp.Names());
    }

    [Fact]
    public void An_unreadable_file_that_cannot_be_moved_is_not_written_over()
    {
        // A folder where the file should be: it can be neither read nor moved by a file rename.
        Directory.CreateDirectory(_temp["save"]);
        File.WriteAllText(Path.Combine(_temp["save"], "inside"), "keep me");
        var store = new SettingsStore(_temp.Path);

        Assert.Null(store.Get("save"));
        var problem = Assert.Single(store.Problems);
        Assert.Null(problem.KeptAs);

        // Since the read could not move the entry aside, a write must fail rather than replace it.
        // ThrowsAny also accepts types derived from IOException.
        Assert.ThrowsAny<IOException>(() => store.Set("save", "new"));
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(_temp["save"], "inside")));
        // The failed read recorded the first problem, so the write's own is the last in the list.
        Assert.Equal(StoreProblemKind.NotWritten, store.Problems[^1].Kind);
    }

    [Fact]
    public void A_write_that_fails_leaves_the_old_value_and_is_reported()
    {
        // A plain file stands where the store's parent folder should be, so the store folder
        // cannot be created. The constructor is outside the assertion: the failure must come from
        // Set.
        string blocked = _temp["not-a-folder"];
        File.WriteAllText(blocked, "");
        var store = new SettingsStore(Path.Combine(blocked, "store"));

        Assert.ThrowsAny<IOException>(() => store.Set("save", "x"));
        Assert.Equal(StoreProblemKind.NotWritten, Assert.Single(store.Problems).Kind);
    }

    [Fact]
    public void A_value_that_cannot_be_kept_unchanged_is_refused()
    {
        var store = new SettingsStore(_temp.Path);
        store.Set("save", "kept");
        // Half a surrogate pair has no UTF-8 form; an encoder that put a replacement character
        // there would silently change the value.
        Assert.Throws<ArgumentException>(() => store.Set("save", "lone \uD800 surrogate"));
        Assert.Equal("kept", store.Get("save"));
        // No "save.bak" exists, so the refused write stopped before it turned the old value into a
        // backup.
        Assert.Equal(["save"], _temp.Names());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Raw_reads_refuse_an_oversized_value_without_moving_it(bool onDisk)
    {
        var store = Make(onDisk);
        // All ASCII, so the size in bytes equals the length in characters: 2 MiB is over the 1 MiB
        // limit below, while a limit of exactly big.Length is accepted.
        string big = new('x', 2 * 1024 * 1024);
        store.Set("save", big);

        Assert.Equal(StoreRead.TooLarge, store.ReadBytes("save", 1024 * 1024, out var refused));
        Assert.Null(refused);
        Assert.Equal(StoreRead.Ok, store.ReadBytes("save", big.Length, out var bytes));
        Assert.Equal(big.Length, bytes!.Length);
        Assert.Equal(StoreRead.Missing, store.ReadBytes("other", 10, out _));
        // A refused size is an answer to the caller, not damage: the value stays readable and no
        // problem is recorded.
        Assert.Equal(big, store.Get("save"));
        Assert.Empty(store.Problems);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Keep_aside_moves_the_file_that_reads_would_return(bool onDisk)
    {
        var store = Make(onDisk);
        // With neither a file nor a backup there is nothing to move, and the result is null.
        Assert.Null(store.KeepAside("save", "unreadable-20250101-000000"));

        store.Set("save", "one");
        store.Set("save", "two");
        Assert.Equal("save.unreadable-20250101-000000", store.KeepAside("save", "unreadable-20250101-000000"));
        // The file is gone, so the backup is what reads return now, and what goes aside next.
        Assert.Equal("one", store.Get("save"));
        Assert.Equal("save.bak.unreadable-20250101-000000", store.KeepAside("save", "unreadable-20250101-000000"));
        Assert.False(store.Has("save"));

        store.Set("save", "three");
        // The first call already took this name for "two", so a number is added instead of
        // overwriting it.
        Assert.Equal("save.unreadable-20250101-000000-2", store.KeepAside("save", "unreadable-20250101-000000"));
        if (onDisk)
        {
            Assert.Equal("two", File.ReadAllText(_temp["save.unreadable-20250101-000000"]));
            Assert.Equal("three", File.ReadAllText(_temp["save.unreadable-20250101-000000-2"]));
        }
        // The suffix becomes part of a file name, so it is checked as well and may not lead to
        // another folder.
        Assert.Throws<ArgumentException>(() => store.KeepAside("save", "../x"));
        Assert.Matches(new Regex(@"^save\.unreadable-\d{8}-\d{6}$"), "save." + SettingsStore.UnreadableSuffix(DateTime.Now));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Delete_removes_the_value_and_its_backup(bool onDisk)
    {
        var store = Make(onDisk);
        store.Set("save", "one");
        store.Set("save", "two");
        store.Set("other", "stays");
        // The backup must go too, or later reads would fall back to it and bring "one" back.
        store.Delete("save");
        // Deleting a key that has no value is allowed and must not throw.
        store.Delete("never-written");

        Assert.False(store.Has("save"));
        Assert.Null(store.Get("save"));
        Assert.Equal("stays", store.Get("other"));
        if (onDisk) Assert.Equal(["other"], _temp.Names());
    }

    [Fact]
    public void Stores_in_memory_are_separate_and_have_no_folder()
    {
        var store = SettingsStore.InMemory();
        store.Set("save", "x");
        Assert.True(store.IsInMemory);
        Assert.Equal("", store.Folder);
        Assert.False(SettingsStore.InMemory().Has("save"));
        Assert.Equal(Path.GetFullPath(_temp.Path), new SettingsStore(_temp.Path).Folder);
    }
}
