/*
 * Builds the arsenal screen as a tree of interface objects under one root and wires it to the two
 * components there, arsenal and ArsenalScreen. Build creates the root, those components and the
 * shared frame first, because BuildLeft, BuildRight and BuildConfirm do their work by filling the
 * components' fields and handing the screen's methods to buttons. A kind number from 0 to 3 runs
 * through all of it: it indexes the names, tabs and grids, picks the saved lists to count and
 * picks the equip action, so these orders must agree.
 */
using System.Numerics;
using Deepgate.Content.Art;
using Deepgate.Content.Templates;
using Deepgate.Engine;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Menus;
using Deepgate.Game.Progress;

namespace Deepgate.Content.Scenes;

/// <summary>
/// The arsenal screen of the hall: the four equipped slots as kind tabs and a scrolling grid of
/// equip buttons on the left, the chosen item's details, upgrade and sale on the right, and the
/// question asked before a sale.
/// </summary>
public static class ArsenalBuilder
{
    /// <summary>
    /// Build sets this on the root object, so code that looks the arsenal up by tag depends on the
    /// value.
    /// </summary>
    public const string Tag = "ChangeWeapon";

    /// <summary>
    /// Indexed by kind number, in the same order as the cases in Owned and the click handlers in
    /// EquipButton; reordering only this array would put the wrong name over a list.
    /// </summary>
    private static readonly string[] KindNames = ["Weapon", "Ult", "Helmet", "Armour"];

    /// <summary>Spare weapon buttons beyond the inventory, for weapons made while the hall is open.</summary>
    public const int SpareWeaponButtons = 8;

    /// <summary>
    /// Serves both as the grid's cell size and as each button's own size. Five columns take 5 * 68
    /// plus four gaps of 7, or 368; with 6 of padding on both sides that is 380, inside the list's
    /// width of 392.
    /// </summary>
    public static readonly Vector2 Cell = new(68f, 68f);

    /// <summary>Builds the screen, hidden; gives back its open and close animation for the rack.</summary>
    public static ScreenKit.Frame Build(GameHost host, Data? record)
    {
        var root = host.CreateObject("Arsenal");
        root.tag = Tag;
        var arsenal = root.Add(new arsenal());
        // Made after arsenal because it takes a reference to it; the builders below fill fields on
        // both.
        var screen = root.Add(new ArsenalScreen { arsenal = arsenal });

        var frame = ScreenKit.Build(root, "Arsenal screen");
        screen.panel = frame.Screen;
        screen.menu = frame.Menu;
        // Back and tab input on this canvas goes to the screen; the sale question has a canvas of
        // its own with a different back action.
        frame.Canvas.onBack = screen.Close;
        frame.Canvas.onTab = screen.Tab;

        BuildLeft(frame.Left, arsenal, screen, record);
        BuildRight(frame.Right, arsenal, screen);
        BuildConfirm(root, screen);
        // Runs after the parts are built, so the tabs, grids and buttons are already in the tree
        // when it is laid out.
        UILayout.ArrangeTree(frame.Screen);
        return frame;
    }

