using System.Globalization;
using System.Numerics;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Character;
using Deepgate.Game.Management;
using Deepgate.Game.Progress;

namespace Deepgate.Game.Menus;

/// <summary>
/// An equip button: shows the item in one inventory slot of one kind, and pressed, makes it the
/// equipped one (manager, character, save record, the arsenal's details and upgrade price). It
/// re-reads its slot once a frame while it is behind the arsenal's change counter.
/// </summary>
public sealed class ChangeWeapon : Component
{
    private Allmanager? allm;
    private Player? player;
    private AllData? alld;
    private SaveManager? sm;
    public int type;
    public int slotNumber;
    public int id;
    public int lvl;
    public Text? title;
    public Image? icon;
    public Text? name;
    public Text? damage;
    public Text? rarity;
    public Text? atackSpeed;
    public Text? range;
    public Text? knockback;
    private arsenal? arsenall;
    public int localchangestats;

    /// <summary>The slot holds an item the button shows (a weapon button beyond the inventory is shrunk to nothing).</summary>
    public bool ShowsItem => Object.ActiveSelf && Object.LocalScale != Vector3.Zero;

    /// <summary>Started: it has read its slot at least once.</summary>
    public bool Ready { get; private set; }

    protected override void Start()
    {
        var manager = Find("Allmanager");
        sm = manager?.GetComponent<SaveManager>();
        allm = manager?.GetComponent<Allmanager>();
        alld = manager?.GetComponent<AllData>();
        player = Find("Player")?.GetComponent<Player>();
        arsenall = Find("ChangeWeapon")?.GetComponent<arsenal>();
        ChangeButton();
        Ready = true;
    }

    protected override void OnFrame()
    {
        if (arsenall is null || localchangestats >= arsenall.changeStats) return;
        ChangeButton();
        localchangestats++;
    }

    public void ChangeButton()
    {
        if (sm is null) return;
        var (ids, levels) = sm.ListsOf(type);
        if (ids is null || levels is null) return;
        bool has = slotNumber >= 0 && slotNumber < ids.Count && slotNumber < levels.Count;
        if (type == 0)
        {
            Log.Write("changed button");
            if (has)
            {
                Read(ids, levels);
                Object.LocalScale = Vector3.One;
            }
            else
            {
                // Shrunk, not switched off: it keeps running, so a weapon made later shows up on it.
                Object.LocalScale = Vector3.Zero;
            }
            return;
        }
        if (!has)
        {
            Object.SetActive(false);
            return;
        }
        Read(ids, levels);
    }

    private void Read(List<int> ids, List<int> levels)
    {
        id = ids[slotNumber];
        lvl = levels[slotNumber];
        if (title is not null) title.text = " " + lvl.ToString(CultureInfo.InvariantCulture);
        if (icon is not null) icon.picture = CatalogueItems.Picture(alld, type, id);
    }

    public void Changeweapon()
    {
        if (!Equippable(0)) return;
        allm?.changeWeapon(id, lvl);
        player?.UpdateStats();
        sm!.ChangeWeapon(slotNumber);
        arsenall?.WeaponInfo(slotNumber, lvl);
        Price(0, allm?.weapon.rarity);
    }

    public void ChangeUlt()
    {
        if (!Equippable(1)) return;
        allm?.changeUlt(id, lvl);
        player?.UpdateStats();
        sm!.ChangeUlt(slotNumber);
        arsenall?.UltInfo(slotNumber, lvl);
        Price(1, allm?.ult.rarity);
    }

    public void Changehelmet()
    {
        if (!Equippable(2)) return;
        allm?.changeHelmet(id, lvl);
        player?.UpdateStats();
        sm!.ChangeHelmet(slotNumber);
        arsenall?.HelmetInfo(slotNumber, lvl);
        Price(2, allm?.helmet.rarity);
    }

    public void Changearmor()
    {
        if (!Equippable(3)) return;
        allm?.changeArmor(id, lvl);
        player?.UpdateStats();
        sm!.ChangeArmor(slotNumber);
        arsenall?.ArmorInfo(slotNumber, lvl);
        Price(3, allm?.armor.rarity);
    }

    /// <summary>
    /// The slot still exists in the record and its item is above level 0. A button left behind by a
    /// sale (the arsenal's last used one) may point past the inventory; then it does nothing.
    /// </summary>
    private bool Equippable(int kind)
    {
        if (sm is null) return false;
        var (_, levels) = sm.ListsOf(kind);
        return levels is not null && slotNumber >= 0 && slotNumber < levels.Count && levels[slotNumber] != 0;
    }

    private void Price(int kind, int? itemRarity)
    {
        if (arsenall is null) return;
        arsenall.currentButton = this;
        arsenall.currentItemShowing = kind;
        var (_, levels) = sm!.ListsOf(kind);
        int picked = sm.PickedOf(kind);
        int level = levels is not null && picked >= 0 && picked < levels.Count ? levels[picked] : 0;
        int basePrice = Prices.Base(itemRarity ?? -1, level);
        arsenall.moneyToupgrade = basePrice;
        if (arsenall.upgradeText is { } label) label.text = "Upgrade for " + Prices.Upgrade(basePrice).ToString(CultureInfo.InvariantCulture);
    }
}
