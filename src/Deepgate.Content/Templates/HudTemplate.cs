using System.Numerics;
using Deepgate.Content.Scenes;
using Deepgate.Engine.Animation;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Character;
using Deepgate.Game.Menus;
using Deepgate.Game.Presentation;

namespace Deepgate.Content.Templates;

/// <summary>
/// The HUD: bars and money at the top left, the goal at the top, the frame rate at the top right,
/// on-screen controls at the bottom edges, the red hurt overlay, the died text and the
/// completion dialog.
/// </summary>
public static class HudTemplate
{
    public const string Name = "HUD";

    public static readonly Template Template = new(Name, Build);

    /// <summary>Clear in the middle, growing solid towards the edges: the red pulse of a hit taken.</summary>
    private static readonly Lazy<Picture> Vignette = new(() =>
    {
        const int w = 96, h = 54;
        var pixels = new Color32[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = (x + 0.5f) / w * 2f - 1f, dy = (y + 0.5f) / h * 2f - 1f;
                float d = MathF.Sqrt(dx * dx * 0.8f + dy * dy * 0.9f);
                float a = Math.Clamp((d - 0.55f) / 0.6f, 0f, 1f);
                pixels[y * w + x] = new Color32(255, 255, 255, (byte)(255f * a * a));
            }
        return new Picture("ui.hurt.vignette", w, h, pixels, new Vector2(0.5f, 0.5f), 1f);
    });

    /// <summary>The pause panel's canvas lies above every other canvas of a scene.</summary>
    public const int PauseOrder = 1000;

    /// <summary>The HUD plus where the player's bars hang, so the scene can hand them to the character.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject(Name) { tag = "UIControls" };
        root.Add(new Canvas { order = 10 });
        var hud = root.Add(new UIControls());
        root.Add(new DesktopControls { uic = hud });
        var options = root.Add(new HudOptions());

        var red = Ui.Rect(root, "Hurt", Anchor.Stretch, Vector2.Zero, Vector2.Zero).Add(new Image { color = new Color32(200, 30, 40, 34), shown = false });
        hud.red = red;
        var vignette = Ui.Rect(root, "Hurt edge", Anchor.Stretch, Vector2.Zero, Vector2.Zero).Add(new Image { picture = Vignette.Value, color = new Color32(210, 24, 32, 0), shown = false });
        root.Add(new HurtReaction { vignette = vignette });

        // Bars and money.
        var healthFill = Bar(root, "Health", "ui.bar.fill.health", new Vector2(16f, 16f));
        var staminaFill = Bar(root, "Stamina", "ui.bar.fill.stamina", new Vector2(16f, 38f));
        var feedback = root.Add(new ActionFeedback { uic = hud, staminaFrame = staminaFill.Parent!.GetComponent<Image>() });
        var notice = Ui.ShadowedText(root, "Notice", "", Anchor.Bottom, new Vector2(0f, -120f), new Vector2(600f, 20f), 16, TextAlign.MiddleCenter, Ui.Parchment);
        feedback.notice = notice.Front;
        feedback.noticeShadow = notice.Shadow;
        Ui.Image(root, "Coin", "ui.coin", Anchor.TopLeft, new Vector2(18f, 60f));
        var (gold, gold2) = Ui.ShadowedText(root, "Gold", "0 G", Anchor.TopLeft, new Vector2(46f, 60f), new Vector2(200f, 20f), 16, TextAlign.MiddleLeft, Ui.Gold);
        hud.gold = gold;
        hud.gold2 = gold2;
        root.Add(new HudBars { health = healthFill, stamina = staminaFill });

        // The goal.
        hud.goalText = Ui.ShadowedText(root, "Goal", "", Anchor.Top, new Vector2(0f, 12f), new Vector2(640f, 20f)).Front;
        hud.progress = Ui.ShadowedText(root, "Progress", "", Anchor.Top, new Vector2(0f, 34f), new Vector2(640f, 20f), 16, TextAlign.MiddleCenter, Ui.Gold).Front;
        hud.completed = Ui.ShadowedText(root, "Completed", "", Anchor.Top, new Vector2(0f, 56f), new Vector2(900f, 20f), 16, TextAlign.MiddleCenter, new Color32(164, 220, 112)).Front;
        hud.fpsmeter = options.fps = Ui.Text(root, "FPS", "", Anchor.TopRight, new Vector2(-12f, 10f), new Vector2(120f, 12f), 8, TextAlign.MiddleRight, new Color32(164, 164, 180));

