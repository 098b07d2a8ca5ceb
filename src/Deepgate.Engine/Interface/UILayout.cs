using System.Numerics;
using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Interface;

/// <summary>
/// Something that places its children's rectangles. The interface arranges every layout of a
/// running canvas before it reads the pointer and again before the frame is drawn, innermost first,
/// so a list that grows this frame is drawn and hit where it now is.
/// </summary>
public abstract class UILayout : Component
{
    public abstract void Arrange();

    /// <summary>
    /// Arrange every layout and settle every scroll view under the root, innermost first; a screen
    /// built hidden calls it once, so its rectangles are right before its first frame.
    /// </summary>
    public static void ArrangeTree(SceneObject root) => Arrange(root, isRoot: true, includeInactive: !root.ActiveInHierarchy);

    private static void Arrange(SceneObject obj, bool isRoot, bool includeInactive)
    {
        if (!includeInactive && !obj.ActiveInHierarchy) return;
        if (!isRoot && obj.GetComponent<Canvas>() is not null) return;
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Arrange(children[i], isRoot: false, includeInactive);
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is UILayout { enabled: true, Destroyed: false } layout) layout.Arrange();
            else if (components[i] is ScrollView { enabled: true, Destroyed: false } view) view.Apply();
        }
    }

    /// <summary>A child takes room when it is active, has a rectangle, and is not shrunk to nothing.</summary>
    protected static bool Takes(SceneObject child, out UIRect rect)
    {
        rect = null!;
        if (!child.ActiveSelf || child.IsDestroying) return false;
        var s = child.LocalScale;
        if (s.X == 0f || s.Y == 0f) return false;
        if (child.GetComponent<UIRect>() is not { } r) return false;
        rect = r;
        return true;
    }

    protected static void Place(UIRect rect, Vector2 at)
    {
        rect.anchor = Anchor.TopLeft;
        rect.pivot = Vector2.Zero;
        rect.position = at;
    }

    /// <summary>Set the object's own size along the axes given (a negative value leaves that axis).</summary>
    protected void Fit(Vector2 size)
    {
        if (GetComponent<UIRect>() is not { } own || own.anchor == Anchor.Stretch) return;
        own.size = new Vector2(size.X >= 0f ? size.X : own.size.X, size.Y >= 0f ? size.Y : own.size.Y);
    }
}
