using System.Globalization;
using Deepgate.Engine.Animation;
using Deepgate.Engine.Input;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Progress;

namespace Deepgate.Game.Menus;

/// <summary>
/// What the arsenal's controls do around the arsenal itself: open and close, the kind tabs (which
/// also show the equipped item's upgrade price), a question before a sale, a pop when an upgrade
/// lands and a shake of the price when the coins fall short, and the coins and a short note.
/// </summary>
public sealed class ArsenalScreen : Component
{
    public arsenal? arsenal;
    public SceneObject? panel;
    public AnimationController? menu;

    /// <summary>The sell question: its own canvas above the screen, with its text.</summary>
    public SceneObject? confirm;
    public Text? confirmText;

    /// <summary>Where the focus goes back to once the question is answered.</summary>
    public Button? sellButton;

    /// <summary>Greyed, with Sell, while the kind shown has nothing in it.</summary>
    public Button? upgradeButton;
    public AnimationController? details;
    public AnimationController? price;
    public Text? coins;
    public Text? note;
    public Text? mastery;

    /// <summary>The keys for the kinds and for closing, as bound now, for the device in hand.</summary>
    public Text? hint;

    /// <summary>A large copy of the selected kind's equipped picture beside the details.</summary>
    public Image? detailIcon;

    /// <summary>The tab buttons, by kind, and the bar under the selected one.</summary>
    public Button?[] tabs = [];
    public Image?[] tabMarks = [];

    /// <summary>Makes the equip button of a kind's slot, for items gained while the hall is open.</summary>
    public Func<int, int, ChangeWeapon>? addButton;

    private SaveManager? _sm;
    private readonly int[] _buttons = [-1, -1, -1, -1];
    private bool _wasOpen;
    private bool _pendingSelect;
    private int _pendingEquip = -1;
    private int _pendingPrice = -1;
    private float _noteLeft;
    private int _shownCoins = int.MinValue;
    private InputDevice _hintFor = InputDevice.Touch;
    private int _shownMastery = int.MinValue;

    public bool IsOpen => panel is { ActiveInHierarchy: true };

    protected override void Start() => _sm = Find("Allmanager")?.GetComponent<SaveManager>();

    protected override void OnFrame()
    {
        bool open = IsOpen;
        if (open && !_wasOpen) _pendingSelect = true;
        bool opened = open && !_wasOpen;
        _wasOpen = open;
        if (!open || arsenal is null) return;
        MenuHint.Write(hint, Host, ref _hintFor, opened, withTabs: true);

        GrowLists();
        if (_pendingSelect)
        {
            _pendingSelect = false;
            SelectKind(arsenal.selected);
        }
        // A kind's buttons read their slots when they first start; price its item once they have.
        if (_pendingPrice >= 0 && ButtonsReady(_pendingPrice))
        {
            if (_sm is not null && ButtonFor(_pendingPrice, _sm.PickedOf(_pendingPrice)) is { } equipped) Press(equipped, _pendingPrice);
            _pendingPrice = -1;
        }
        // After a sale the record equips slot 0; once its button has caught up, equip it for real.
        if (_pendingEquip >= 0 && ButtonFor(_pendingEquip, 0) is { } first && first.localchangestats >= arsenal.changeStats)
        {
            Press(first, _pendingEquip);
            _pendingEquip = -1;
        }

        // Written when they change, so an open screen makes no garbage a frame.
        if (coins is not null && _sm is not null && _sm.state.Coins != _shownCoins)
        {
            _shownCoins = _sm.state.Coins;
            coins.text = _shownCoins.ToString(CultureInfo.InvariantCulture) + " G";
        }
        if (mastery is not null && _sm is not null && _sm.state.playerMasteryLevel != _shownMastery)
        {
            _shownMastery = _sm.state.playerMasteryLevel;
            mastery.text = "Mastery level " + _shownMastery.ToString(CultureInfo.InvariantCulture);
        }
        if (detailIcon is not null && arsenal.selected >= 0 && arsenal.selected < arsenal.slotImages.Length)
            detailIcon.picture = arsenal.slotImages[arsenal.selected]?.picture;
        // A kind with nothing equipped (no ult yet) shows an empty slot, not a blank block and a 0.
        for (int k = 0; k < arsenal.slotImages.Length; k++)
        {
            bool has = arsenal.slotImages[k]?.picture is not null;
            if (arsenal.slotImages[k] is { } image) image.shown = has;
            if (k < arsenal.slotText.Length && arsenal.slotText[k] is { } level) level.shown = has;
        }
        if (detailIcon is not null) detailIcon.shown = detailIcon.picture is not null;
        bool owned = Owned(arsenal.selected) > 0;
        if (upgradeButton is not null) upgradeButton.interactable = owned;
        if (sellButton is not null) sellButton.interactable = owned;
        for (int k = 0; k < tabMarks.Length; k++)
            if (tabMarks[k] is { } bar) bar.shown = k == arsenal.selected;
        if (note is not null && _noteLeft > 0f)
        {
            _noteLeft -= Time.UnscaledDeltaTime;
            if (_noteLeft <= 0f) note.text = "";
        }
    }

    /// <summary>
    /// An ult, helmet or armour made at the forge has no button to show on (a button without an
    /// item at the start is gone for the scene), so a button is made for each new slot.
    /// </summary>
    private void GrowLists()
    {
        if (addButton is null || arsenal is null) return;
        for (int kind = 0; kind < _buttons.Length && kind < arsenal.Lists.Length; kind++)
        {
            if (_buttons[kind] < 0) _buttons[kind] = arsenal.Lists[kind]?.GetComponentsInChildren<ChangeWeapon>(includeInactive: true).Length ?? 0;
            for (int owned = Owned(kind); _buttons[kind] < owned; _buttons[kind]++)
                addButton(kind, _buttons[kind]).localchangestats = arsenal.changeStats;
        }
    }

