using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Drawing;

/// <summary>
/// Everything of one game that the window draws (reached through <c>host.Shared&lt;DrawingRegistry&gt;()</c>).
/// Components join when they awake and leave when destroyed; the gather calls filter out what is
/// hidden or inactive into the caller's list, so a frame allocates nothing.
/// </summary>
public sealed class DrawingRegistry
{
    private static readonly Comparison<Light2D> LightsByJoin
        = static (a, b) => ((IRegistryEntry)a).RegistrationOrder.CompareTo(((IRegistryEntry)b).RegistrationOrder);

    private readonly ComponentSet<PictureDrawer> _drawers = new();
    private readonly ComponentSet<ParticleBurst> _bursts = new();
    private readonly ComponentSet<WorldText> _texts = new();
    private readonly ComponentSet<Light2D> _lights = new();
    private readonly ComponentSet<Camera> _cameras = new();
    private readonly ComponentSet<TileLayer> _tiles = new();
    private Rand? _effects;
    private DrawItem[] _sortItems = new DrawItem[256];
    private long[] _sortKeys = new long[256];
    private int _sortCount;

    public IReadOnlyList<PictureDrawer> Drawers => _drawers;
    public IReadOnlyList<ParticleBurst> Bursts => _bursts;
    public IReadOnlyList<WorldText> Texts => _texts;
    public IReadOnlyList<Light2D> Lights => _lights;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<TileLayer> TileLayers => _tiles;

    /// <summary>
    /// The live camera on the object tagged "MainCamera" (or below it), else the first live camera
    /// that joined; none when the scene has no live camera.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? tagged = null, first = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                var cam = _cameras[i];
                if (!cam.IsLive) continue;
                if (first is null || Joined(cam) < Joined(first)) first = cam;
                if (UnderMainTag(cam.Object) && (tagged is null || Joined(cam) < Joined(tagged))) tagged = cam;
            }
            return tagged ?? first;
        }
    }

    /// <summary>
    /// Pictures, particle bursts, texts and tile layers drawn this frame, back to front: by order,
    /// then pictures before particles before texts before tiles, then in the order they joined.
    /// </summary>
    public int GatherVisible(List<DrawItem> results) => Gather(results, null);

    /// <summary>
    /// As <see cref="GatherVisible(List{DrawItem})"/>, leaving out pictures and tile layers whose
    /// box lies wholly outside the view, so what is off screen is never sorted or drawn.
    /// </summary>
    public int GatherVisible(List<DrawItem> results, Bounds2 view) => Gather(results, view);

    private int Gather(List<DrawItem> results, Bounds2? view)
    {
        _sortCount = 0;
        bool cull = view.HasValue;
        var box = view.GetValueOrDefault();
        for (int i = 0; i < _drawers.Count; i++)
        {
            var d = _drawers[i];
            if (d.IsDrawn && (!cull || d.WorldBounds.Overlaps(box))) Stage(DrawKind.Picture, d, d.order, Joined(d));
        }
        for (int i = 0; i < _tiles.Count; i++)
        {
            var t = _tiles[i];
            if (t.IsDrawn && (!cull || t.WorldBounds.Overlaps(box))) Stage(DrawKind.Tiles, t, t.order, Joined(t));
        }
        for (int i = 0; i < _bursts.Count; i++)
        {
            var b = _bursts[i];
            if (b.IsDrawn) Stage(DrawKind.Particles, b, b.order, Joined(b));
        }
        for (int i = 0; i < _texts.Count; i++)
        {
            var t = _texts[i];
            if (t.IsDrawn) Stage(DrawKind.Text, t, t.order, Joined(t));
        }
        // One integer key per item sorts many times faster than a comparison delegate.
        Array.Sort(_sortKeys, _sortItems, 0, _sortCount);
        results.Clear();
        if (results.Capacity < _sortCount) results.Capacity = _sortCount;
        for (int i = 0; i < _sortCount; i++) results.Add(_sortItems[i]);
        Array.Clear(_sortItems, 0, _sortCount); // drop the references until the next gather
        return results.Count;
    }

    private void Stage(DrawKind kind, Component component, int order, long joined)
    {
        if (_sortCount == _sortKeys.Length)
        {
            Array.Resize(ref _sortKeys, _sortCount * 2);
            Array.Resize(ref _sortItems, _sortCount * 2);
        }
        // Order in the high half, kind in two bits, the joining order in the rest; only the joining
        // order of things a billion joins apart could compare the wrong way round.
        _sortKeys[_sortCount] = ((long)order << 32) | ((long)kind << 30) | (joined & 0x3FFF_FFFF);
        _sortItems[_sortCount++] = new DrawItem(kind, component, order);
    }

    /// <summary>The lights giving light this frame, in the order they joined.</summary>
    public int GatherLights(List<Light2D> results)
    {
        results.Clear();
        for (int i = 0; i < _lights.Count; i++)
        {
            var l = _lights[i];
            if (l.IsLit) results.Add(l);
        }
        results.Sort(LightsByJoin);
        return results.Count;
    }

    /// <summary>
    /// Randomness for effects only, seeded from the game's seed, so how many sparks a burst throws
    /// never changes what the game's own draws turn out to be.
    /// </summary>
    internal Rand EffectRandom(GameHost host) => _effects ??= new Rand(host.Random.Seed ^ 0x5EED_0F_EFFEC7UL);

    /// <summary>
    /// A drawn thing whose object was put away leaves its list, so a gather never walks what cannot
    /// show; it comes back with its object, in the same place among equal orders.
    /// </summary>
    internal void Restate(Component c)
    {
        switch (c)
        {
            case PictureDrawer d: Restate(_drawers, d); break;
            case TileLayer t: Restate(_tiles, t); break;
            case ParticleBurst b: Restate(_bursts, b); break;
            case WorldText t: Restate(_texts, t); break;
        }
    }

    private static void Restate<T>(ComponentSet<T> set, T item) where T : Component, IRegistryEntry
    {
        if (item.Destroyed) return;
        if (!item.Object.ActiveCached) set.Park(item);
        else set.Unpark(item);
    }

    internal void Add(PictureDrawer d) => _drawers.Add(d);
    internal void Remove(PictureDrawer d) => _drawers.Remove(d);
    internal void Add(ParticleBurst b) => _bursts.Add(b);
    internal void Remove(ParticleBurst b) => _bursts.Remove(b);
    internal void Add(WorldText t) => _texts.Add(t);
    internal void Remove(WorldText t) => _texts.Remove(t);
    internal void Add(Light2D l) => _lights.Add(l);
    internal void Remove(Light2D l) => _lights.Remove(l);
    internal void Add(Camera c) => _cameras.Add(c);
    internal void Add(TileLayer t) => _tiles.Add(t);
    internal void Remove(TileLayer t) => _tiles.Remove(t);
    internal void Remove(Camera c) => _cameras.Remove(c);

    private static long Joined<T>(T entry) where T : IRegistryEntry => entry.RegistrationOrder;

    private static bool UnderMainTag(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o.tag == Camera.MainTag) return true;
        return false;
    }
}
