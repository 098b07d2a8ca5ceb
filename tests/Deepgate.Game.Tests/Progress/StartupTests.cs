/*
 * Follows SaveManager through a game's start: load or create the record, pad the resource and
 * event lists up to resnum and eventsnum, hand out starter items where the inventory is empty,
 * raise the mastery level and save. SaveGame.Start returns the host with its manager already
 * started, so tests read state, the log and SaveCount straight away. A second start on the same
 * store plays the part of a restart.
 */
using Deepgate.Content;
using Deepgate.Content.Scenes;
using Deepgate.Engine;
using Deepgate.Game.Management;
using Deepgate.Game.Progress;
using Xunit;

namespace Deepgate.Game.Tests.Progress;

public class StartupTests
{
    [Fact]
    public void A_first_run_creates_logs_and_stores_the_starter_record()
    {
        var (host, sm) = SaveGame.Start(resnum: 3, eventsnum: 2);

        var expected = new Data
        {
            playerMasteryLevel = 2,
            resources = [0, 0, 0],
            id = [0], lvl = [3],
            helmid = [2], helmlvl = [1],
            armorid = [0], armorlvl = [1],
            eventsHappen = [false, false],
        };
        Records.AssertEqual(expected, sm.state);
        // Compares the stored text itself, so a change made after the last save would show up
        // here.
        Assert.Equal(SaveText.Write(sm.state), host.Store.Get("save"));

        var lines = host.Log.Lines;
        // One line for the missing save, three for the added resources and one holding the record;
        // the added event flags are not logged.
        Assert.Equal(5, lines.Count);
        Assert.Equal(["No Save file found, creating a new one!", "added resource", "added resource", "added resource"], lines.Take(4));
        // The record as it stood before the starter items: padded lists, nothing owned yet.
        Assert.Equal(SaveText.Write(new Data { resources = [0, 0, 0], eventsHappen = [false, false] }), lines[4]);

        // Load 1, one per added resource (3) and flag (2), one per starter item (3), the final 1.
        Assert.Equal(10, sm.SaveCount);
        Assert.Equal("", sm.notice);
    }

    [Fact]
    public void With_no_resource_kinds_the_loop_still_runs_once()
    {
        var (host, sm) = SaveGame.Start(resnum: 0, eventsnum: 0);

        // A resource pass that finds the list long enough logs "resource full" in place of "added
        // resource", and it still counts as a save.
        Assert.Equal(["No Save file found, creating a new one!", "resource full"], host.Log.Lines.Take(2));
        Assert.Empty(sm.state.resources);
        Assert.Empty(sm.state.eventsHappen);
        // Load, one resource pass, one event pass, three starter items, the final save.
        Assert.Equal(7, sm.SaveCount);
    }

    [Theory]
    [InlineData(-3, 2)]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    public void The_mastery_level_is_raised_to_at_least_two_and_saved(int stored, int expected)
    {
        var (host, sm) = SaveGame.Start(new Data { playerMasteryLevel = stored });

        Assert.Equal(expected, sm.state.playerMasteryLevel);
        // Read back from the store, because a level raised only in memory would be lost at the
        // next start.
        Assert.Equal(expected, SaveGame.Stored(host).playerMasteryLevel);
    }

    [Fact]
    public void A_stored_record_keeps_a_longer_resource_list_and_its_inventory()
    {
        var stored = new Data
        {
            playerMasteryLevel = 6,
            resources = [4, 0, 9, 1, 2],
            id = [7, 3], lvl = [6, 2], pickedWeapon = 1,
            ultid = [1], ultlvl = [4],
            helmid = [2, 5], helmlvl = [1, 3],
            armorid = [0, 4], armorlvl = [1, 5], pickedarmor = 1,
            Coins = 950,
            eventsHappen = [true],
            haircolor = 3, skinColor = 4,
        };

        var (host, sm) = SaveGame.Start(stored, resnum: 3, eventsnum: 4);

        Assert.Equal(["resource full"], host.Log.Lines.Take(1));
        Assert.DoesNotContain("added resource", host.Log.Lines);
        Assert.DoesNotContain("No Save file found, creating a new one!", host.Log.Lines);
        // One stored flag against eventsnum 4 means three are appended as false and the existing
        // true stays first. The five resources exceed resnum 3 and are not cut.
        stored.eventsHappen = [true, false, false, false];
        Records.AssertEqual(stored, sm.state);
        // Load reads, one resource pass, three event passes, no starter items, the final save.
        Assert.Equal(5, sm.SaveCount);
    }

