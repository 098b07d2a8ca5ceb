using Deepgate.Content;
using Deepgate.Content.Catalogue;
using Deepgate.Engine;
using Deepgate.Engine.Storage;
using Deepgate.Game.Character;
using Deepgate.Game.Management;
using Deepgate.Game.Progress;
using Xunit;

namespace Deepgate.Game.Tests.Progress;

/// <summary>Records that parse but do not fit together: mended before use, the original kept, the player told once.</summary>
public sealed class MendedSaveTests
{
    // Three weapons owned, only the first with a level (an older file's rule allows the level list
    // to be missing), and the third one equipped.
    private const string ShortLevels = """
        <?xml version="1.0" encoding="utf-16"?>
        <Data>
          <playerMasteryLevel>5</playerMasteryLevel>
          <id><int>0</int><int>3</int><int>5</int></id>
          <lvl><int>4</int></lvl>
          <pickedWeapon>2</pickedWeapon>
          <helmid><int>2</int></helmid>
          <helmlvl><int>1</int></helmlvl>
          <armorid><int>0</int></armorid>
          <armorlvl><int>1</int></armorlvl>
          <Coins>77</Coins>
        </Data>
        """;

    [Fact]
    public void A_level_list_shorter_than_its_ids_is_mended_before_the_hall_equips_from_it()
    {
        var store = SettingsStore.InMemory();
        store.Set(SaveManager.SaveKey, ShortLevels);
        var host = new GameHost(new HostOptions { Store = store });
        GameContent.Register(host);
        GameContent.Start(host);
        for (int i = 0; i < 30; i++) host.Frame(1f / 60f);

        var manager = host.Find("Allmanager")!;
        var sm = manager.GetComponent<SaveManager>()!;
        Assert.Equal([0, 3, 5], sm.state.id);
        Assert.Equal([4, 1, 1], sm.state.lvl);
        Assert.Equal(2, sm.state.pickedWeapon);
        var allm = manager.GetComponent<Allmanager>()!;
        Assert.Equal((5, 1), (allm.weapon.id, allm.weaponlvl));

        // The original is set aside as it was, and every version now in use is the mended one.
        string kept = Assert.Single(KeptNames(host));
        Assert.StartsWith("save.mended-", kept);
        Records.AssertEqual(sm.state, SaveGame.Stored(host));
        Assert.Equal([4, 1, 1], SaveText.Read(store.GetBackup(SaveManager.SaveKey), out _)!.lvl);

        var hud = host.Find("UIControls")!.GetComponent<UIControls>()!;
        Assert.Contains("mended", hud.completed2!.text);
        Assert.Equal("", sm.notice);
        Assert.Single(host.Log.Lines, l => l.StartsWith("the save did not fit together", StringComparison.Ordinal));
    }

    private static IEnumerable<string> KeptNames(GameHost host)
        => host.Log.Lines.Where(l => l.Contains("kept as ", StringComparison.Ordinal))
            .Select(l => l[(l.LastIndexOf("kept as ", StringComparison.Ordinal) + 8)..]);

    private static readonly AllData Catalogue = CatalogueFile.Load();

    public static TheoryData<string, string, string> Cases => new()
    {
        // what is wrong; the record (as a change to a sound one); what must come out
        { "levels without items", "lvl=3,1,7", "id=0,4 lvl=3,1 picked=1" },
        { "unknown ids", "id=0,999,4,-1 lvl=3,2,5,1 picked=2", "id=0,4 lvl=3,5 picked=1" },
        { "the equipped unknown id", "id=0,999 lvl=3,2 picked=1", "id=0 lvl=3 picked=0" },
        { "a negative slot", "picked=-4", "id=0,4 lvl=3,1 picked=0" },
        { "a slot past the end", "picked=2", "id=0,4 lvl=3,1 picked=0" },
        { "levels out of range", "lvl=-1,2147483647", "id=0,4 lvl=0,100000 picked=1" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Mending_keeps_every_known_item_and_fits_the_equipped_slot(string label, string damage, string expected)
    {
        var d = Sound();
        Apply(d, damage);
        var mended = SaveCheck.Mend(d, Catalogue);
        Assert.NotEmpty(mended);
        var want = Sound();
        Apply(want, expected);
        Assert.True(want.id.SequenceEqual(d.id) && want.lvl.SequenceEqual(d.lvl) && want.pickedWeapon == d.pickedWeapon,
            $"{label}: got id={string.Join(",", d.id)} lvl={string.Join(",", d.lvl)} picked={d.pickedWeapon}");
    }

    [Fact]
    public void A_sound_record_is_left_alone_and_none_equipped_of_an_empty_kind_is_not_a_fault()
    {
        var d = Sound();
        d.pickedUlt = 0; // past the end of an empty list: no ult equipped
        d.lvl[0] = 0; // an item at level 0 is kept so: it cannot be worn until upgraded
        Assert.Empty(SaveCheck.Mend(d, Catalogue));
        d.haircolor = 9;
        d.skinColor = -1;
        Assert.Equal(2, SaveCheck.Mend(d, Catalogue).Count);
        Assert.Equal((0, 0), (d.haircolor, d.skinColor));
    }

    private static Data Sound() => new()
    {
        playerMasteryLevel = 4, id = [0, 4], lvl = [3, 1], pickedWeapon = 1,
        helmid = [2], helmlvl = [1], armorid = [0], armorlvl = [1],
    };

    private static void Apply(Data d, string change)
    {
        foreach (var part in change.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (name, value) = (part[..part.IndexOf('=')], part[(part.IndexOf('=') + 1)..]);
            var numbers = value.Split(',').Select(int.Parse).ToList();
            switch (name)
            {
                case "id": d.id = numbers; break;
                case "lvl": d.lvl = numbers; break;
                case "picked": d.pickedWeapon = numbers[0]; break;
            }
        }
    }
}
