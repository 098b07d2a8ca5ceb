using System.Numerics;
using Deepgate.Content.Art;
using Deepgate.Engine.Animation;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;

namespace Deepgate.Content.Templates;

/// <summary>Short builders for interface pieces: rectangles, images, texts and buttons on a canvas.</summary>
public static class Ui
{
    /// <summary>Interface pictures are drawn at twice their pixels, like the world.</summary>
    public const int Scale = 2;

    public static readonly Color32 Ink = new(20, 16, 24);
    public static readonly Color32 Parchment = new(222, 206, 170);
    public static readonly Color32 Gold = new(255, 200, 72);

    /// <summary>The dim over a paused game, behind the pause panel and what opens from it.</summary>
    public static readonly Color32 PausedShade = new(10, 8, 16, 150);

    public static SceneObject Rect(SceneObject parent, string name, Anchor anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = new SceneObject(name);
        obj.Add(new UIRect { anchor = anchor, position = position, size = size, pivot = pivot ?? AnchorPivot(anchor) });
        obj.SetParent(parent);
        return obj;
    }

    /// <summary>The pivot that keeps an element inside the corner or edge it hangs from: the anchor's own point.</summary>
    public static Vector2 AnchorPivot(Anchor anchor) => UIRect.AnchorPoint(anchor);

    /// <summary>A picture at twice its size (or the given size), hanging from the anchor.</summary>
    public static Image Image(SceneObject parent, string name, string picture, Anchor anchor, Vector2 position, Vector2? size = null, Vector2? pivot = null)
    {
        var art = ArtLibrary.Get(picture);
        var obj = Rect(parent, name, anchor, position, size ?? new Vector2(art.Width * Scale, art.Height * Scale), pivot);
        return obj.Add(new Image { picture = art });
    }

    /// <summary>A nine-slice panel with 8-pixel corners.</summary>
    public static Panel Panel(SceneObject parent, string name, string picture, Anchor anchor, Vector2 position, Vector2 size)
    {
        var obj = Rect(parent, name, anchor, position, size);
        return obj.Add(new Panel { picture = ArtLibrary.Get(picture), border = SliceBorders.All(8), borderScale = Scale });
    }

    public static Text Text(SceneObject parent, string name, string text, Anchor anchor, Vector2 position, Vector2 size,
        int letterSize = 16, TextAlign align = TextAlign.MiddleCenter, Color32? color = null)
    {
        var obj = Rect(parent, name, anchor, position, size);
        return obj.Add(new Text { text = text, size = letterSize, align = align, color = color ?? Parchment });
    }

    /// <summary>Text with a dark copy a step down and right behind it, so it reads over anything.</summary>
    public static (Text Front, Text Shadow) ShadowedText(SceneObject parent, string name, string text, Anchor anchor, Vector2 position, Vector2 size,
        int letterSize = 16, TextAlign align = TextAlign.MiddleCenter, Color32? color = null)
    {
        var shadow = Text(parent, name + " shadow", text, anchor, position + new Vector2(Scale, Scale), size, letterSize, align, Ink);
        var front = Text(parent, name, text, anchor, position, size, letterSize, align, color);
        return (front, shadow);
    }

    /// <summary>A round control button with a glyph; press and release call the hold pair.</summary>
    public static Button RoundButton(SceneObject parent, string name, string glyph, Anchor anchor, Vector2 position, bool small = false)
    {
        var image = Image(parent, name, small ? "ui.button.small" : "ui.button", anchor, position);
        image.color = new Color32(255, 255, 255, 215);
        var button = image.Object.Add(new Button { navigable = false });
        var face = ArtLibrary.Get(glyph);
        Rect(image.Object, "Glyph", Anchor.Center, new Vector2(0f, -Scale), new Vector2(face.Width * Scale, face.Height * Scale))
            .Add(new Image { picture = face });
        image.Object.Add(new Game.Presentation.PressedPicture
        {
            image = image,
            normal = image.picture,
            pressed = ArtLibrary.Get(small ? "ui.button.small.pressed" : "ui.button.pressed"),
            button = button,
        });
        return button;
    }

    /// <summary>A wide text button on a panel, for dialogs and menus.</summary>
    public static Button TextButton(SceneObject parent, string name, string label, Anchor anchor, Vector2 position, Vector2 size)
    {
        var panel = Panel(parent, name, "ui.panel.dark", anchor, position, size);
        var button = panel.Object.Add(new Button());
        Text(panel.Object, "Label", label, Anchor.Center, Vector2.Zero, size, 16, TextAlign.MiddleCenter, Parchment);
        return button;
    }

    /// <summary>
    /// A menu's "menuopen" (it pops up from small) and "menuclose" (it shrinks away and hides), in
    /// real time, as an open menu holds the game clock.
    /// </summary>
    public static AnimationController MenuStates(SceneObject panel)
    {
        var anim = panel.Add(new AnimationController { unscaledTime = true });
        anim.AddState("menuopen", new AnimationClip("menuopen", length: 0.22f)
            .Active("", (0f, true))
            .Scale("", (0f, new Vector2(0.3f, 0.3f)), (0.14f, new Vector2(1.05f, 1.05f)), (0.22f, Vector2.One)));
        anim.AddState("menuclose", new AnimationClip("menuclose", length: 0.24f)
            .Scale("", (0f, Vector2.One), (0.2f, new Vector2(0.1f, 0.1f)))
            .Active("", (0f, true), (0.2f, false)));
        return anim;
    }
}