        // The died text waits hidden until the character falls.
        var died = Ui.ShadowedText(root, "Died", "YOU DIED", Anchor.Center, new Vector2(0f, -40f), new Vector2(600f, 60f), 48, TextAlign.MiddleCenter, new Color32(204, 52, 52));
        died.Front.shown = false;
        died.Shadow.shown = false;
        hud.diedText = died.Front;
        var hint = Ui.ShadowedText(root, "Try again", "Press any key to try again", Anchor.Center, new Vector2(0f, 20f), new Vector2(600f, 20f), 16, TextAlign.MiddleCenter, Ui.Parchment);
        var death = root.Add(new DeathReturn { hint = hint.Front, hintShadow = hint.Shadow });

        // Whether progress can be written, under the goal's lines.
        var saveLine = Ui.ShadowedText(root, "Save notice", "", Anchor.Top, new Vector2(0f, 84f), new Vector2(720f, 40f), 16, TextAlign.MiddleCenter, new Color32(240, 150, 110));
        root.Add(new SaveNotice { line = saveLine.Front, shadow = saveLine.Shadow });

        feedback.ultButton = Controls(root, hud);
        Dialog(root, hud);
        Pause(root);
        // Below the pause panel, above the HUD's own dialogs.
        death.recap = RecapTemplate.BuildRecap(root, PauseOrder - 10);

