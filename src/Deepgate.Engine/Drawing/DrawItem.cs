/*
 * Pairs a component with its kind and draw order, so one sorted list can hold different drawables.
 */
using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Drawing;

/// <summary>One thing to draw this frame, gathered by <see cref="DrawingRegistry.GatherVisible"/>.</summary>
public readonly struct DrawItem
{
    internal DrawItem(DrawKind kind, Component component, int order)
    {
        Kind = kind;
        Component = component;
        Order = order;
    }

    public DrawKind Kind { get; }
    public Component Component { get; }
    public int Order { get; }

    /// <summary>
    /// Each typed view casts on every read and is null for another type, so check Kind first.
    /// </summary>
    public PictureDrawer? Drawer => Component as PictureDrawer;
    public ParticleBurst? Burst => Component as ParticleBurst;
    public WorldText? Text => Component as WorldText;
    public TileLayer? Tiles => Component as TileLayer;
}