    /// <summary>
    /// Fills the left side and leaves arrays of four on both components, each indexed by kind. A
    /// null record is allowed: it counts as owning nothing, which leaves only the spare weapon
    /// buttons.
    /// </summary>
    private static void BuildLeft(SceneObject left, arsenal arsenal, ArsenalScreen screen, Data? record)
    {
        Ui.ShadowedText(left, "Title", "Arsenal", Anchor.TopLeft, new Vector2(20f, 16f), new Vector2(200f, 24f), 24, TextAlign.MiddleLeft, Ui.Gold);
        Ui.Image(left, "Coin", "ui.coin", Anchor.TopRight, new Vector2(-120f, 20f));
        screen.coins = Ui.Text(left, "Coins", "0 G", Anchor.TopRight, new Vector2(-20f, 18f), new Vector2(94f, 24f), 16, TextAlign.MiddleRight, Ui.Gold);

        // The four equipped slots are the kind tabs.
        var images = new Image?[4];
        var levels = new Text?[4];
        var tabs = new Button?[4];
        var marks = new Image?[4];
        for (int k = 0; k < 4; k++)
        {
            // Tabs are 92 wide and start 98 apart, at 16, 114, 212 and 310, so the gaps are 6 and
            // the last one ends at 402.
            var tab = ScreenKit.Button(left, KindNames[k] + " tab", "", Anchor.TopLeft, new Vector2(16f + k * 98f, 52f), new Vector2(92f, 84f));
            images[k] = ScreenKit.Icon(tab.Object, "Equipped", Anchor.Top, new Vector2(0f, 8f), new Vector2(64f, 48f));
            levels[k] = Ui.Text(tab.Object, "Level", "", Anchor.TopRight, new Vector2(-8f, 6f), new Vector2(40f, 16f), 16, TextAlign.MiddleRight, Ui.Gold);
            Ui.Text(tab.Object, "Kind", KindNames[k], Anchor.Bottom, new Vector2(0f, -6f), new Vector2(88f, 16f), 16, TextAlign.MiddleCenter, Ui.Parchment);
            marks[k] = Ui.Rect(tab.Object, "Selected", Anchor.Bottom, new Vector2(0f, 4f), new Vector2(72f, 4f)).Add(new Image { color = Ui.Gold });
            // A for loop shares one k among its lambdas, so without this copy a click on any tab
            // would pass 4, the value left when the loop ends.
            int kind = k;
            tab.onClick = () => screen.SelectKind(kind);
            tabs[k] = tab;
        }
        arsenal.slotImages = images;
        arsenal.slotText = levels;
        screen.tabs = tabs;
        screen.tabMarks = marks;

        var lists = new SceneObject?[4];
        var contents = new SceneObject[4];
        for (int k = 0; k < 4; k++)
        {
            // The four lists take the same rectangle, so they would overlap if more than one were
            // active; arsenal gets them through Lists.
            var content = ScreenKit.ScrollList(left, KindNames[k] + " list", new Vector2(16f, 148f), new Vector2(392f, 344f), out _);
            content.Add(new GridLayout { cellSize = Cell, spacing = new Vector2(7f, 7f), padding = new Vector2(6f, 6f), columns = 5 });
            int owned = record is null ? 0 : Owned(record, k);
            // Only weapons get spares: with 12 owned, slots 0 to 19 are built and 12 to 19 have no
            // item yet. Other kinds get exactly one button per owned item.
            int count = k == 0 ? owned + SpareWeaponButtons : owned;
            for (int slot = 0; slot < count; slot++) EquipButton(content, k, slot, screen);
            // ScrollList hands back the inner content, while Lists takes the object two levels
            // above it. This relies on the nesting ScrollList makes, so a change there must be
            // matched here.
            lists[k] = content.Parent!.Parent;
            contents[k] = content;
        }
        arsenal.Lists = lists;
        // Lets the screen add a button after the build. It goes through the same EquipButton, so a
        // late button looks and acts like the first ones; the caller supplies the slot number.
        screen.addButton = (kind, slot) => EquipButton(contents[kind], kind, slot, screen);
    }

    /// <summary>
    /// Ids and levels sit in parallel lists, so the shorter one decides: 5 ids with 4 levels gives
    /// 4 buttons, and each slot has both values. Any kind but 0, 1 and 2 counts as armour.
    /// </summary>
    private static int Owned(Data record, int kind) => kind switch
    {
        0 => Math.Min(record.id.Count, record.lvl.Count),
        1 => Math.Min(record.ultid.Count, record.ultlvl.Count),
        2 => Math.Min(record.helmid.Count, record.helmlvl.Count),
        _ => Math.Min(record.armorid.Count, record.armorlvl.Count),
    };