    private bool ButtonsReady(int kind)
    {
        if (arsenal is null || kind < 0 || kind >= arsenal.Lists.Length || arsenal.Lists[kind] is not { } list) return true;
        foreach (var b in list.GetComponentsInChildren<ChangeWeapon>())
            if (!b.Ready) return false;
        return true;
    }

    private ChangeWeapon? ButtonFor(int kind, int slot)
    {
        if (arsenal is null || kind < 0 || kind >= arsenal.Lists.Length || arsenal.Lists[kind] is not { } list) return null;
        foreach (var b in list.GetComponentsInChildren<ChangeWeapon>())
            if (b.slotNumber == slot && b.type == kind && b.ShowsItem) return b;
        return null;
    }

    private static void Press(ChangeWeapon button, int kind)
    {
        switch (kind)
        {
            case 0: button.Changeweapon(); break;
            case 1: button.ChangeUlt(); break;
            case 2: button.Changehelmet(); break;
            case 3: button.Changearmor(); break;
        }
    }

    private int Owned(int kind) => _sm?.ListsOf(kind).ids?.Count ?? 0;

    /// <summary>Show a kind: its panel and equipped item, and price an upgrade of that item.</summary>
    public void SelectKind(int kind)
    {
        if (arsenal is null || kind is < 0 or > 3) return;
        if (Owned(kind) == 0)
        {
            // Nothing of the kind to show: the details of the last kind must not stay up.
            arsenal.selected = kind;
            arsenal.Refresh();
            arsenal.Clearinfo();
            Note(kind == 1 ? "No ult yet: find one in the dungeon or forge one" : "Nothing of this kind yet");
            return;
        }
        switch (kind)
        {
            case 0: arsenal.set0(); break;
            case 1: arsenal.set1(); break;
            case 2: arsenal.set2(); break;
            case 3: arsenal.set3(); break;
        }
        _pendingPrice = kind;
    }

    public void Tab(int step)
    {
        if (arsenal is null || confirm is { ActiveInHierarchy: true }) return;
        SelectKind(((arsenal.selected + step) % 4 + 4) % 4);
        // A focus left on a button of the panel just hidden would show nowhere, and one on a tab
        // would stay on the old kind's: the new kind's tab takes it.
        var focused = Host.UI.Focused;
        if ((focused is null || Array.IndexOf(tabs, focused) >= 0) && arsenal.selected < tabs.Length && tabs[arsenal.selected] is { } tab)
            Host.UI.Focus(tab);
    }

    /// <summary>An equip button was pressed: the details pop to show the change.</summary>
    public void Equipped() => details?.Play("pop");

    public void TryUpgrade()
    {
        if (arsenal is null || _sm is null) return;
        int kind = arsenal.selected;
        int before = LevelOfEquipped(kind);
        int cost = Prices.Upgrade(arsenal.moneyToupgrade);
        bool shortOfCoins = _sm.state.Coins < cost;
        arsenal.Upgrade();
        int after = LevelOfEquipped(kind);
        if (after > before)
        {
            details?.Play("pop");
            Note("Upgraded to lvl " + after.ToString(CultureInfo.InvariantCulture));
        }
        else if (shortOfCoins)
        {
            price?.Play("shake");
            Note("Not enough coins");
        }
        else
        {
            price?.Play("shake");
            Note("Mastery level " + _sm.state.playerMasteryLevel.ToString(CultureInfo.InvariantCulture) + " reached: clear a deeper mission");
        }
    }

    private int LevelOfEquipped(int kind)
    {
        if (_sm is null) return 0;
        var (_, levels) = _sm.ListsOf(kind);
        int slot = _sm.PickedOf(kind);
        return levels is not null && slot >= 0 && slot < levels.Count ? levels[slot] : 0;
    }

    /// <summary>Selling always parts with the equipped item, so it is asked first; what cannot be sold says so.</summary>
    public void AskSell()
    {
        if (arsenal is null || _sm is null) return;
        int kind = arsenal.selected, slot = _sm.PickedOf(kind);
        if (!_sm.CanSell(slot, kind))
        {
            price?.Play("shake");
            Note(kind switch
            {
                0 => "Your last weapon stays with you",
                1 => "Your last ult stays with you",
                _ => "The first one of its kind cannot be sold",
            });
            return;
        }
        var (ids, levels) = _sm.ListsOf(kind);
        int id = ids![slot], level = levels![slot];
        int money = Prices.Base(CatalogueItems.Rarity(_sm.alld, kind, id), level);
        if (confirmText is not null)
            confirmText.text = "Sell " + (CatalogueItems.Name(_sm.alld, kind, id) ?? "this item") + " lvl "
                               + level.ToString(CultureInfo.InvariantCulture) + " for " + money.ToString(CultureInfo.InvariantCulture) + " G?";
        confirm?.SetActive(true);
    }

    public void ConfirmSell()
    {
        CancelSell();
        if (arsenal is null) return;
        int kind = arsenal.selected;
        arsenal.Sell();
        _pendingEquip = kind;
        Note("Sold");
    }

    public void CancelSell()
    {
        confirm?.SetActive(false);
        if (sellButton is not null) Host.UI.Focus(sellButton);
    }

    public void Close()
    {
        confirm?.SetActive(false);
        if (IsOpen) menu?.Play("menuclose");
    }

    private void Note(string text)
    {
        if (note is null) return;
        note.text = text;
        _noteLeft = 2.5f;
    }
}
