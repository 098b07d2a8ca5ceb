/*
 * Builds two interface screens that start hidden, one for a finished mission and one for lifetime
 * figures. BuildRecap and BuildRecords both take their backdrop, canvas and centre panel from
 * Frame and their pair of text columns from Columns, then wire the button and the canvas's back
 * action to the screen's Close. Texts that vary are created empty and handed to the screen's
 * fields to be filled later. Each builder deactivates its root last and returns the screen
 * component, through which the caller reaches it.
 */
using System.Numerics;
using Deepgate.Content.Scenes;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Menus;

namespace Deepgate.Content.Templates;

/// <summary>The mission recap and the lifetime records: a panel each, two columns of lines and one button, on a canvas of their own.</summary>
public static class RecapTemplate
{
    private static readonly Color32 Quiet = new(164, 164, 180);

    public static RecapScreen BuildRecap(SceneObject parent, int order)
    {
        var (root, panel, canvas) = Frame(parent, "Recap", order);
        // On the parent, which stays active, so it can open itself when its scene starts.
        var screen = parent.Add(new RecapScreen { panel = root });
        canvas.onBack = screen.Close;
        screen.heading = Ui.ShadowedText(panel, "Heading", "", Anchor.Top, new Vector2(0f, 18f), new Vector2(640f, 30f), 24, TextAlign.MiddleCenter, Ui.Gold).Front;
        screen.mission = Ui.Text(panel, "Mission", "", Anchor.Top, new Vector2(0f, 52f), new Vector2(640f, 20f), 16, TextAlign.MiddleCenter, Quiet);
        screen.left = Columns(panel, out screen.right);
        var button = ScreenKit.Button(panel, "Continue", "Continue", Anchor.Bottom, new Vector2(0f, -18f), new Vector2(180f, 36f));
        button.onClick = screen.Close;
        // Finds the button's caption by its child name. First throws if no child is called
        // "Label", so a renamed child shows up while the screen is being built.
        screen.buttonLabel = button.Object.Children.First(c => c.name == "Label").GetComponent<Text>();
        root.SetActive(false);
        return screen;
    }

    public static RecordsScreen BuildRecords(SceneObject parent, int order)
    {
        var (root, panel, canvas) = Frame(parent, "Records", order);
        // On the root itself, unlike the recap, so it goes inactive together with the panel and
        // has to be opened from outside.
        var screen = root.Add(new RecordsScreen { panel = root });
        canvas.onBack = screen.Close;
        Ui.ShadowedText(panel, "Heading", "Records", Anchor.Top, new Vector2(0f, 18f), new Vector2(640f, 30f), 24, TextAlign.MiddleCenter, Ui.Gold);
        screen.left = Columns(panel, out screen.right);
        Ui.Text(panel, "Hint", "Kept apart from your save: going back to an earlier save keeps them.", Anchor.Bottom, new Vector2(0f, -62f), new Vector2(640f, 14f), 8, TextAlign.MiddleCenter, Quiet);
        var back = ScreenKit.Button(panel, "Back", "Back", Anchor.Bottom, new Vector2(0f, -18f), new Vector2(160f, 36f));
        back.onClick = screen.Close;
        root.SetActive(false);
        return screen;
    }

    private static (SceneObject Root, SceneObject Panel, Canvas Canvas) Frame(SceneObject parent, string name, int order)
    {
        var root = Ui.Rect(parent, name, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var canvas = root.Add(new Canvas { order = order });
        root.Add(new Panel { color = new Color32(10, 8, 16, 170) });
        // The world behind goes on (the curtain opens on the hall); the keys are the panel's.
        root.Add(new ModalPanel { holdsGame = false });
        var panel = Ui.Panel(root, name + " panel", "ui.panel", Anchor.Center, Vector2.Zero, new Vector2(700f, 440f));
        return (root, panel.Object, canvas);
    }

    /// <summary>
    /// Returns the left column and hands back the right one through the out parameter. In the 700
    /// wide panel they span 36 to 336 and 360 to 670; both end at 374, above the button, whose top
    /// edge is at 386.
    /// </summary>
    private static Text Columns(SceneObject panel, out Text? right)
    {
        var left = Ui.Text(panel, "Figures", "", Anchor.TopLeft, new Vector2(36f, 84f), new Vector2(300f, 290f), 16, TextAlign.TopLeft, Ui.Parchment);
        right = Ui.Text(panel, "Gains", "", Anchor.TopLeft, new Vector2(360f, 84f), new Vector2(310f, 290f), 16, TextAlign.TopLeft, Ui.Parchment);
        return left;
    }
}
