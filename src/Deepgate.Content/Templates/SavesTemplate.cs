using System.Numerics;
using Deepgate.Content.Scenes;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Menus;

namespace Deepgate.Content.Templates;

/// <summary>
/// The saves screen, on a canvas of its own: a scrolling list of the save history, a line for what
/// happened, a back button and a question before a restore. Any screen may hang one under itself
/// (the pause menu does) and open it.
/// </summary>
public static class SavesTemplate
{
    private const float RowWidth = 600f;
    private const float RowHeight = 46f;

    /// <summary>One line of the list: the date on the left, what the save holds under it, why it was kept on the right.</summary>
    public static readonly Template Row = new("Save row", BuildRow);

    public static SavesScreen Build(SceneObject parent, int order)
    {
        var root = Ui.Rect(parent, "Saves", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var canvas = root.Add(new Canvas { order = order });
        root.Add(new Panel { color = new Color32(10, 8, 16, 170) });
        var screen = root.Add(new SavesScreen { panel = root, rowTemplate = Row });
        canvas.onBack = screen.Back;
        root.Add(new ModalPanel());

        var panel = Ui.Panel(root, "Saves panel", "ui.panel", Anchor.Center, Vector2.Zero, new Vector2(680f, 470f));
        Ui.ShadowedText(panel.Object, "Title", "Saves", Anchor.Top, new Vector2(0f, 18f), new Vector2(640f, 30f), 24, TextAlign.MiddleCenter, Ui.Gold);
        Ui.Text(panel.Object, "Hint", "Choose a save to go back to it. The one you leave is kept here too.",
            Anchor.Top, new Vector2(0f, 52f), new Vector2(640f, 16f), 8, TextAlign.MiddleCenter, SavesScreen.KeptColour);

        // The list: a dark well that scrolls.
        var well = Ui.Panel(panel.Object, "List", "ui.panel.dark", Anchor.Top, new Vector2(0f, 74f), new Vector2(RowWidth + 24f, 290f));
        var view = Ui.Rect(well.Object, "View", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        view.GetComponent<UIRect>()!.size = new Vector2(-12f, -12f);
        var content = Ui.Rect(view, "Rows", Anchor.Top, Vector2.Zero, new Vector2(RowWidth, 0f));
        content.Add(new StackLayout { spacing = 4f, padding = new Vector2(0f, 2f) });
        screen.scroll = view.Add(new ScrollView { content = content });
        screen.list = content;
        screen.empty = Ui.Text(well.Object, "Empty", "No earlier saves yet: one is kept at the end of each run and each mission.",
            Anchor.Center, Vector2.Zero, new Vector2(RowWidth - 20f, 40f), 16, TextAlign.MiddleCenter, SavesScreen.KeptColour);

        screen.status = Ui.Text(panel.Object, "Status", "", Anchor.Bottom, new Vector2(0f, -64f), new Vector2(640f, 32f), 8, TextAlign.MiddleCenter, Ui.Parchment);
        var back = ScreenKit.Button(panel.Object, "Back", "Back", Anchor.Bottom, new Vector2(0f, -18f), new Vector2(160f, 36f));
        back.onClick = screen.Close;
        screen.back = back;

        Question(root, screen, order + 1);
        root.SetActive(false);
        return screen;
    }

    private static void Question(SceneObject root, SavesScreen screen, int order)
    {
        var shade = Ui.Rect(root, "Restore question", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        // A canvas of its own, so the focus stays on its two buttons and Esc answers no.
        shade.Add(new Canvas { order = order, onBack = screen.Cancel });
        shade.Add(new Panel { color = new Color32(10, 8, 16, 120) });
        var box = Ui.Panel(shade, "Question panel", "ui.panel", Anchor.Center, Vector2.Zero, new Vector2(520f, 180f));
        screen.confirmText = Ui.Text(box.Object, "Question", "", Anchor.Top, new Vector2(0f, 22f), new Vector2(470f, 80f), 16, TextAlign.MiddleCenter, Ui.Parchment);
        var yes = ScreenKit.Button(box.Object, "Restore", "Restore", Anchor.Bottom, new Vector2(-90f, -22f), new Vector2(150f, 36f));
        yes.onClick = screen.Confirm;
        var no = ScreenKit.Button(box.Object, "Cancel", "Cancel", Anchor.Bottom, new Vector2(90f, -22f), new Vector2(150f, 36f));
        no.onClick = screen.Cancel;
        screen.confirm = shade;
        screen.confirmYes = yes;
        screen.confirmNo = no;
        shade.SetActive(false);
    }

    private static SceneObject BuildRow()
    {
        var root = new SceneObject("Save row");
        root.Add(new UIRect { anchor = Anchor.TopLeft, size = new Vector2(RowWidth, RowHeight), pivot = Vector2.Zero });
        root.Add(new Panel { picture = Art.ArtLibrary.Get("ui.panel.dark"), border = SliceBorders.All(8), borderScale = Ui.Scale });
        var row = root.Add(new SaveRow());
        row.button = root.Add(new Button());
        // The row's panel takes no tint, so the keyboard's focus needs the frame to show.
        ScreenKit.Focusable(row.button, 3f);
        row.when = Ui.Text(root, "When", "", Anchor.TopLeft, new Vector2(14f, 6f), new Vector2(300f, 16f), 16, TextAlign.MiddleLeft, Ui.Gold);
        row.details = Ui.Text(root, "Details", "", Anchor.BottomLeft, new Vector2(14f, -6f), new Vector2(RowWidth - 28f, 16f), 8, TextAlign.MiddleLeft, Ui.Parchment);
        row.tag = Ui.Text(root, "Tag", "", Anchor.TopRight, new Vector2(-14f, 6f), new Vector2(260f, 16f), 8, TextAlign.MiddleRight, SavesScreen.KeptColour);
        return root;
    }
}
