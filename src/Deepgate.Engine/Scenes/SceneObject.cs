using System.Numerics;

namespace Deepgate.Engine.Scenes;

/// <summary>
/// A node of the scene tree: name, tag, layer, active flag, transform and components.
/// Built detached (by a template or a scene builder) and joins a host when spawned.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private string _tag = Untagged;
    private int _layer;
    private bool _activeSelf = true;

    public string name;

    public SceneObject(string name = "Object", SceneObject? parent = null)
    {
        this.name = name;
        if (parent is not null) SetParent(parent);
    }

    public GameHost? Host { get; internal set; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Creation order within its host; tag searches and hooks follow it.</summary>
    public long Order { get; internal set; }

    /// <summary>Destroy was asked for; the object leaves at the end of the frame.</summary>
    public bool IsDestroying { get; internal set; }

    /// <summary>The object has left its game; every reference to it now tests as gone.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept when another scene loads (set on the tree's root).</summary>
    public bool SurvivesLoads { get; private set; }

    internal bool ActiveCached = true;

    /// <summary>The template a pooled object came from; it goes back to that pool instead of being destroyed.</summary>
    internal Template? PooledFrom;

    /// <summary>Its poses at the last two physics steps, when it moves in steps (kept by the host's motion interpolation).</summary>
    internal Drawing.MotionInterpolation.Entry? Motion;

    public string tag
    {
        get => _tag;
        set
        {
            value ??= Untagged;
            if (_tag == value) return;
            var old = _tag;
            _tag = value;
            Host?.Retag(this, old);
        }
    }

    /// <summary>Physics layer, 0 to 31.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0 to 31.");
            if (_layer == value) return;
            _layer = value;
            Host?.Physics.OnLayerChanged(this);
        }
    }

    // ---- transform ----

    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private Vector3 _localRotation;

    /// <summary>Taken at the last change of this object's transform or parent.</summary>
    internal long Stamp;

    public Vector3 LocalPosition { get => _localPosition; set => ChangeStamp.Set(ref _localPosition, value, ref Stamp); }

    public Vector3 LocalScale { get => _localScale; set => ChangeStamp.Set(ref _localScale, value, ref Stamp); }

    /// <summary>Euler angles in degrees; the 2D transform turns about z only, x and y are carried for effects.</summary>
    public Vector3 LocalRotation { get => _localRotation; set => ChangeStamp.Set(ref _localRotation, value, ref Stamp); }

    /// <summary>The newest stamp on this object and its ancestors.</summary>
    internal long ChainStamp
    {
        get
        {
            long newest = Stamp;
            for (var o = Parent; o is not null; o = o.Parent)
                if (o.Stamp > newest) newest = o.Stamp;
            return newest;
        }
    }

    /// <summary>Local-to-world transform in the plane (row vectors, as System.Numerics).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            // Most objects are not turned: the same matrix without working out a sine and a cosine.
            var local = LocalRotation.Z == 0f
                ? new Matrix3x2(LocalScale.X, 0f, 0f, LocalScale.Y, LocalPosition.X, LocalPosition.Y)
                : Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y)
                  * Matrix3x2.CreateRotation(LocalRotation.Z * (MathF.PI / 180f))
                  * Matrix3x2.CreateTranslation(LocalPosition.X, LocalPosition.Y);
            return Parent is null ? local : local * Parent.WorldMatrix;
        }
    }

    /// <summary>World position; setting it keeps the object where it is asked to be, whatever its parents.</summary>
    public Vector3 Position
    {
        get
        {
            if (Parent is null) return LocalPosition;
            return new Vector3(PlanePosition, LocalPosition.Z + Parent.WorldZ);
        }
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            Matrix3x2.Invert(Parent.WorldMatrix, out var inverse);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inverse);
            LocalPosition = new Vector3(p, value.Z - Parent.WorldZ);
        }
    }

    /// <summary>World position in the plane (x, y), as physics queries and drawing want it.</summary>
    public Vector2 PlanePosition
    {
        get
        {
            var local = new Vector2(LocalPosition.X, LocalPosition.Y);
            return Parent is null ? local : Vector2.Transform(local, Parent.WorldMatrix);
        }
    }

    /// <summary>The world depth: the local depths summed up the tree, without the plane's matrices.</summary>
    private float WorldZ => Parent is null ? LocalPosition.Z : LocalPosition.Z + Parent.WorldZ;

    /// <summary>World scale as the product of the scales up the tree (exact without rotation).</summary>
    public Vector3 Scale => Parent is null ? LocalScale : LocalScale * Parent.Scale;

    /// <summary>World rotation about z, degrees.</summary>
    public float RotationZ => Parent is null ? LocalRotation.Z : LocalRotation.Z + Parent.RotationZ;

    // ---- activity ----

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => ActiveCached;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        bool now = value && (Parent is null || Parent.ActiveCached);
        if (now == ActiveCached) return;
        PropagateActive(now);
        Host?.NoteActivity(this, now);
    }

    private void PropagateActive(bool parentActive)
    {
        ActiveCached = parentActive && _activeSelf;
        foreach (var c in _components) c.Refresh();
        foreach (var child in _children) child.PropagateActive(ActiveCached);
    }

    /// <summary>Keep this object's tree when another scene loads.</summary>
    public void SurviveLoads()
    {
        var root = this;
        while (root.Parent is not null) root = root.Parent;
        root.SurvivesLoads = true;
    }

    // ---- hierarchy ----

    public void SetParent(SceneObject? parent, bool keepWorldPosition = false)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant.");
        if (parent is not null && Host is not null && parent.Host is not null && parent.Host != Host)
            throw new InvalidOperationException("Objects of two games cannot be joined.");

        var world = Position;
        Parent?._children.Remove(this);
        Parent = parent;
        Stamp = ChangeStamp.Next();
        parent?._children.Add(this);
        if (keepWorldPosition) Position = world;

        bool now = _activeSelf && (parent is null || parent.ActiveCached);
        if (now != ActiveCached)
        {
            PropagateActive(parent is null || parent.ActiveCached);
            Host?.NoteActivity(this, now);
        }
        // A detached tree put under a live object joins that object's game.
        if (Host is null && parent?.Host is not null) parent.Host.Register(this);
    }

    public SceneObject AddChild(string childName)
    {
        var child = new SceneObject(childName);
        child.SetParent(this);
        return child;
    }

    public SceneObject? FindChild(string childName)
    {
        foreach (var child in _children)
            if (child.name == childName) return child;
        return null;
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => Add(new T());

    /// <summary>Attach a component built by the caller (fields already set).</summary>
    public T Add<T>(T component) where T : Component
    {
        if (component.Object is not null) throw new InvalidOperationException("The component already sits on an object.");
        component.Object = this;
        component.Hooks = HookTable.For(component.GetType());
        _components.Add(component);
        Host?.RegisterComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Self first, then each ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var found = o.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Self and active descendants, depth first in child order, into the caller's list.</summary>
    public int GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        Collect(results, includeInactive);
        return results.Count;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(list, includeInactive);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveCached) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    private void Collect<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveCached) return;
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) results.Add(t);
        foreach (var child in _children) child.Collect(results, includeInactive);
    }

    /// <summary>Link a detached tree under a parent without joining the game yet (the caller registers it).</summary>
    internal void LinkDetached(SceneObject? parent)
    {
        if (parent is null) return;
        Parent = parent;
        Stamp = ChangeStamp.Next();
        parent._children.Add(this);
        PropagateActive(parent.ActiveCached);
    }

    internal void DetachFromParentForRemoval()
    {
        Parent?._children.Remove(this);
        Parent = null;
        Stamp = ChangeStamp.Next();
    }

    public override string ToString() => name;
}