    /// <summary>
    /// Builds one grid cell and joins its parts: ChangeWeapon knows the kind and slot,
    /// EquipSlotLook gets the frame, rarity mark and pin to work on. The position is zero because
    /// the grid layout places the cell.
    /// </summary>
    private static ChangeWeapon EquipButton(SceneObject content, int kind, int slot, ArsenalScreen screen)
    {
        var cell = Ui.Rect(content, "Slot " + slot, Anchor.TopLeft, Vector2.Zero, Cell);
        var frameImage = cell.Add(new Image { picture = ArtLibrary.Get("ui.slot"), border = SliceBorders.All(6), borderScale = Ui.Scale });
        var button = cell.Add(new Button());
        var icon = ScreenKit.Icon(cell, "Icon", Anchor.Center, new Vector2(0f, 1f), new Vector2(44f, 44f));
        var mark = Ui.Text(cell, "Rarity", "", Anchor.TopLeft, new Vector2(7f, 5f), new Vector2(16f, 16f), 16, TextAlign.MiddleLeft);
        var level = Ui.Text(cell, "Level", "", Anchor.BottomRight, new Vector2(-6f, -5f), new Vector2(48f, 16f), 16, TextAlign.MiddleRight, Ui.Parchment);
        var pin = Ui.Image(cell, "Equipped", "ui.equipped", Anchor.TopRight, new Vector2(-5f, 5f));
        // Starts hidden; EquipSlotLook holds it as its equipped mark.
        pin.shown = false;
        ScreenKit.Focusable(button, 3f);

        var equip = cell.Add(new ChangeWeapon { type = kind, slotNumber = slot, title = level, icon = icon });
        cell.Add(new EquipSlotLook { button = equip, frame = frameImage, mark = mark, equipped = pin });
        // The kind is settled here once, not at each click. Each handler changes the equipment
        // first and then calls Equipped, so the screen reacts to the new state.
        button.onClick = kind switch
        {
            0 => () => { equip.Changeweapon(); screen.Equipped(); },
            1 => () => { equip.ChangeUlt(); screen.Equipped(); },
            2 => () => { equip.Changehelmet(); screen.Equipped(); },
            _ => () => { equip.Changearmor(); screen.Equipped(); },
        };
        return equip;
    }

