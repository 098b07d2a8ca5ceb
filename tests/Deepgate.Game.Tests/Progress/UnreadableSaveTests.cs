using System.Text;
using System.Text.RegularExpressions;
using Deepgate.Engine.Storage;
using Deepgate.Game.Progress;
using Xunit;

namespace Deepgate.Game.Tests.Progress;

/// <summary>Damaged or hostile save files, through a real store in a folder of its own.</summary>
public sealed partial class UnreadableSaveTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "deepgate-unreadable-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [GeneratedRegex(@"^save\.unreadable-\d{8}-\d{6}$")]
    private static partial Regex KeptName();

    private static readonly Data Progress = new()
    {
        playerMasteryLevel = 6, resources = [4, 1, 0], id = [9, 0], lvl = [5, 3], helmid = [2], helmlvl = [1],
        armorid = [3], armorlvl = [2], Coins = 880, eventsHappen = [true, false],
    };

    private static readonly Dictionary<string, byte[]> Damaged = new()
    {
        ["truncated"] = Encoding.UTF8.GetBytes(SaveText.Write(Progress)[..300]),
        ["dtd with an entity"] = Encoding.UTF8.GetBytes("<?xml version=\"1.0\"?><!DOCTYPE Data [<!ENTITY c \"500\">]><Data><Coins>&c;</Coins></Data>"),
        ["external entity"] = Encoding.UTF8.GetBytes("<!DOCTYPE Data [<!ENTITY x SYSTEM \"file:///etc/hostname\">]><Data><Coins>&x;</Coins></Data>"),
        ["two megabytes"] = Encoding.UTF8.GetBytes("<Data>" + new string(' ', 2 << 20) + "</Data>"),
        ["letters for coins"] = Encoding.UTF8.GetBytes("<Data><Coins>abc</Coins></Data>"),
        ["empty"] = [],
        ["utf-16"] = [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(SaveText.Write(Progress))],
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
        Records.AssertEqual(Progress, SaveGame.Stored(host));
    }

    [Fact]
    public void When_both_versions_are_unreadable_both_are_kept_and_named()
    {
        var store = new SettingsStore(_folder);
        store.Set("save", "<Data><Coins>abc</Coins></Data>");
        store.Set("save", "not a save at all");

        var (host, sm) = SaveGame.Start(store: store);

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
        File.WriteAllText(PathOf("save.tmp"), SaveText.Write(new Data { Coins = 1 })[..120]);

        var (host, sm) = SaveGame.Start(resnum: 3, eventsnum: 2, store: new SettingsStore(_folder));

        Records.AssertEqual(Progress, sm.state);
        Assert.Equal("", sm.notice);
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("could not", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(_folder, "*unreadable*"));
    }
}
