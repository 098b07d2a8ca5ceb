/*
 * Shows and changes the player's equipment by kind: 0 weapon, 1 ult, 2 helmet, 3 armour, a
 * numbering shared by the selection, the panels, the slots and the save manager's lists. Choosing
 * a kind shows its panel, then the details of the item picked in it. Slot pictures and levels come
 * from the Allmanager, item stats from the Player, and owned ids and levels from the SaveManager,
 * so Start has to find these first. An upgrade also starts a short sequence that shows the details
 * again from the stored level.
 */
using System.Globalization;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Timing;
using Deepgate.Game.Character;
using Deepgate.Game.Management;
using Deepgate.Game.Progress;

namespace Deepgate.Game.Menus;

/// <summary>
/// The lobby's arsenal: the four equipped slots, one panel of equip buttons per kind, and the
/// details of one item with its upgrade price. Upgrades and sales go through the save manager;
/// every one of them (and every craft) moves <see cref="changeStats"/>, which the equip buttons
/// follow to re-read their slots.
/// </summary>
public sealed class arsenal : Component
{
    /// <summary>
    /// The kind in view, 0 to 3. Any other value leaves every panel hidden and keeps Sell and
    /// Upgrade from trading.
    /// </summary>
    public int selected;
    public SceneObject?[] Lists = [];
    public Image?[] slotImages = [];
    public Text?[] slotText = [];
    private AllData? alld;
    private Allmanager? allm;
    private SaveManager? sm;
    public Text? title;
    public Text? name;
    public Text? damage;
    public Text? rarity;
    public Text? atackSpeed;
    public Text? range;
    public Text? knockback;
    public Text? upgradeText;
    /// <summary>
    /// Input to Prices.Upgrade, whose result is what Upgrade charges.
    /// </summary>
    public int moneyToupgrade;
    public ChangeWeapon? currentButton;
    /// <summary>
    /// The kind UpdateInfoByButton acts on, held separately from the selected kind.
    /// </summary>
    public int currentItemShowing;
    private Player? player;
    /// <summary>
    /// Set by Begin and read back by wait, which needs it to look up the level of the item on show.
    /// </summary>
    private int newslotnumber;
    public int changeStats;

    /// <summary>Slot of the item whose details are shown.</summary>
    public int ShownSlot => newslotnumber;

    /// <summary>
    /// An object or component that is not found leaves its field null; the methods below check for
    /// that and skip what depends on it.
    /// </summary>
    protected override void Start()
    {
        player = Find("Player")?.GetComponent<Player>();
        var manager = Find("Allmanager");
        alld = manager?.GetComponent<AllData>();
        allm = manager?.GetComponent<Allmanager>();
        sm = manager?.GetComponent<SaveManager>();
        Refresh();
    }

    public void set0() => Select(0);
    public void set1() => Select(1);
    public void set2() => Select(2);
    public void set3() => Select(3);

    private void Select(int kind)
    {
        selected = kind;
        Refresh();
        if (sm is null) return;
        int slot = sm.PickedOf(kind);
        var (_, levels) = sm.ListsOf(kind);
        // With no list, or a pick outside it, the panel has already switched but the details keep
        // their earlier text.
        if (levels is null || slot < 0 || slot >= levels.Count) return;
        Info(kind, slot, levels[slot]);
    }

    private void Info(int kind, int slot, int level)
    {
        switch (kind)
        {
            case 0: WeaponInfo(slot, level); break;
            case 1: UltInfo(slot, level); break;
            case 2: HelmetInfo(slot, level); break;
            case 3: ArmorInfo(slot, level); break;
        }
    }

    public void Refresh()
    {
        // All panels go off before one comes on, so at most one shows whatever was open before.
        for (int i = 0; i < Lists.Length; i++) Lists[i]?.SetActive(false);
        if (selected >= 0 && selected < Lists.Length) Lists[selected]?.SetActive(true);
        UpdateInfo();
    }

    public void UpdateInfo()
    {
        if (allm is null) return;
        SetSlot(0, allm.weapon.weaponSprite, allm.weaponlvl);
        SetSlot(1, allm.ult.ultSprite, allm.ultlvl);
        SetSlot(2, allm.helmet.helmetSprite, allm.helmlvl);
        SetSlot(3, allm.armor.armorSprite, allm.armorlvl);
    }

