/*
 * Exercises SaveManager's changes to the save record: selling, upgrading, adding and choosing
 * items, and changing resources, coins, events and mastery. A test usually builds a Data record,
 * puts it into a started manager through With, calls an operation, then compares the record, the
 * save count and often the log or the stored text. Item kinds are numbered 0 weapon, 1 ult, 2
 * helmet and 3 armour. Each kind keeps its ids and levels in two parallel lists, where one slot
 * number addresses both.
 */
using Deepgate.Engine;
using Deepgate.Game.Progress;
using Xunit;

namespace Deepgate.Game.Tests.Progress;

public class InventoryTests
{
    /// <summary>A started manager whose record is replaced by <paramref name="record"/>; the log is cleared.</summary>
    private static (GameHost host, SaveManager sm, int saves) With(Data record)
    {
        var (host, sm) = SaveGame.Start();
        sm.state = record;
        host.Log.Clear();
        // The count is read after the start, so saves made while starting belong to the baseline
        // and tests look only at the difference.
        return (host, sm, sm.SaveCount);
    }

    /// <summary>
    /// Fills one kind with count items: Owning(0, 2) gives ids 10, 11 and levels 1, 2. Every picked
    /// slot starts at 1, so a reset to 0 shows up.
    /// </summary>
    private static Data Owning(int kind, int count, int mastery = 5)
    {
        var d = new Data { playerMasteryLevel = mastery, Coins = 100, pickedWeapon = 1, pickedUlt = 1, pickedhelm = 1, pickedarmor = 1 };
        // The tuple refers to the record's own lists, so the Add calls below fill the record
        // itself. Kinds other than 0, 1 and 2 land on armour.
        var (ids, lvls) = kind switch
        {
            0 => (d.id, d.lvl),
            1 => (d.ultid, d.ultlvl),
            2 => (d.helmid, d.helmlvl),
            _ => (d.armorid, d.armorlvl),
        };
        for (int i = 0; i < count; i++)
        {
            ids.Add(10 + i);
            lvls.Add(1 + i);
        }
        return d;
    }

    /// <summary>
    /// The lists returned are the record's own and follow later changes, but picked is a copied
    /// number, so Kind must be called again after an operation to see the new slot.
    /// </summary>
    private static (List<int> ids, List<int> lvls, int picked) Kind(Data d, int kind) => kind switch
    {
        0 => (d.id, d.lvl, d.pickedWeapon),
        1 => (d.ultid, d.ultlvl, d.pickedUlt),
        2 => (d.helmid, d.helmlvl, d.pickedhelm),
        _ => (d.armorid, d.armorlvl, d.pickedarmor),
    };

    /// <summary>
    /// Weapons and ults may sell from slot 0 while another remains; the helmet and armour cases
    /// sell from a later slot.
    /// </summary>
    [Theory]
    // kind, owned, slot
    [InlineData(0, 2, 1)]
    [InlineData(0, 2, 0)]
    [InlineData(1, 2, 1)]
    [InlineData(2, 2, 1)]
    [InlineData(3, 3, 2)]
    public void A_sale_within_its_kinds_rule_removes_the_item_pays_and_saves(int kind, int owned, int slot)
    {
        var record = Owning(kind, owned);
        var (ids, lvls, _) = Kind(record, kind);
        // ToList runs the filter now. Left lazy, it would read the list after the sale and compare
        // the result with itself.
        var keptIds = ids.Where((_, i) => i != slot).ToList();
        var keptLvls = lvls.Where((_, i) => i != slot).ToList();
        var (host, sm, saves) = With(record);

        sm.SellItem(slot, kind, 40);

        var (nowIds, nowLvls, picked) = Kind(sm.state, kind);
        Assert.Equal(keptIds, nowIds);
        Assert.Equal(keptLvls, nowLvls);
        // The equipped slot goes back to 0 whichever slot was sold: the armour case sells slot 2
        // while slot 1 is equipped.
        Assert.Equal(0, picked);
        Assert.Equal(140, sm.state.Coins);
        Assert.Equal(saves + 1, sm.SaveCount);
        Assert.Equal(SaveText.Write(sm.state), host.Store.Get("save"));
    }