        var anim = root.Add(new AnimationController { defaultState = "controls" });
        anim.AddState("controls", new AnimationClip("controls", loop: true, length: 1f)
            .Tint("Hurt", (0f, new Color32(200, 30, 40, 34))));
        anim.AddState("REDblink", new AnimationClip("REDblink", loop: true, length: 0.3f)
            .Tint("Hurt", (0f, new Color32(200, 30, 40, 48)), (0.15f, new Color32(200, 30, 40, 16)), (0.3f, new Color32(200, 30, 40, 48))));
        anim.AddState("Diedtext", new AnimationClip("Diedtext", loop: false, length: 0.8f)
            .Shown("Died", (0f, true))
            .Shown("Died shadow", (0f, true))
            .Shown("Hurt", (0f, true))
            .Tint("Hurt", (0f, new Color32(40, 0, 10, 0)), (0.8f, new Color32(40, 0, 10, 150)))
            .Tint("Died", (0f, new Color32(204, 52, 52, 0)), (0.5f, new Color32(204, 52, 52, 255)))
            .Tint("Died shadow", (0f, new Color32(20, 16, 24, 0)), (0.5f, new Color32(20, 16, 24, 255)))
            .Scale("Died", (0f, new Vector2(0.6f, 0.6f)), (0.35f, new Vector2(1.1f, 1.1f)), (0.5f, Vector2.One)));
        hud.anim = anim;
        return root;
    }

    /// <summary>A bar frame with its fill; the fill's horizontal scale is what the character sets.</summary>
    private static SceneObject Bar(SceneObject root, string name, string fill, Vector2 position)
    {
        var frame = Ui.Image(root, name + " bar", "ui.bar.frame", Anchor.TopLeft, position);
        var fillImage = Ui.Image(frame.Object, name, fill, Anchor.Left, new Vector2(2f * Ui.Scale, 0f), pivot: new Vector2(0f, 0.5f));
        return fillImage.Object;
    }

    /// <summary>The on-screen controls; gives back the ult button, greyed while no ult is equipped.</summary>
    private static Button Controls(SceneObject hudRoot, UIControls hud)
    {
        // One object over all seven, so they show and hide together (for touch, or as the setting says).
        var root = new SceneObject("Touch controls");
        root.SetParent(hudRoot);
        hudRoot.GetComponent<HudOptions>()!.touchControls = root;
        var left = Ui.RoundButton(root, "Left", "ui.icon.left", Anchor.BottomLeft, new Vector2(20f, -20f));
        left.onPress = hud.left1;
        left.onRelease = hud.left2;
        var right = Ui.RoundButton(root, "Right", "ui.icon.right", Anchor.BottomLeft, new Vector2(96f, -20f));
        right.onPress = hud.Right1;
        right.onRelease = hud.Right2;

        var attack = Ui.RoundButton(root, "Attack", "ui.icon.attack", Anchor.BottomRight, new Vector2(-20f, -20f));
        attack.onPress = hud.Atack1;
        attack.onRelease = hud.Atack2;
        hud.atackButton = attack.Object;
        var interact = Ui.RoundButton(root, "Interact", "ui.icon.interact", Anchor.BottomRight, new Vector2(-20f, -20f));
        interact.onPress = hud.Interact1;
        interact.onRelease = hud.Interact2;
        hud.interactButton = interact.Object;
        interact.Object.SetActive(false);

        var jump = Ui.RoundButton(root, "Jump", "ui.icon.jump", Anchor.BottomRight, new Vector2(-96f, -20f));
        jump.onPress = hud.Jump1;
        jump.onRelease = hud.Jump2;
        var roll = Ui.RoundButton(root, "Roll", "ui.icon.roll", Anchor.BottomRight, new Vector2(-172f, -20f));
        roll.onPress = hud.Roll1;
        roll.onRelease = hud.Roll2;
        var ult = Ui.RoundButton(root, "Ult", "ui.icon.ult", Anchor.BottomRight, new Vector2(-28f, -96f), small: true);
        ult.onPress = hud.Ult1;
        ult.onRelease = hud.Ult2;
        var mount = Ui.RoundButton(root, "Mount", "ui.icon.mount", Anchor.BottomRight, new Vector2(-96f, -96f), small: true);
        mount.onClick = hud.Mount;
        return ult;
    }

    private static void Pause(SceneObject root)
    {
        var menu = root.Add(new PauseMenu());
        var button = Ui.RoundButton(root, "Pause button", "ui.icon.pause", Anchor.TopRight, new Vector2(-12f, 28f), small: true);
        button.onClick = menu.Toggle;

        // Its own canvas, above every other: pausing over an open menu must show the pause panel.
        var shade = Ui.Rect(root, "Paused", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        // Back on the pause panel resumes, before it can reach a screen below.
        shade.Add(new Canvas { order = PauseOrder, onBack = menu.Resume });
        shade.Add(new Panel { color = Ui.PausedShade });
        var panel = Ui.Panel(shade, "Pause panel", "ui.panel", Anchor.Center, Vector2.Zero, new Vector2(560f, 330f));
        Ui.ShadowedText(panel.Object, "Title", "Paused", Anchor.Top, new Vector2(0f, 22f), new Vector2(260f, 30f), 24, TextAlign.MiddleCenter, Ui.Gold);
        var resume = ScreenKit.Button(panel.Object, "Resume", "Resume", Anchor.Top, new Vector2(-110f, 70f), new Vector2(200f, 36f));
        resume.onClick = menu.Resume;
        var settings = ScreenKit.Button(panel.Object, "Settings", "Settings", Anchor.Top, new Vector2(110f, 70f), new Vector2(200f, 36f));
        settings.onClick = menu.OpenSettings;
        var saves = ScreenKit.Button(panel.Object, "Saves", "Saves", Anchor.Top, new Vector2(-110f, 116f), new Vector2(200f, 36f));
        saves.onClick = menu.OpenSaves;
        var card = ScreenKit.Button(panel.Object, "Controls card", "Controls", Anchor.Top, new Vector2(110f, 116f), new Vector2(200f, 36f));
        card.onClick = menu.OpenCard;
        var leave = ScreenKit.Button(panel.Object, "Leave mission", "Leave mission", Anchor.Top, new Vector2(-110f, 162f), new Vector2(200f, 36f));
        leave.onClick = menu.LeaveMission;
        menu.leave = leave;
        menu.leaveWay = root.Add(new GoToScene { sceneName = LobbyScene.Name });
        var quit = ScreenKit.Button(panel.Object, "Quit to title", "Quit to title", Anchor.Top, new Vector2(110f, 162f), new Vector2(200f, 36f));
        quit.onClick = menu.QuitToTitle;
        menu.titleWay = root.Add(new GoToScene { sceneName = TitleScene.Name });
        menu.quit = quit;
        // The keys (or pad buttons) in use, for the device last touched.
        root.GetComponent<HudOptions>()!.legend = Ui.Text(panel.Object, "Controls legend", "", Anchor.Top, new Vector2(0f, 212f), new Vector2(530f, 100f), 16, TextAlign.MiddleCenter, Ui.Parchment);
        // Above the pause panel, which hides while it is open.
        menu.saves = SavesTemplate.Build(root, PauseOrder + 1);
        menu.settings = SettingsTemplate.Build(root, PauseOrder + 10);
        menu.card = root.GetComponent<HudOptions>()!.card = Card(root, PauseOrder + 5);
        menu.panel = shade;
        menu.resume = resume;
    }

    /// <summary>The controls card: open by itself at the first start, and from the pause menu.</summary>
    private static ControlsCard Card(SceneObject hud, int order)
    {
        var root = Ui.Rect(hud, "Controls card", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var canvas = root.Add(new Canvas { order = order });
        var card = root.Add(new ControlsCard { panel = root });
        canvas.onBack = card.Close;
        // Only over the paused game: at the first start the card sits over a live one.
        card.dim = Ui.Rect(root, "Dim", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        card.dim.Add(new Panel { color = Ui.PausedShade });
        var panel = Ui.Panel(root, "Card", "ui.panel", Anchor.Center, new Vector2(0f, -20f), new Vector2(460f, 360f));
        card.heading = Ui.ShadowedText(panel.Object, "Heading", "Controls", Anchor.Top, new Vector2(0f, 16f), new Vector2(420f, 24f), 16, TextAlign.MiddleCenter, Ui.Gold).Front;
        card.lines = Ui.Text(panel.Object, "Lines", "", Anchor.Top, new Vector2(0f, 50f), new Vector2(400f, 220f), 16, TextAlign.MiddleLeft, Ui.Parchment);
        Ui.Text(panel.Object, "Later", "This card is in the pause menu too (Esc).", Anchor.Bottom, new Vector2(0f, -62f), new Vector2(420f, 14f), 8, TextAlign.MiddleCenter, new Color32(164, 164, 180));
        var close = ScreenKit.Button(panel.Object, "Got it", "Got it", Anchor.Bottom, new Vector2(0f, -16f), new Vector2(160f, 36f));
        close.onClick = card.Close;
        root.SetActive(false);
        return card;
    }

    private static void Dialog(SceneObject root, UIControls hud)
    {
        // High on the screen, under the goal lines: the dialog tells of the exit, so it must not hide
        // the exit, or the hero standing by it.
        var panel = Ui.Panel(root, "Dialog", "ui.panel", Anchor.Top, new Vector2(0f, 88f), new Vector2(600f, 120f));
        hud.completed2 = Ui.Text(panel.Object, "Dialog text", "", Anchor.Top, new Vector2(0f, 16f), new Vector2(556f, 44f), 16, TextAlign.MiddleCenter, Ui.Parchment);
        var ok = ScreenKit.Button(panel.Object, "OK", "OK", Anchor.Bottom, new Vector2(0f, -14f), new Vector2(120f, 36f));
        ok.onClick = hud.CloseDialog;
        var anim = panel.Object.Add(new AnimationController());
        anim.AddState("menuopen", new AnimationClip("menuopen", loop: false, length: 0.25f)
            .Scale("", (0f, new Vector2(0.2f, 0.2f)), (0.16f, new Vector2(1.06f, 1.06f)), (0.25f, Vector2.One)));
        anim.AddState("menuclose", new AnimationClip("menuclose", loop: false, length: 23f / 60f)
            .Scale("", (0f, Vector2.One), (0.08f, new Vector2(1.05f, 1.05f)), (23f / 60f, new Vector2(0.05f, 0.05f))));
        panel.Object.SetActive(false);
    }
}
