/*
 * Builds the settings screen and the controls screen that opens from it, both hidden at first.
 * Build lays out one line for each entry in Rows and registers its value text with the
 * SettingsScreen; BuildControls does the same for Rebinding.Actions, with a keyboard and a gamepad
 * cell per action. Both get their canvas, shade, panel and title from the Screen helper. Clicks go
 * to the screen components through small closures that carry the setting's kind or the cell's
 * index, and the components write into the texts registered here.
 */
using System.Numerics;
using Deepgate.Content.Scenes;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Menus;

namespace Deepgate.Content.Templates;

/// <summary>
/// The settings screen and, behind it, the controls screen, each on a canvas of its own. The title
/// screen and the pause menu hang one under themselves and open it.
/// </summary>
public static class SettingsTemplate
{
    private const float RowHeight = 30f;
    /// <summary>
    /// Row height plus a gap of 4 pixels.
    /// </summary>
    private const float RowStep = 34f;

    /// <summary>
    /// The order here is the order on screen. Stepped gives a row minus and plus buttons around its
    /// value; the others get one button that shows the value itself. Nine rows put the note at 366,
    /// and the bottom buttons begin at 426, so one more row fits (note at 400 to 416) before the
    /// panel has to grow.
    /// </summary>
    private static readonly (SettingKind Kind, string Label, bool Stepped)[] Rows =
    [
        (SettingKind.MusicVolume, "Music volume", true),
        (SettingKind.EffectsVolume, "Effects volume", true),
        (SettingKind.ScreenShake, "Screen shake", false),
        (SettingKind.DamageNumbers, "Damage numbers", false),
        (SettingKind.ShowFps, "Show FPS", false),
        (SettingKind.Scaling, "Scaling", false),
        (SettingKind.Fullscreen, "Fullscreen", false),
        (SettingKind.PauseOnFocusLoss, "Pause when not in focus", false),
        (SettingKind.TouchButtons, "On-screen buttons", false),
    ];