    [Theory]
    // kind, owned, slot
    [InlineData(0, 1, 0)]   // the last weapon stays
    [InlineData(1, 1, 0)]   // the last ult stays
    [InlineData(1, 0, 0)]
    [InlineData(2, 3, 0)]   // helmet slot 0 never sells
    [InlineData(2, 1, 0)]
    [InlineData(3, 3, 0)]   // armour slot 0 never sells
    [InlineData(0, 3, 3)]   // past the end
    [InlineData(2, 3, -1)]
    [InlineData(4, 3, 1)]   // no such kind
    [InlineData(-1, 3, 1)]
    public void A_sale_against_its_kinds_rule_changes_nothing(int kind, int owned, int slot)
    {
        // Clamping gives the impossible kinds 4 and -1 a record with real items, in armour and
        // weapons. SellItem still gets the raw kind, so the refusal can't come from an empty list.
        var record = Owning(Math.Clamp(kind, 0, 3), owned);
        // The record is turned to text before the call, so a change made inside one of its lists
        // can't slip past the comparison.
        string before = SaveText.Write(record);
        var (host, sm, saves) = With(record);

        sm.SellItem(slot, kind, 40);

        Assert.Equal(before, SaveText.Write(sm.state));
        Assert.Equal(saves, sm.SaveCount);
        Assert.Empty(host.Log.Lines);
    }

    [Fact]
    public void Selling_a_weapon_logs_its_slot_and_the_last_one_is_kept()
    {
        var (host, sm, saves) = With(new Data { id = [0, 5], lvl = [3, 1], pickedWeapon = 1, Coins = 10 });

        // The log names the slot sold, 1, and not the item's id, 5. Coins go from 10 to 33.
        sm.SellItem(1, 0, 23);

        Assert.Equal([0], sm.state.id);
        Assert.Equal([3], sm.state.lvl);
        Assert.Equal(0, sm.state.pickedWeapon);
        Assert.Equal(33, sm.state.Coins);
        Assert.Equal(["sold weapon1"], host.Log.Lines);

        // Only one weapon is left, so this sale is refused: coins stay at 33 instead of 103, and
        // neither a save nor a log line is added.
        sm.SellItem(0, 0, 70);

        Assert.Equal([0], sm.state.id);
        Assert.Equal(33, sm.state.Coins);
        Assert.Equal(saves + 1, sm.SaveCount);
        Assert.Single(host.Log.Lines);
    }

    [Fact]
    public void A_record_with_uneven_lists_refuses_a_slot_only_one_list_holds()
    {
        var (_, sm, saves) = With(new Data { id = [0, 1, 2], lvl = [1, 1], helmid = [2, 4, 6], helmlvl = [1] });

        // Slot 2 has an id but no level, as lvl ends at slot 1. The helmet sale below meets the
        // same gap at slot 1, and the upgrade finds no level to raise.
        sm.SellItem(2, 0, 5);
        sm.SellItem(1, 2, 5);
        sm.UpgradeItem(2, 0);

        Assert.Equal([0, 1, 2], sm.state.id);
        Assert.Equal([2, 4, 6], sm.state.helmid);
        Assert.Equal(saves, sm.SaveCount);
    }

    /// <summary>
    /// A level below mastery goes up by one and saves. At or above mastery it stays as it is, is
    /// not lowered to fit, and nothing is saved.
    /// </summary>
    [Theory]
    // level, mastery, expected level, saved
    [InlineData(1, 2, 2, true)]
    [InlineData(4, 5, 5, true)]
    [InlineData(2, 2, 2, false)]
    [InlineData(3, 2, 3, false)]   // the starter weapon above the mastery level keeps its level
    public void Upgrading_raises_a_level_by_one_up_to_the_mastery_level(int level, int mastery, int expected, bool saved)
    {
        for (int kind = 0; kind < 4; kind++)
        {
            var record = Owning(kind, 2, mastery);
            Kind(record, kind).lvls[1] = level;
            var (_, sm, saves) = With(record);

            sm.UpgradeItem(1, kind);

            Assert.Equal(expected, Kind(sm.state, kind).lvls[1]);
            // Slot 0 keeps the level 1 that Owning gave it, which shows that only the addressed
            // slot was raised.
            Assert.Equal(1, Kind(sm.state, kind).lvls[0]);
            Assert.Equal(saves + (saved ? 1 : 0), sm.SaveCount);
        }
    }