    /// <summary>
    /// Arrays shorter than four and empty entries are allowed: that part of the slot is skipped.
    /// </summary>
    private void SetSlot(int kind, Picture? picture, int level)
    {
        if (kind < slotImages.Length && slotImages[kind] is { } image) image.picture = picture;
        if (kind < slotText.Length && slotText[kind] is { } text) text.text = level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The stats are those of the weapon the player holds now; the slot number and level passed in
    /// only label the details and record which item they belong to. The slots are redrawn even when
    /// the details cannot be.
    /// </summary>
    public void WeaponInfo(int slotNumber, int lvl)
    {
        if (name is not null && player is not null)
        {
            var w = player.weapon;
            Begin(slotNumber, w.name, lvl, w.rarity);
            Write(damage, "Damage: " + Whole(w.damage));
            Write(atackSpeed, "Atack Speed: " + Fraction(w.cooldown));
            Write(range, "Range: " + Fraction(w.range));
            Write(knockback, "Knockback: " + Fraction(w.knockback));
        }
        UpdateInfo();
    }

    public void UltInfo(int slotNumber, int lvl)
    {
        if (name is not null && player is not null)
        {
            var u = player.ult;
            Begin(slotNumber, u.name, lvl, u.rarity);
            // An ult has no figures to list, so its description takes the damage label and the
            // remaining stat labels stay blank from Begin.
            Write(damage, u.info);
            Log.Write(u.name + " " + Whole(lvl));
        }
        UpdateInfo();
    }

    public void HelmetInfo(int slotNumber, int lvl)
    {
        if (player is not null) Worn(slotNumber, lvl, player.helmet.name, player.helmet.rarity, player.helmet.defence, player.helmet.mass);
        UpdateInfo();
    }

    public void ArmorInfo(int slotNumber, int lvl)
    {
        if (player is not null) Worn(slotNumber, lvl, player.armor.name, player.armor.rarity, player.armor.defence, player.armor.mass);
        UpdateInfo();
    }

    /// <summary>Helmets and armours read alike: defence and mass.</summary>
    private void Worn(int slotNumber, int lvl, string itemName, int itemRarity, int defence, int mass)
    {
        if (name is null) return;
        Begin(slotNumber, itemName, lvl, itemRarity);
        Write(damage, "Defence: " + Whole(defence));
        // Worn items have no attack speed, so that label carries the mass instead.
        Write(atackSpeed, "mass: " + Whole(mass) + "  kg");
    }

    private void Begin(int slotNumber, string itemName, int lvl, int itemRarity)
    {
        // Clearing comes first because the kinds fill different labels: without it, an ult shown
        // after a weapon would keep the weapon's range and knockback.
        Clearinfo();
        newslotnumber = slotNumber;
        // Callers must have checked that the name label exists.
        name!.text = itemName + " lvl " + Whole(lvl);
        // The top rarity has no label and keeps the name white.
        if (itemRarity is >= 0 and <= 3)
        {
            name.color = Rarity.Colour(itemRarity);
            Write(rarity, Rarity.Text(itemRarity));
        }
    }

    private static void Write(Text? label, string text)
    {
        if (label is not null) label.text = text;
    }

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Up to seven significant digits with a point in every culture, so 0.35 reads "0.35" and 2
    /// reads "2".
    /// </summary>
    private static string Fraction(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    public void Clearinfo()
    {
        if (name is not null)
        {
            name.text = "";
            name.color = Color32.White;
        }
        Write(rarity, "");
        Write(damage, "");
        Write(atackSpeed, "");
        Write(range, "");
        Write(knockback, "");
    }

    public void Sell()
    {
        // Counted before the checks, so the buttons re-read their slots even when nothing is sold.
        changeStats++;
        if (selected is < 0 or > 3 || sm is null) return;
        int slot = sm.PickedOf(selected);
        var (ids, levels) = sm.ListsOf(selected);
        // The slot must lie in both lists, since the price takes the rarity from the item's id and
        // the level from the other list.
        if (ids is not null && levels is not null && slot >= 0 && slot < ids.Count && slot < levels.Count)
            sm.SellItem(slot, selected, Prices.Base(CatalogueItems.Rarity(alld, selected, ids[slot]), levels[slot]));
        UpdateInfo();
    }

    public void Upgrade()
    {
        changeStats++;
        if (selected is >= 0 and <= 3 && sm is not null)
        {
            int cost = Prices.Upgrade(moneyToupgrade);
            int slot = sm.PickedOf(selected);
            var (_, levels) = sm.ListsOf(selected);
            // Needs enough coins and a level still below the player's mastery: at mastery 5 a
            // level 4 item passes and a level 5 item is refused. Coins equal to the cost are
            // enough. A refusal takes no money.
            if (sm.state.Coins >= cost && levels is not null && slot >= 0 && slot < levels.Count
                && levels[slot] < sm.state.playerMasteryLevel)
            {
                sm.ChangeMoneyValue(-cost);
                sm.UpgradeItem(slot, selected);
            }
        }
        // Started after a refusal too, which then shows the unchanged level again.
        StartSequence(wait());
        UpdateInfoByButton();
        UpdateInfo();
    }

    private IEnumerator<Wait> wait()
    {
        yield return Wait.Seconds(0.1f);
        if (sm is not null)
        {
            // The lists are fetched again after the pause, so the level shown is the one stored by
            // now. The range check covers a list that has become shorter meanwhile.
            var (_, levels) = sm.ListsOf(selected);
            if (levels is not null && newslotnumber >= 0 && newslotnumber < levels.Count)
                Info(selected, newslotnumber, levels[newslotnumber]);
        }
        UpdateInfoByButton();
    }

    public void ChangeStats() => changeStats++;

    public void UpdateInfoByButton()
    {
        // Guards the null-forgiving calls below; without a button there is nothing to refresh.
        if (!currentButton.Exists()) return;
        switch (currentItemShowing)
        {
            case 0: currentButton!.Changeweapon(); break;
            case 1: currentButton!.ChangeUlt(); break;
            case 2: currentButton!.Changehelmet(); break;
            case 3: currentButton!.Changearmor(); break;
        }
    }
}
