/*
 * Tests the arsenal menu, where the player looks at, equips, upgrades and sells items, against a
 * hall whose record holds chosen weapons. Clicking a button equips its slot and fills the
 * arsenal's texts, including the price that the next upgrade will use. Changes raise the arsenal's
 * changeStats counter, and each button keeps its own copy, localchangestats, which climbs one step
 * a frame as the button reads its slot again. Tests therefore run some frames after a change
 * before they look at the buttons. The screen wraps upgrade and sale with notes and a
 * confirmation.
 */
using Deepgate.Engine.Drawing;
using Deepgate.Game.Menus;
using Xunit;

namespace Deepgate.Game.Tests.Menus;

public class ArsenalTests
{
    /// <summary>
    /// The weapon names and levels follow from what the test owns: ids 0, 1 and 2 at levels 3, 1
    /// and 2. Kinds with fewer figures must leave the remaining lines empty, not keep old text.
    /// </summary>
    public static TheoryData<int, int, string, string, string[]> Details => new()
    {
        // kind, slot, name line, rarity line, then damage / atackSpeed / range / knockback
        { 0, 0, "Oak Blade lvl 3", "Rarity: Common", ["Damage: 12", "Atack Speed: 0.5", "Range: 2", "Knockback: 1.25"] },
        { 0, 1, "Ember Edge lvl 1", "Rarity: Epic", ["Damage: 15", "Atack Speed: 0.3", "Range: 1.5", "Knockback: 3"] },
        { 0, 2, "Sun Maul lvl 2", "", ["Damage: 42", "Atack Speed: 1", "Range: 2.5", "Knockback: 6"] },
        { 1, 0, "Gale lvl 2", "Rarity: Rare", ["A ring of wind.", "", "", ""] },
        { 2, 1, "Tin Cap lvl 2", "Rarity: Uncommon", ["Defence: 7", "mass: 3  kg", "", ""] },
        { 3, 0, "Quilt lvl 1", "Rarity: Common", ["Defence: 6", "mass: 12  kg", "", ""] },
    };

    /// <summary>
    /// Indexed by the rarity number that the catalogue gives for the item.
    /// </summary>
    private static readonly Color32[] NameColours = [new(170, 170, 170), new(80, 160, 65), new(65, 95, 160), new(100, 30, 144), Color32.White];

    [Theory]
    [MemberData(nameof(Details))]
    public void Each_kind_shows_its_equipped_item_as_written(int kind, int slot, string name, string rarity, string[] lines)
    {
        var hall = Hall.Start(Hall.Owning((0, 3), (1, 1), (2, 2)));
        hall.OpenArsenal();
        hall.Click(hall.Button(kind, slot));
        var a = hall.Arsenal;

        Assert.Equal(name, a.name!.text);
        Assert.Equal(rarity, a.rarity!.text);
        Assert.Equal(lines, new[] { a.damage!.text, a.atackSpeed!.text, a.range!.text, a.knockback!.text });
        int itemRarity = CatalogueItems.Rarity(hall.Catalogue, kind, hall.Button(kind, slot).id);
        Assert.Equal(NameColours[itemRarity], a.name.color);
        // The slot row shows the equipped item's level as a bare number, the button a space and the level.
        Assert.Equal(name[(name.LastIndexOf(' ') + 1)..], a.slotText[kind]!.text);
        // The text after the last space of the name line is the level, so "Oak Blade lvl 3" gives
        // "3" and the button must read " 3".
        Assert.Equal(" " + name[(name.LastIndexOf(' ') + 1)..], hall.Button(kind, slot).title!.text);
        if (kind == 1) Assert.Contains("Gale 2", hall.Host.Log.Lines);
    }

    [Fact]
    public void Upgrades_cost_the_price_shown_stop_at_the_mastery_level_and_need_the_coins()
    {
        var hall = Hall.Start(Hall.Owning((0, 1), (1, 3)));
        var a = hall.Arsenal;
        var record = hall.Record;

        // Before any equip button, the price is 0 and the upgrade is free.
        record.Coins = 0;
        // Switching the kind directly shows no price, unlike equipping through a button.
        a.set0();
        a.Upgrade();
        Assert.Equal(2, record.lvl[0]);
        Assert.Equal(0, record.Coins);

        hall.OpenArsenal();
        Assert.Equal("Upgrade for 74", a.upgradeText!.text); // common at level 2: 46, × 1.6 = 73.6
        // One coin short of the 74 shown: the level and the coins must both stay, and the screen
        // says why.
        record.Coins = 73;
        hall.Screen.TryUpgrade();
        Assert.Equal((2, 73), (record.lvl[0], record.Coins));
        Assert.Equal("Not enough coins", hall.Screen.note!.text);

        record.Coins = 74; // exactly the cost
        hall.Screen.TryUpgrade();
        // The upgrade only raises the counter; the name and the next price change once the button
        // has caught up and applied its slot again.
        hall.Run(0.2f);
        Assert.Equal((3, 0), (record.lvl[0], record.Coins));
        Assert.Equal("Oak Blade lvl 3", a.name!.text);
        Assert.Equal("Upgrade for 112", a.upgradeText.text);

        // At the mastery level nothing is paid or changed, however rich.
        record.Coins = 5000;
        int counter = a.changeStats;
        hall.Screen.TryUpgrade();
        Assert.Equal((3, 5000), (record.lvl[0], record.Coins));
        // The counter rises even though nothing was bought, so a raised counter does not prove
        // that the record changed.
        Assert.Equal(counter + 1, a.changeStats);

        // The cost is the one last shown: helmets switched to directly still cost the weapon's price.
        a.set2();
        hall.Screen.TryUpgrade();
        // The helmet goes up a level for the 112 last shown for the weapon, which leaves 4888
        // coins.
        Assert.Equal((2, 5000 - 112), (record.helmlvl[0], record.Coins));
    }