    [Fact]
    public void After_a_reset_the_next_start_hands_out_the_starter_items_again_but_no_ult()
    {
        var (host, sm) = SaveGame.Start(new Data
        {
            playerMasteryLevel = 7, resources = [3, 1], id = [4, 9], lvl = [5, 6], ultid = [3], ultlvl = [2],
            helmid = [2, 1], helmlvl = [1, 1], armorid = [0], armorlvl = [1], Coins = 400, eventsHappen = [true, true],
            haircolor = 1, skinColor = 2, itemslots = 40,
        }, resnum: 2, eventsnum: 2);
        int saves = sm.SaveCount;

        sm.ResetData();

        Assert.Equal(saves + 1, sm.SaveCount);
        // A reset keeps resources, both colours and itemslots, and puts the level, inventory,
        // coins and flags back to their defaults.
        Records.AssertEqual(new Data { resources = [3, 1], haircolor = 1, skinColor = 2, itemslots = 40 }, SaveGame.Stored(host));

        // Starting on the same store reads the reset record: the empty inventory brings the
        // starter items back, and the flags are padded again to two.
        var (_, next) = SaveGame.Start(resnum: 2, eventsnum: 2, store: host.Store);
        Records.AssertEqual(new Data
        {
            playerMasteryLevel = 2, resources = [3, 1], id = [0], lvl = [3], helmid = [2], helmlvl = [1],
            armorid = [0], armorlvl = [1], eventsHappen = [false, false], haircolor = 1, skinColor = 2, itemslots = 40,
        }, next.state);
    }

    [Fact]
    public void Each_game_reaches_its_own_manager_through_Instance()
    {
        var (first, a) = SaveGame.Start();
        var (second, b) = SaveGame.Start();

        // Instance follows whichever host was made current last, so it is asked again after each
        // switch.
        first.MakeCurrent();
        Assert.Same(a, SaveManager.Instance);
        second.MakeCurrent();
        Assert.Same(b, SaveManager.Instance);
    }

    [Fact]
    public void The_boot_scene_builds_one_manager_object_that_outlives_scene_loads()
    {
        var host = new GameHost();
        GameContent.Register(host);
        // The next scene builds nothing, so a manager found after the load can only be one that
        // survived it.
        host.Scenes.Register("next", _ => { });
        host.Boot(GameContent.FirstScene);
        host.Frame(1 / 60f);

        var manager = host.Find("Allmanager");
        Assert.NotNull(manager);
        Assert.Single(host.FindAll("Allmanager"));
        var sm = manager.GetComponent<SaveManager>();
        var alld = manager.GetComponent<AllData>();
        Assert.NotNull(sm);
        Assert.NotNull(alld);
        Assert.NotNull(manager.GetComponent<Allmanager>());
        host.MakeCurrent();
        Assert.Same(sm, SaveManager.Instance);
        Assert.Same(alld, sm.alld);
        Assert.Equal(alld.resources.Length, sm.resnum);
        Assert.Equal(BootScene.EventCount, sm.eventsnum);
        Assert.True(sm.eventsnum >= 1);
        Assert.Equal(alld.resources.Length, sm.state.resources.Count);
        // Skips the line about the missing save, then expects one line per resource kind.
        Assert.Equal(Enumerable.Repeat("added resource", alld.resources.Length), host.Log.Lines.Skip(1).Take(alld.resources.Length));
        int saves = sm.SaveCount;

        host.Scenes.Load("next");
        host.Frame(1 / 60f);

        Assert.Equal("next", host.Scenes.ActiveName);
        Assert.Same(manager, host.Find("Allmanager"));
        // An unchanged count shows that the load did not run the manager's start a second time.
        Assert.Equal(saves, sm.SaveCount);
    }
}
