namespace Deepgate.Engine.Physics;

/// <summary>
/// One overlap question at a time: tests the pieces the index offers against the asked shape and
/// keeps each collider once, either in the caller's list or as the earliest-made one.
/// </summary>
internal sealed class QueryScan : IPartSink
{
    private readonly PhysicsWorld _world;
    private ShapePart _shape;
    private int _mask;
    private int _stamp;
    private List<Collider>? _results;

    public QueryScan(PhysicsWorld world) => _world = world;

    /// <summary>The earliest-made collider found by the last question asked without a list.</summary>
    public Collider? First { get; private set; }

    public void Begin(in ShapePart shape, int layerMask, List<Collider>? results)
    {
        _shape = shape;
        _mask = layerMask;
        _results = results;
        First = null;
        _stamp++;
    }

    public void End()
    {
        _results = null;
        First = null;
    }

    public void Offer(Collider c, int part)
    {
        if (c.QueryStamp == _stamp) return;
        // The object's layer now, which may be newer than the one the shape was built on.
        if (!LayerMask.Contains(_mask, c.Object.layer) || !c.IsLive) return;
        if (!ShapeOverlap.Test(_shape, _world.WorldPart(c, part))) return;
        c.QueryStamp = _stamp;
        if (_results is not null) _results.Add(c);
        else if (First is null || c.Order < First.Order) First = c;
    }
}
