using System.Numerics;
using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Interface;

/// <summary>
/// Where an interface element sits, in canvas pixels (y down) relative to its parent's rectangle
/// (the nearest ancestor that has one, else the whole canvas). The object's local position is an
/// extra offset and its local scale scales the rectangle about the pivot, children included, so
/// animations of position and scale move and grow whole panels. An object without a UIRect fills
/// its parent's rectangle.
/// </summary>
public sealed class UIRect : Component
{
    public Anchor anchor = Anchor.Center;

    /// <summary>Offset of the pivot from the anchor point, in canvas pixels.</summary>
    public Vector2 position;

    /// <summary>Size in canvas pixels; with Stretch, how much larger than the parent (negative for a margin).</summary>
    public Vector2 size = new(100f, 100f);

    /// <summary>The point of the rectangle that sits on the anchor, 0..1 from the top-left.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>The rectangle on the canvas as it is now.</summary>
    public CanvasRect Rect
    {
        get
        {
            Layout(Object, out var rect, out _);
            return rect;
        }
    }

    /// <summary>The rectangle of any interface object, with or without a UIRect of its own.</summary>
    public static CanvasRect RectOf(SceneObject obj)
    {
        Layout(obj, out var rect, out _);
        return rect;
    }

    /// <summary>The scale the object is drawn at: the product of the local scales up to the canvas.</summary>
    public static Vector2 ScaleOf(SceneObject obj)
    {
        Layout(obj, out _, out var scale);
        return scale;
    }

    /// <summary>Where an anchor sits in the parent's rectangle, 0..1 from the top-left (Stretch: the middle).</summary>
    public static Vector2 AnchorPoint(Anchor anchor) => anchor switch
    {
        Anchor.TopLeft => new(0f, 0f),
        Anchor.Top => new(0.5f, 0f),
        Anchor.TopRight => new(1f, 0f),
        Anchor.Left => new(0f, 0.5f),
        Anchor.Right => new(1f, 0.5f),
        Anchor.BottomLeft => new(0f, 1f),
        Anchor.Bottom => new(0.5f, 1f),
        Anchor.BottomRight => new(1f, 1f),
        _ => new(0.5f, 0.5f),
    };

    internal static void Layout(SceneObject? obj, out CanvasRect rect, out Vector2 scale)
    {
        if (obj is null || obj.GetComponent<Canvas>() is not null)
        {
            rect = Canvas.Screen;
            scale = Vector2.One;
            return;
        }
        Layout(obj.Parent, out var parent, out var parentScale);

        var ui = obj.GetComponent<UIRect>();
        var anchor = ui?.anchor ?? Anchor.Stretch;
        var size = ui?.size ?? Vector2.Zero;
        var pivot = ui?.pivot ?? new Vector2(0.5f, 0.5f);
        var offset = (ui?.position ?? Vector2.Zero) + new Vector2(obj.LocalPosition.X, obj.LocalPosition.Y);
        var local = Vector2.Abs(new Vector2(obj.LocalScale.X, obj.LocalScale.Y));

        // Offsets and sizes are in the parent's pixels, so a scaled parent scales them too.
        Vector2 pivotAt, extent;
        if (anchor == Anchor.Stretch)
        {
            extent = parent.Size + size * parentScale;
            pivotAt = parent.PointAt(pivot) + offset * parentScale;
        }
        else
        {
            extent = size * parentScale;
            pivotAt = parent.PointAt(AnchorPoint(anchor)) + offset * parentScale;
        }
        extent = Vector2.Max(extent * local, Vector2.Zero);
        rect = CanvasRect.FromMinSize(pivotAt - pivot * extent, extent);
        scale = parentScale * local;
    }
}