    /// <summary>
    /// Uses two canvas orders, the given one and the next, so the caller must keep order + 1 free
    /// as well.
    /// </summary>
    public static SettingsScreen Build(SceneObject parent, int order)
    {
        var (root, panel, canvas) = Screen(parent, "Settings", order, new Vector2(640f, 480f));
        var screen = root.Add(new SettingsScreen { panel = root });
        canvas.onBack = screen.Back;
        for (int i = 0; i < Rows.Length; i++)
        {
            // Declared inside the loop, so the click handlers of each row capture their own kind.
            // A variable shared across the loop would make all the buttons change the last
            // setting.
            var (kind, label, stepped) = Rows[i];
            float y = 58f + i * RowStep;
            Ui.Text(panel.Object, label, label, Anchor.TopLeft, new Vector2(30f, y), new Vector2(330f, RowHeight), 16, TextAlign.MiddleLeft, Ui.Parchment);
            if (stepped)
            {
                var less = ScreenKit.Button(panel.Object, label + " down", "-", Anchor.TopLeft, new Vector2(390f, y), new Vector2(44f, RowHeight));
                less.onClick = () => screen.Change(kind, -1);
                var value = Ui.Text(panel.Object, label + " value", "", Anchor.TopLeft, new Vector2(440f, y), new Vector2(60f, RowHeight), 16, TextAlign.MiddleCenter, Ui.Gold);
                var more = ScreenKit.Button(panel.Object, label + " up", "+", Anchor.TopLeft, new Vector2(506f, y), new Vector2(44f, RowHeight));
                more.onClick = () => screen.Change(kind, +1);
                screen.values.Add((kind, value));
            }
            else
            {
                var toggle = ScreenKit.Button(panel.Object, label + " value", "", Anchor.TopLeft, new Vector2(390f, y), new Vector2(160f, RowHeight));
                // A toggle only ever steps forward; there is no button for -1.
                toggle.onClick = () => screen.Change(kind, +1);
                // The button's own caption serves as the value text, so both kinds of row are
                // refreshed through the same list.
                screen.values.Add((kind, LabelOf(toggle)));
            }
        }
        screen.note = Ui.Text(panel.Object, "Note", "", Anchor.Top, new Vector2(0f, 58f + Rows.Length * RowStep + 2f), new Vector2(580f, 16f), 8, TextAlign.MiddleCenter, new Color32(164, 164, 180));

        var controls = ScreenKit.Button(panel.Object, "Controls", "Controls", Anchor.Bottom, new Vector2(-190f, -18f), new Vector2(170f, 36f));
        controls.onClick = screen.OpenControls;
        var reset = ScreenKit.Button(panel.Object, "Reset", "Reset", Anchor.Bottom, new Vector2(0f, -18f), new Vector2(170f, 36f));
        reset.onClick = screen.ResetAll;
        var back = ScreenKit.Button(panel.Object, "Back", "Back", Anchor.Bottom, new Vector2(190f, -18f), new Vector2(170f, 36f));
        back.onClick = screen.Close;

        // Hung on the parent and not on this root, so that hiding the settings does not hide the
        // controls too. The higher order places it above this screen.
        screen.controls = BuildControls(parent, order + 1);
        root.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Lays out the key bindings and returns the screen hidden, with its root already inactive.
    /// </summary>
    private static RebindScreen BuildControls(SceneObject parent, int order)
    {
        var (root, panel, canvas) = Screen(parent, "Controls", order, new Vector2(720f, 500f));
        var screen = root.Add(new RebindScreen { panel = root });
        canvas.onBack = screen.Back;
        Ui.Text(panel.Object, "Keyboard heading", "Keyboard", Anchor.TopLeft, new Vector2(230f, 50f), new Vector2(220f, 20f), 16, TextAlign.MiddleCenter, Ui.Gold);
        Ui.Text(panel.Object, "Gamepad heading", "Gamepad", Anchor.TopLeft, new Vector2(470f, 50f), new Vector2(220f, 20f), 16, TextAlign.MiddleCenter, Ui.Gold);
        var actions = Rebinding.Actions;
        for (int i = 0; i < actions.Length; i++)
        {
            var (action, label) = actions[i];
            // The panel does not grow with the number of actions. Ten rows fit: the tenth ends at
            // 412, and the status line begins at 414.
            float y = 76f + i * RowStep;
            Ui.Text(panel.Object, label, label, Anchor.TopLeft, new Vector2(30f, y), new Vector2(190f, RowHeight), 16, TextAlign.MiddleLeft, Ui.Parchment);
            // Keyboard first, then gamepad, which fixes the cell numbering: twice the action's
            // index, plus one for the pad. The pad cell of the third action is therefore 5.
            foreach (bool pad in new[] { false, true })
            {
                var cell = ScreenKit.Button(panel.Object, label + (pad ? " pad" : " key"), "", Anchor.TopLeft, new Vector2(pad ? 470f : 230f, y), new Vector2(220f, RowHeight));
                // Read before the Add below, so it equals the place the new cell is about to take.
                // Reading Count inside the handler would give the final total at the time of the
                // click.
                int index = screen.cells.Count;
                cell.onClick = () => screen.Choose(index);
                screen.cells.Add((action, pad, cell, LabelOf(cell)));
            }
        }
        screen.status = Ui.Text(panel.Object, "Status", "", Anchor.Bottom, new Vector2(0f, -66f), new Vector2(660f, 20f), 8, TextAlign.MiddleCenter, Ui.Parchment);
        var reset = ScreenKit.Button(panel.Object, "Reset", "Reset to defaults", Anchor.Bottom, new Vector2(-110f, -18f), new Vector2(200f, 36f));
        reset.onClick = screen.ResetAll;
        var back = ScreenKit.Button(panel.Object, "Back", "Back", Anchor.Bottom, new Vector2(110f, -18f), new Vector2(200f, 36f));
        back.onClick = screen.Back;
        root.SetActive(false);
        return screen;
    }

    /// <summary>A screen on a canvas of its own: a shade over what is below, a panel and its title.</summary>
    private static (SceneObject Root, Panel Panel, Canvas Canvas) Screen(SceneObject parent, string name, int order, Vector2 size)
    {
        var root = Ui.Rect(parent, name, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var canvas = root.Add(new Canvas { order = order });
        root.Add(new Panel { color = new Color32(10, 8, 16, 170) });
        var panel = Ui.Panel(root, name + " panel", "ui.panel", Anchor.Center, Vector2.Zero, size);
        Ui.ShadowedText(panel.Object, "Title", name, Anchor.Top, new Vector2(0f, 14f), new Vector2(size.X - 40f, 30f), 24, TextAlign.MiddleCenter, Ui.Gold);
        return (root, panel, canvas);
    }

    /// <summary>
    /// Finds the caption that ScreenKit.Button puts under a button, matching on the child name
    /// "Label" and on the presence of a Text.
    /// </summary>
    private static Text LabelOf(Button button)
    {
        foreach (var child in button.Object.Children)
            if (child.name == "Label" && child.GetComponent<Text>() is { } text) return text;
        // Stops the build at once, so that no missing text gets into the lists the screens write
        // to.
        throw new InvalidOperationException("a text button without its label");
    }
}
