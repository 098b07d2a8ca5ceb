/*
 * Builds a full-screen curtain from two half-width drapes and gives it the clips that slide them.
 * Build places both drapes at offset zero, the closed position, and sets no default state, so
 * opening is left to whoever plays "open". The clips reach the drapes by the child names passed to
 * Drape, so a name must change in both places.
 */
using System.Numerics;
using Deepgate.Content.Art;
using Deepgate.Engine.Animation;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;

namespace Deepgate.Content.Templates;

/// <summary>
/// The curtain over a change of scene: two drapes that meet in the middle ("close") and draw
/// apart ("open"). A scene starts behind it, closed; the game manager opens it.
/// </summary>
public static class CurtainTemplate
{
    public const string Tag = "Slides";
    public const float CloseSeconds = 0.6f;
    public const float OpenSeconds = 0.8f;

    /// <summary>
    /// Serves as both a drape's width and its slide distance, so a shift of one Half moves a drape
    /// by exactly its own width.
    /// </summary>
    private const float Half = Units.ScreenWidth / 2f;

    public static readonly Template Template = new("Curtain", Build);

    private static SceneObject Build()
    {
        var root = new SceneObject("Curtain") { tag = Tag };
        root.Add(new Canvas { order = 90 });
        Drape(root, "Left drape", ArtLibrary.Get("ui.curtain"), Anchor.Left);
        Drape(root, "Right drape", Mirrored.Value, Anchor.Right);

        // In real time, so a menu holding the game clock cannot hold the curtain too.
        var anim = root.Add(new AnimationController { unscaledTime = true });
        // Switches the drapes on at time 0 because a finished "open" leaves them inactive, and the
        // slide would otherwise go unseen.
        anim.AddState("close", new AnimationClip("close", length: CloseSeconds)
            .Active("Left drape", (0f, true))
            .Active("Right drape", (0f, true))
            .Vector<UIRect>("Left drape", static (r, v) => r.position = v, (0f, new Vector2(-Half, 0f)), (CloseSeconds, Vector2.Zero))
            .Vector<UIRect>("Right drape", static (r, v) => r.position = v, (0f, new Vector2(Half, 0f)), (CloseSeconds, Vector2.Zero)));
        // The drapes go inactive only at OpenSeconds, once the slide is complete; that also
        // removes their pointer-blocking images.
        anim.AddState("open", new AnimationClip("open", length: OpenSeconds)
            .Vector<UIRect>("Left drape", static (r, v) => r.position = v, (0f, Vector2.Zero), (OpenSeconds, new Vector2(-Half, 0f)))
            .Vector<UIRect>("Right drape", static (r, v) => r.position = v, (0f, Vector2.Zero), (OpenSeconds, new Vector2(Half, 0f)))
            .Active("Left drape", (0f, true), (OpenSeconds, false))
            .Active("Right drape", (0f, true), (OpenSeconds, false)));
        return root;
    }

    private static SceneObject Drape(SceneObject root, string name, Picture picture, Anchor anchor)
    {
        var obj = Ui.Rect(root, name, anchor, Vector2.Zero, new Vector2(Half, Units.ScreenHeight));
        obj.Add(new Image { picture = picture, blocksPointer = true });
        return obj;
    }

    /// <summary>
    /// Reverses each row: at width 4, x = 0 reads column 3 and x = 3 reads column 0. Lazy builds
    /// the picture once, on first use, and later curtains share it.
    /// </summary>
    private static readonly Lazy<Picture> Mirrored = new(() =>
    {
        var p = ArtLibrary.Get("ui.curtain");
        var pixels = new Color32[p.Pixels.Length];
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
                pixels[y * p.Width + x] = p.Pixels[y * p.Width + p.Width - 1 - x];
        return new Picture("ui.curtain.right", p.Width, p.Height, pixels, p.Pivot, p.PixelsPerUnit);
    });
}