    /// <summary>
    /// Fills the right side. Item texts go to arsenal, while the buttons, note and animations go to
    /// the screen; the item texts hang under the details box, the buttons directly under the panel.
    /// </summary>
    private static void BuildRight(SceneObject right, arsenal arsenal, ArsenalScreen screen)
    {
        var details = Ui.Rect(right, "Details", Anchor.TopLeft, new Vector2(0f, 0f), new Vector2(ScreenKit.PanelWidth, 300f));
        screen.details = ScreenKit.Pop(details);
        arsenal.title = Ui.Text(details, "Heading", "Details", Anchor.TopLeft, new Vector2(20f, 16f), new Vector2(380f, 24f), 24, TextAlign.MiddleLeft, Ui.Gold);
        screen.mastery = Ui.Text(details, "Mastery", "", Anchor.TopRight, new Vector2(-20f, 22f), new Vector2(220f, 16f), 16, TextAlign.MiddleRight, new Color32(164, 164, 180));
        var iconBox = Ui.Panel(details, "Icon frame", "ui.panel.dark", Anchor.TopLeft, new Vector2(20f, 52f), new Vector2(112f, 112f));
        screen.detailIcon = ScreenKit.Icon(iconBox.Object, "Icon", Anchor.Center, Vector2.Zero, new Vector2(96f, 96f));
        arsenal.name = Ui.Text(details, "Name", "", Anchor.TopLeft, new Vector2(146f, 60f), new Vector2(260f, 40f), 16, TextAlign.TopLeft, Color32.White);
        arsenal.rarity = Ui.Text(details, "Rarity", "", Anchor.TopLeft, new Vector2(146f, 110f), new Vector2(260f, 20f), 16, TextAlign.MiddleLeft);
        arsenal.damage = Ui.Text(details, "Damage", "", Anchor.TopLeft, new Vector2(20f, 178f), new Vector2(380f, 40f), 16, TextAlign.TopLeft);
        arsenal.atackSpeed = Ui.Text(details, "Atack speed", "", Anchor.TopLeft, new Vector2(20f, 222f), new Vector2(380f, 20f), 16, TextAlign.MiddleLeft);
        arsenal.range = Ui.Text(details, "Range", "", Anchor.TopLeft, new Vector2(20f, 248f), new Vector2(380f, 20f), 16, TextAlign.MiddleLeft);
        arsenal.knockback = Ui.Text(details, "Knockback", "", Anchor.TopLeft, new Vector2(20f, 274f), new Vector2(380f, 20f), 16, TextAlign.MiddleLeft);

        // The button's own label is empty because the price is a separate text, which arsenal can
        // rewrite and the screen can shake on its own.
        var upgrade = ScreenKit.Button(right, "Upgrade", "", Anchor.TopLeft, new Vector2(20f, 332f), new Vector2(184f, 44f));
        arsenal.upgradeText = Ui.Text(upgrade.Object, "Price", "Upgrade for 0", Anchor.Center, Vector2.Zero, new Vector2(180f, 20f), 16, TextAlign.MiddleCenter, Ui.Parchment);
        screen.price = ScreenKit.Shake(arsenal.upgradeText.Object);
        upgrade.onClick = screen.TryUpgrade;
        screen.upgradeButton = upgrade;
        var sell = ScreenKit.Button(right, "Sell", "Sell", Anchor.TopLeft, new Vector2(216f, 332f), new Vector2(184f, 44f));
        // Only asks; the sale goes through ConfirmSell in the question built by BuildConfirm.
        sell.onClick = screen.AskSell;
        screen.sellButton = sell;
        screen.note = Ui.Text(right, "Note", "", Anchor.TopLeft, new Vector2(20f, 390f), new Vector2(380f, 36f), 16, TextAlign.MiddleCenter, Ui.Gold);
        screen.hint = Ui.Text(right, "Hint", "", Anchor.Bottom, new Vector2(0f, -66f), new Vector2(380f, 16f), 8, TextAlign.MiddleCenter, new Color32(164, 164, 180));
        var close = ScreenKit.Button(right, "Close", "Close", Anchor.Bottom, new Vector2(0f, -18f), new Vector2(380f, 38f));
        close.onClick = screen.Close;
    }

    /// <summary>
    /// Builds the sale question over the whole root. Its canvas is ordered one above the screen's,
    /// so it draws on top, and its back action cancels the question instead of closing the arsenal.
    /// </summary>
    private static void BuildConfirm(SceneObject root, ArsenalScreen screen)
    {
        var dialog = Ui.Rect(root, "Sell question", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        dialog.Add(new Canvas { order = ScreenKit.Order + 1, onBack = screen.CancelSell });
        dialog.Add(new ModalPanel { holdsGame = false });
        // Alpha 140 of 255 leaves the arsenal visible but dimmed behind the question.
        dialog.Add(new Panel { color = new Color32(10, 8, 16, 140) });
        var panel = Ui.Panel(dialog, "Panel", "ui.panel", Anchor.Center, Vector2.Zero, new Vector2(440f, 170f));
        screen.confirmText = Ui.Text(panel.Object, "Question", "", Anchor.Top, new Vector2(0f, 22f), new Vector2(400f, 60f), 16, TextAlign.MiddleCenter, Ui.Parchment);
        // Keep comes first, so a hasty confirm keeps the item.
        var keep = ScreenKit.Button(panel.Object, "Keep", "Keep it", Anchor.BottomLeft, new Vector2(28f, -20f), new Vector2(176f, 40f));
        keep.onClick = screen.CancelSell;
        var sell = ScreenKit.Button(panel.Object, "Sell", "Sell", Anchor.BottomRight, new Vector2(-28f, -20f), new Vector2(176f, 40f));
        sell.onClick = screen.ConfirmSell;
        screen.confirm = dialog;
        // Hidden once its children are in place; the screen keeps it in confirm to bring it up.
        dialog.SetActive(false);
    }
}
