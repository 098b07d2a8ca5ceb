using System.Numerics;

namespace Deepgate.Engine.Interface;

/// <summary>
/// Lines up its shown children one after another, top to bottom (or left to right), each at its
/// own size; children that are inactive or shrunk to nothing take no room. With
/// <see cref="fitContent"/> the object's own rectangle grows to hold them.
/// </summary>
public sealed class StackLayout : UILayout
{
    public bool horizontal;
    public float spacing = 4f;
    public Vector2 padding;
    public bool fitContent = true;

    public override void Arrange()
    {
        var at = padding;
        float across = 0f;
        int placed = 0;
        var children = Object.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i], out var rect)) continue;
            if (placed++ > 0)
            {
                if (horizontal) at.X += spacing;
                else at.Y += spacing;
            }
            Place(rect, at);
            if (horizontal)
            {
                at.X += rect.size.X;
                across = MathF.Max(across, rect.size.Y);
            }
            else
            {
                at.Y += rect.size.Y;
                across = MathF.Max(across, rect.size.X);
            }
        }
        if (!fitContent) return;
        float along = (horizontal ? at.X : at.Y) + (horizontal ? padding.X : padding.Y);
        Fit(horizontal ? new Vector2(along, -1f) : new Vector2(-1f, along));
    }
}
