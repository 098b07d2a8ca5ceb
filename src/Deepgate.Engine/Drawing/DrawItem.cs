using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Drawing;

/// <summary>One thing to draw this frame, gathered by <see cref="DrawingRegistry.GatherVisible"/>.</summary>
public readonly struct DrawItem
{
    internal DrawItem(DrawKind kind, Component component, int order, long sequence)
    {
        Kind = kind;
        Component = component;
        Order = order;
        Sequence = sequence;
    }

    public DrawKind Kind { get; }
    public Component Component { get; }
    public int Order { get; }

    /// <summary>Breaks ties between equal orders: pictures, then particles, then texts, each by joining order.</summary>
    internal long Sequence { get; }

    public PictureDrawer? Drawer => Component as PictureDrawer;
    public ParticleBurst? Burst => Component as ParticleBurst;
    public WorldText? Text => Component as WorldText;

    internal static int Compare(DrawItem x, DrawItem y)
    {
        int c = x.Order.CompareTo(y.Order);
        if (c != 0) return c;
        c = ((int)x.Kind).CompareTo((int)y.Kind);
        return c != 0 ? c : x.Sequence.CompareTo(y.Sequence);
    }
}
