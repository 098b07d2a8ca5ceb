using System.Numerics;
using Deepgate.Content.Art;
using Deepgate.Content.Templates;
using Deepgate.Engine.Animation;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Presentation;

namespace Deepgate.Content.Scenes;

/// <summary>
/// The frame the lobby's screens share: a canvas over a dimmed hall, a panel at each side so the
/// character stays in sight between them, opening and closing pops in real time, buttons with a
/// focus frame, and the short pop and shake the screens play.
/// </summary>
public static class ScreenKit
{
    public const int Order = 30;
    public const float PanelWidth = 420f;

    public sealed record Frame(SceneObject Screen, Canvas Canvas, SceneObject Left, SceneObject Right, AnimationController Menu);

    /// <summary>The screen starts hidden; its canvas object is what opens and closes.</summary>
    public static Frame Build(SceneObject root, string name, int order = Order)
    {
        var screen = Ui.Rect(root, name, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var canvas = screen.Add(new Canvas { order = order });
        // The screen keeps the clock running: its own short timers and pops must play.
        screen.Add(new ModalPanel { holdsGame = false });
        screen.Add(new Panel { color = new Color32(10, 8, 16, 96) });
        var left = Ui.Panel(screen, "Left", "ui.panel", Anchor.Left, new Vector2(16f, 0f), new Vector2(PanelWidth, 508f)).Object;
        var right = Ui.Panel(screen, "Right", "ui.panel", Anchor.Right, new Vector2(-16f, 0f), new Vector2(PanelWidth, 508f)).Object;

        var menu = screen.Add(new AnimationController { unscaledTime = true });
        menu.AddState("menuopen", new AnimationClip("menuopen", length: 0.2f)
            .Active("", (0f, true))
            .Scale("Left", (0f, new Vector2(0.6f, 0.6f)), (0.13f, new Vector2(1.03f, 1.03f)), (0.2f, Vector2.One))
            .Scale("Right", (0f, new Vector2(0.6f, 0.6f)), (0.13f, new Vector2(1.03f, 1.03f)), (0.2f, Vector2.One)));
        menu.AddState("menuclose", new AnimationClip("menuclose", length: 0.16f)
            .Scale("Left", (0f, Vector2.One), (0.14f, new Vector2(0.4f, 0.4f)))
            .Scale("Right", (0f, Vector2.One), (0.14f, new Vector2(0.4f, 0.4f)))
            .Active("", (0f, true), (0.15f, false)));
        screen.SetActive(false);
        return new Frame(screen, canvas, left, right, menu);
    }

    /// <summary>A text button with a gold frame shown while it has the focus or the pointer.</summary>
    public static Button Button(SceneObject parent, string name, string label, Anchor anchor, Vector2 position, Vector2 size)
    {
        var button = Ui.TextButton(parent, name, label, anchor, position, size);
        Focusable(button);
        return button;
    }

    public static void Focusable(Button button, float grow = 4f)
    {
        var frame = Ui.Rect(button.Object, "Focus", Anchor.Stretch, Vector2.Zero, new Vector2(grow * 2f, grow * 2f))
            .Add(new Image { picture = ArtLibrary.Get("ui.focus"), border = SliceBorders.All(3), borderScale = Ui.Scale, shown = false });
        button.Object.Add(new ButtonLook { button = button, frame = frame });
    }

    /// <summary>An icon drawn at a whole multiple of its pixels, centred in its box.</summary>
    public static Image Icon(SceneObject parent, string name, Anchor anchor, Vector2 position, Vector2 box, Picture? picture = null)
        => Ui.Rect(parent, name, anchor, position, box).Add(new Image { picture = picture, preserveAspect = true, wholePixels = true });

    /// <summary>A quick swell and settle, for something that just got better.</summary>
    public static AnimationController Pop(SceneObject target)
    {
        var anim = target.Add(new AnimationController { unscaledTime = true });
        anim.AddState("pop", new AnimationClip("pop", length: 0.24f)
            .Scale("", (0f, Vector2.One), (0.08f, new Vector2(1.14f, 1.14f)), (0.24f, Vector2.One)));
        return anim;
    }

    /// <summary>A short side-to-side shake, for a price the coins do not reach.</summary>
    public static AnimationController Shake(SceneObject target)
    {
        var anim = target.Add(new AnimationController { unscaledTime = true });
        anim.AddState("shake", new AnimationClip("shake", length: 0.3f)
            .Position("", (0f, Vector2.Zero), (0.05f, new Vector2(-6f, 0f)), (0.1f, new Vector2(6f, 0f)),
                (0.15f, new Vector2(-4f, 0f)), (0.2f, new Vector2(4f, 0f)), (0.25f, new Vector2(-2f, 0f)), (0.3f, Vector2.Zero))
            .Tint("", (0f, new Color32(204, 52, 52)), (0.3f, Ui.Parchment)));
        return anim;
    }

    /// <summary>A vertical scroll view with a bar; its content takes the layout the caller adds.</summary>
    public static SceneObject ScrollList(SceneObject parent, string name, Vector2 position, Vector2 size, out ScrollView view)
    {
        var box = Ui.Rect(parent, name, Anchor.TopLeft, position, size);
        var viewObj = Ui.Rect(box, "View", Anchor.TopLeft, Vector2.Zero, new Vector2(size.X - 12f, size.Y));
        var content = Ui.Rect(viewObj, "Content", Anchor.TopLeft, Vector2.Zero, new Vector2(size.X - 12f, 0f));
        var track = Ui.Rect(box, "Track", Anchor.TopRight, Vector2.Zero, new Vector2(6f, size.Y));
        track.Add(new Image { color = new Color32(20, 16, 24, 200) });
        var thumb = Ui.Rect(track, "Thumb", Anchor.TopLeft, Vector2.Zero, new Vector2(6f, size.Y));
        thumb.Add(new Image { color = new Color32(134, 132, 152) });
        view = viewObj.Add(new ScrollView { content = content, thumb = thumb.GetComponent<UIRect>(), margin = 6f, glide = 0.1f });
        return content;
    }
}