    [Fact]
    public void A_sale_credits_the_base_price_and_every_button_re_reads_its_slot_through_the_counter()
    {
        // Weapon 0 is owned twice, at levels 3 and 1, so the levels are needed to tell which copy
        // ended up in which slot.
        var hall = Hall.Start(Hall.Owning((0, 3), (1, 1), (2, 2), (0, 1)));
        hall.OpenArsenal();
        hall.Click(hall.Button(0, 1)); // Ember Edge
        var before = hall.Record.Coins;

        // Asking only prepares the question; coins and items change in ConfirmSell.
        hall.Screen.AskSell();
        Assert.Equal("Sell Ember Edge lvl 1 for 50 G?", hall.Screen.confirmText!.text);
        hall.Screen.ConfirmSell();
        Assert.Equal(before + 50, hall.Record.Coins);
        // Selling slot 1 moves the later weapons down one place, so the old slots 2 and 3 are now
        // 1 and 2.
        Assert.Equal([0, 2, 0], hall.Record.id);
        Assert.Contains("sold weapon1", hall.Host.Log.Lines);

        // The buttons climb one counter step a frame, so they need a few frames before their ids
        // and levels match the record.
        hall.Frames(3);
        var shown = hall.Buttons(0);
        Assert.Equal([0, 2, 0], shown.Select(b => b.id));
        Assert.Equal([" 3", " 2", " 1"], shown.Select(b => b.title!.text));
        Assert.All(shown, b => Assert.Equal(hall.Arsenal.changeStats, b.localchangestats));
        // The fourth button has no item left. It is not removed but scaled to nothing, so it can
        // still be reached by its slot.
        Assert.Equal(System.Numerics.Vector3.Zero, hall.Button(0, 3).Object.LocalScale);
        // The record equipped slot 0 again; the screen equips it for real once its button caught up.
        Assert.Equal(0, hall.Record.pickedWeapon);
        Assert.Equal(0, hall.Manager.weapon.id);
        Assert.Equal(0, hall.Player.weapon.id);
    }

    [Fact]
    public void The_counter_is_caught_up_one_step_a_frame()
    {
        var hall = Hall.Start(Hall.Owning((0, 3), (1, 1)));
        hall.OpenArsenal();
        var button = hall.Button(0, 1);
        int start = button.localchangestats;
        hall.Arsenal.ChangeStats();
        // Two changes before any frame leave the button two steps behind, which shows whether it
        // jumps to the counter or climbs to it.
        hall.Arsenal.ChangeStats();
        hall.Frames(1);
        Assert.Equal(start + 1, button.localchangestats);
        hall.Frames(1);
        Assert.Equal(start + 2, button.localchangestats);
    }

    [Fact]
    public void A_button_left_behind_by_a_sale_does_nothing_when_applied_again()
    {
        var hall = Hall.Start(Hall.Owning((0, 3), (1, 1), (2, 2)));
        hall.OpenArsenal();
        var last = hall.Button(0, 2);
        // Equips slot 2, which makes this button the arsenal's current one and weapon 2 the one in
        // use.
        hall.Click(last);
        hall.Arsenal.Sell(); // sells slot 2; the arsenal still points at its button
        Assert.Same(last, hall.Arsenal.currentButton);
        var saved = hall.Save.SaveCount;

        // Both ways of applying the button again are tried. Its slot 2 now lies past the end of a
        // list of two, so neither may change the picked weapon or write a save.
        hall.Arsenal.UpdateInfoByButton();
        last.Changeweapon();
        Assert.Equal(0, hall.Record.pickedWeapon);
        Assert.Equal(saved, hall.Save.SaveCount);
        Assert.Equal(2, hall.Manager.weapon.id); // still the sold one, until another is equipped
    }

    /// <summary>
    /// A single owned weapon is refused as the last one, and the helmet in slot 0 as the first of
    /// its kind; each has its own note.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Your last weapon stays with you")]
    [InlineData(2, 0, "The first one of its kind cannot be sold")]
    public void What_cannot_be_sold_is_said_and_nothing_is_asked(int kind, int slot, string note)
    {
        var hall = Hall.Start(Hall.Owning((0, 3)));
        hall.OpenArsenal();
        hall.Click(hall.Button(kind, slot));
        hall.Screen.AskSell();
        // The confirmation must stay closed, since an open one would offer a sale that is not
        // allowed.
        Assert.False(hall.Screen.confirm!.ActiveSelf);
        Assert.Equal(note, hall.Screen.note!.text);
    }
}