    public static TheoryData<string> Refusals => ["AddResource(-1)", "AddResource(3)", "AddResourceAmount(3, 5)", "AddResourceAmount(-2, 5)",
        "EventHapen(-1)", "EventHapen(2)", "UpgradeItem(2, 0)", "UpgradeItem(-1, 1)", "UpgradeItem(0, 4)", "SellItem(9, 2, 1)"];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void An_index_outside_its_list_changes_and_saves_nothing(string call)
    {
        // Mastery 9 is well above the levels held, so a refused upgrade can only come from its
        // slot or kind and not from the mastery limit.
        var record = new Data { playerMasteryLevel = 9, resources = [1, 2, 3], eventsHappen = [false, false], id = [0, 1], lvl = [1, 1], helmid = [2], helmlvl = [1] };
        string before = SaveText.Write(record);
        var (host, sm, saves) = With(record);

        // These arms must match the Refusals labels exactly. The default arm runs the SellItem
        // call, so a new label needs an arm of its own.
        Action act = call switch
        {
            "AddResource(-1)" => () => sm.AddResource(-1),
            "AddResource(3)" => () => sm.AddResource(3),
            "AddResourceAmount(3, 5)" => () => sm.AddResourceAmount(3, 5),
            "AddResourceAmount(-2, 5)" => () => sm.AddResourceAmount(-2, 5),
            "EventHapen(-1)" => () => sm.EventHapen(-1),
            "EventHapen(2)" => () => sm.EventHapen(2),
            "UpgradeItem(2, 0)" => () => sm.UpgradeItem(2, 0),
            "UpgradeItem(-1, 1)" => () => sm.UpgradeItem(-1, 1),
            "UpgradeItem(0, 4)" => () => sm.UpgradeItem(0, 4),
            _ => () => sm.SellItem(9, 2, 1),
        };
        act();

        Assert.Equal(before, SaveText.Write(sm.state));
        Assert.Equal(saves, sm.SaveCount);
        Assert.Empty(host.Log.Lines);
    }

    [Fact]
    public void Adding_an_item_appends_to_its_kind_and_a_bad_kind_still_saves()
    {
        var (host, sm, saves) = With(new Data());

        sm.AddItem(4, 2, 0);
        sm.AddItem(1, 1, 1);
        sm.AddItem(5, 3, 2);
        sm.AddItem(3, 4, 3);
        // Kind 7 matches no list, so the item is dropped, yet the call still saves. That is why
        // five calls give five saves but only four items.
        sm.AddItem(4, 1, 7);

        Records.AssertEqual(new Data { id = [4], lvl = [2], ultid = [1], ultlvl = [1], helmid = [5], helmlvl = [3], armorid = [3], armorlvl = [4] }, sm.state);
        Assert.Equal(saves + 5, sm.SaveCount);
        Assert.Equal(SaveText.Write(sm.state), host.Store.Get("save"));
    }

    /// <summary>
    /// Slots are stored as given: 3 is past the single weapon owned and -4 is negative, and both
    /// reach the record. Code that reads a picked slot can't assume that it is in range.
    /// </summary>
    [Fact]
    public void Choosing_equipment_sets_the_picked_slot_untested_and_saves_each_time()
    {
        var (host, sm, saves) = With(new Data { id = [0] });

        sm.ChangeWeapon(3);
        sm.ChangeUlt(1);
        sm.ChangeHelmet(2);
        sm.ChangeArmor(-4);

        Assert.Equal((3, 1, 2, -4), (sm.state.pickedWeapon, sm.state.pickedUlt, sm.state.pickedhelm, sm.state.pickedarmor));
        Assert.Equal(saves + 4, sm.SaveCount);
        Assert.Equal(-4, SaveGame.Stored(host).pickedarmor);
    }

    [Fact]
    public void Resources_money_and_events_change_by_the_amounts_given_without_floors()
    {
        // Worked through: resources become 0 + 1, 2 - 3 and 5 + 4, and coins go 30, -20, -5.
        // Negative totals are kept, and each of the six calls saves once.
        var (_, sm, saves) = With(new Data { resources = [0, 2, 5], Coins = 30, eventsHappen = [false, false] });

        sm.AddResource(0);
        sm.AddResourceAmount(1, -3);
        sm.AddResourceAmount(2, 4);
        sm.ChangeMoneyValue(-50);
        sm.ChangeMoneyValue(15);
        sm.EventHapen(1);

        Assert.Equal([1, -1, 9], sm.state.resources);
        Assert.Equal(-5, sm.state.Coins);
        Assert.Equal([false, true], sm.state.eventsHappen);
        Assert.Equal(saves + 6, sm.SaveCount);
    }

    [Fact]
    public void The_mastery_level_only_rises_and_logs_when_it_does()
    {
        var (host, sm, saves) = With(new Data { playerMasteryLevel = 2 });

        // Only this call raises the level, from 2 to 3. The lower and the equal value after it
        // neither log nor save.
        sm.ChangeMasteryLevel(3);
        sm.ChangeMasteryLevel(2);
        sm.ChangeMasteryLevel(3);

        Assert.Equal(3, sm.state.playerMasteryLevel);
        Assert.Equal(["new mastery level is - 3"], host.Log.Lines);
        Assert.Equal(saves + 1, sm.SaveCount);
    }
}
