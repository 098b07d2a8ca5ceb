using System.Numerics;
using Deepgate.Engine.Ads;
using Deepgate.Engine.Audio;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Input;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Replays;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Storage;
using Deepgate.Engine.Timing;

namespace Deepgate.Engine;

/// <summary>
/// One running game: its objects, its clock and its services. Frame(dt) runs one frame:
/// input snapshot, interface, fixed physics steps, starts, frame steps, sequences, late steps, end of frame.
/// </summary>
public sealed class GameHost : IDisposable
{
    [ThreadStatic] private static GameHost? _current;

    private readonly List<SceneObject> _objects = [];
    private readonly Dictionary<string, List<SceneObject>> _byTag = new(StringComparer.Ordinal);
    private readonly HookList _frameHooks = new(HookMask.Frame);
    private readonly HookList _physicsHooks = new(HookMask.PhysicsStep);
    private readonly HookList _lateHooks = new(HookMask.LateFrame);
    private readonly List<Component> _pendingStart = [];
    private readonly List<SceneObject> _toDestroy = [];
    private readonly List<SceneObject> _awaitingAwake = [];
    private readonly Dictionary<Type, object> _shared = [];
    private readonly Dictionary<Template, Stack<SceneObject>> _pools = [];
    private DrawingRegistry? _drawing;
    private readonly bool _logHookErrors;
    private readonly HashSet<(object, string)> _reported = [];
    private long _nextOrder;
    private double _accumulator;
    private bool _buildingScene;
    // Step-list members that stopped since the last sweep, and objects removed but still in the lists.
    private int _staleHooks;
    private int _deadObjects;
    private bool _inFrame;

    public GameHost(HostOptions? options = null)
    {
        options ??= new HostOptions();
        Time = new FrameTime();
        Random = new Rand(options.Seed);
        Log = options.Log ?? new Log();
        Store = options.Store ?? SettingsStore.InMemory();
        Ads = options.Ads ?? new LocalAds();
        _logHookErrors = options.LogHookErrors;
        Sequences = new SequenceScheduler(Time, _logHookErrors ? Report : null);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(this);
        UI = new InterfaceSystem(this);
        Actions = new InputActions(Keyboard, Gamepad, Pointer, UI);
        InterfaceActions.Define(Actions);
    }

    /// <summary>
    /// The game running on this thread: set while a host boots, builds a scene or runs a frame
    /// (the one before is put back after), or for good by <see cref="MakeCurrent"/>. Building a
    /// host does not set it, so a second host never takes over the first one's sound and save.
    /// </summary>
    public static GameHost? Current => _current;

    public FrameTime Time { get; }

    /// <summary>The date and time, taken once a frame (a replay hands in the recorded ones).</summary>
    public WallClock Clock { get; } = new();

    /// <summary>A replay being recorded or played back watches every frame through this.</summary>
    public IFrameTap? Tap { get; set; }
    public Rand Random { get; }
    public Log Log { get; }
    public SettingsStore Store { get; }
    public IAds Ads { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public AudioSystem Audio { get; }
    public SequenceScheduler Sequences { get; }

    /// <summary>Poses of things that move in physics steps, for drawing them between steps.</summary>
    public MotionInterpolation Motion { get; } = new();
    public Keyboard Keyboard { get; } = new();
    public Pointer Pointer { get; } = new();
    public Gamepad Gamepad { get; } = new();

    /// <summary>The device the player used last (for showing its controls).</summary>
    public DeviceUse Devices { get; } = new();

    /// <summary>The game's canvases, pointer hit and button focus.</summary>
    public InterfaceSystem UI { get; }

    /// <summary>Named input actions and their bindings; the game defines them.</summary>
    public InputActions Actions { get; }

    /// <summary>The frame running now, or the next one when called between frames.</summary>
    internal long CurrentFrame => _inFrame ? Time.FrameCount : Time.FrameCount + 1;

    /// <summary>Entries in the three step lists and the start list: what a frame walks, awake or not.</summary>
    internal int ListedHooks => _frameHooks.Count + _physicsHooks.Count + _lateHooks.Count + _pendingStart.Count;

    /// <summary>Physics steps run by the last frame.</summary>
    public int StepsLastFrame { get; private set; }

    /// <summary>Live objects in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects
    {
        get
        {
            if (_deadObjects > 0) CompactObjects();
            return _objects;
        }
    }

    /// <summary>One instance per game of a class-level thing (a sound player's clips, say).</summary>
    public T Shared<T>() where T : class, new()
    {
        if (!_shared.TryGetValue(typeof(T), out var value))
        {
            value = new T();
            _shared[typeof(T)] = value;
            if (value is DrawingRegistry drawing) _drawing = drawing;
        }
        return (T)value;
    }

    /// <summary>The game asked to end (a menu's quit); the run loop closes after this frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Make this the game of the calling thread between frames too (the window and tests that call game code directly).</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Makes this host current and gives back the one it replaces, to be put back when done.</summary>
    private GameHost? Enter()
    {
        var previous = _current;
        _current = this;
        return previous;
    }

    // ---------------------------------------------------------------- frame

    public void Frame(float dt)
    {
        var previous = Enter();
        try
        {
            Tap?.BeforeFrame(this, ref dt);
            RunFrame(dt);
            Tap?.AfterFrame(this);
        }
        finally
        {
            _inFrame = false;
            _current = previous;
        }
    }

    private void RunFrame(float dt)
    {
        _inFrame = true;
        Time.Held = UI.UpdateModals();
        Time.BeginFrame(dt);
        Keyboard.Snapshot();
        Pointer.Snapshot();
        Gamepad.Snapshot();
        Clock.Snapshot();
        Tap?.InputTaken(this);
        // An advertisement's card counts this frame's time, and a press skips it, as the game sees them.
        if (Ads is LocalAds card) card.Tick(Time.UnscaledDeltaTime, Keyboard.AnyPressed || Pointer.WentDown || Pointer.RightWentDown || Gamepad.AnyPressed);
        Devices.Update(Keyboard, Pointer, Gamepad);
        // The interface reads this frame's input before any step acts on it.
        UI.Process();

        _accumulator += Time.FrameDelta;
        int steps = 0;
        while (_accumulator + 1e-7 >= FrameTime.FixedStep)
        {
            if (steps == FrameTime.MaxStepsPerFrame)
            {
                _accumulator = 0; // lag beyond the cap is dropped rather than caught up
                break;
            }
            _accumulator -= FrameTime.FixedStep;
            steps++;
            PhysicsStep();
        }
        StepsLastFrame = steps;

        RunPendingStarts();
        _frameHooks.Run<FrameHook>(this);
        Sequences.Resume();
        _lateHooks.Run<LateHook>(this);
        EndOfFrame();
        Motion.Resolve((float)(_accumulator / FrameTime.FixedStep));
    }

    private void PhysicsStep()
    {
        Time.InPhysicsStep = true;
        try
        {
            RunPendingStarts();
            _physicsHooks.Run<PhysicsHook>(this);
            Physics.Step(FrameTime.FixedStep);
            Motion.RecordStep();
        }
        finally
        {
            Time.InPhysicsStep = false;
        }
    }

    private struct PhysicsHook : IHookCall
    {
        public static void Call(Component c) => c.RunPhysicsStep();
        public static string Name => "physics step";
    }

    private struct FrameHook : IHookCall
    {
        public static void Call(Component c) => c.RunFrame();
        public static string Name => "frame step";
    }

    private struct LateHook : IHookCall
    {
        public static void Call(Component c) => c.RunLateFrame();
        public static string Name => "late step";
    }

    private void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        int write = 0;
        // Starts may add components; they join the end of the list and start in this pass. One that
        // cannot start for a while (switched off, its object put away) leaves the list until it can.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.Destroyed || c.Started || c.Parkable)
            {
                c.PendingStart = false;
                continue;
            }
            if (c.Awoken)
            {
                c.PendingStart = false;
                c.Started = true;
                if ((c.Hooks & HookMask.Start) == 0) continue;
                try { c.RunStart(); }
                catch (Exception e) when (_logHookErrors) { Report(c, "start", e); }
            }
            else
            {
                _pendingStart[write++] = c;
            }
        }
        _pendingStart.RemoveRange(write, _pendingStart.Count - write);
    }

    /// <summary>
    /// A component's chance to run changed (switched on or off, its object shown or put away,
    /// started, removed): it goes back into the step lists and the start list when it may run,
    /// and a stopped one is left for the next sweep.
    /// </summary>
    internal void Restate(Component c)
    {
        if (c.CanRun)
        {
            var missing = c.Hooks & ~c.ListedIn;
            if ((missing & HookMask.Frame) != 0) _frameHooks.Insert(c);
            if ((missing & HookMask.PhysicsStep) != 0) _physicsHooks.Insert(c);
            if ((missing & HookMask.LateFrame) != 0) _lateHooks.Insert(c);
        }
        else if (c.ListedIn != HookMask.None && c.Parkable)
        {
            _staleHooks++;
        }
        if (!c.Started && !c.PendingStart && !c.Parkable)
        {
            c.PendingStart = true;
            _pendingStart.Add(c);
        }
        Physics.Restate(c);
        Motion.Restate(c);
        if (c is IRegistryEntry) _drawing?.Restate(c);
    }

    internal void ReportStep(Component c, string hook, Exception e) => Report(c, hook, e);

    /// <summary>Faults in game code are logged and the game goes on (the shipped program), or let through (tests).</summary>
    internal bool GuardsErrors => _logHookErrors;

    private void Report(Component c, string hook, Exception e)
        => ReportError(c, $"{c.GetType().Name}.{hook} on '{c.Object?.name}'", e);

    /// <summary>One "error in" line per culprit and kind of call: a step that throws every frame is told once.</summary>
    internal void ReportError(object culprit, string what, Exception e)
    {
        if (!_reported.Add((culprit, what))) return;
        Log.Write($"error in {what}: {e.GetType().Name}: {e.Message}");
    }

    // ---------------------------------------------------------------- objects

    /// <summary>Put a detached tree into the game (awoken at once unless a scene is being built).</summary>
    public SceneObject Instantiate(SceneObject root)
    {
        if (root.Host == this) return root;
        if (root.Host is not null) throw new InvalidOperationException($"'{root.name}' belongs to another game.");
        Register(root);
        return root;
    }

    /// <summary>A new empty object in the game.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is not null) obj.SetParent(parent);
        else Register(obj);
        return obj;
    }

    /// <summary>Build a template's tree, place it (world position and rotation) and awake it.</summary>
    public SceneObject Spawn(Template template, Vector3 position, Vector3 rotation = default, SceneObject? parent = null)
    {
        var root = template.Build();
        if (parent is not null && parent.Host != this)
            throw new InvalidOperationException("A spawned object's parent must be in the same game.");
        root.LinkDetached(parent);
        root.Position = position;
        root.LocalRotation = parent is null ? rotation : rotation with { Z = rotation.Z - parent.RotationZ };
        Register(root);
        return root;
    }

    /// <summary>
    /// Like Spawn, but a tree of this template that was recycled is reused (reactivated and told
    /// through <see cref="IReusable"/>), so short-lived effects cost no allocation once warm.
    /// </summary>
    public SceneObject SpawnPooled(Template template, Vector3 position, Vector3 rotation = default, SceneObject? parent = null)
    {
        if (_pools.TryGetValue(template, out var pool))
        {
            while (pool.Count > 0)
            {
                var reused = pool.Pop();
                if (reused.IsDestroyed || reused.IsDestroying) continue;
                if (reused.Parent != parent) reused.SetParent(parent);
                reused.Position = position;
                reused.LocalRotation = parent is null ? rotation : rotation with { Z = rotation.Z - parent.RotationZ };
                reused.SetActive(true);
                Reuse(reused);
                return reused;
            }
        }
        var made = Spawn(template, position, rotation, parent);
        made.PooledFrom = template;
        return made;
    }

    /// <summary>Put a pooled object back (deactivated) for its template's next spawn; any other object is destroyed.</summary>
    public void Recycle(SceneObject? obj)
    {
        if (obj is null || obj.Host != this || obj.IsDestroying || obj.IsDestroyed) return;
        if (obj.PooledFrom is null)
        {
            Destroy(obj);
            return;
        }
        if (!obj.ActiveSelf) return;
        obj.SetActive(false);
        if (!_pools.TryGetValue(obj.PooledFrom, out var pool))
        {
            pool = new Stack<SceneObject>();
            _pools[obj.PooledFrom] = pool;
        }
        pool.Push(obj);
    }

    private static void Reuse(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IReusable reusable && !components[i].Destroyed) reusable.OnReuse();
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Reuse(children[i]);
    }

    /// <summary>Remove at the end of this frame, with its children; until then tag searches still find it.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.Host != this || obj.IsDestroying || obj.IsDestroyed) return;
        MarkDestroying(obj);
        _toDestroy.Add(obj);
    }

    private static void MarkDestroying(SceneObject obj)
    {
        obj.IsDestroying = true;
        foreach (var child in obj.Children) MarkDestroying(child);
    }

    public SceneObject? Find(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return null;
        foreach (var o in list)
            if (o.ActiveCached && !o.IsDestroyed) return o;
        return null;
    }

    /// <summary>Every active object with the tag, in creation order, into the caller's list.</summary>
    public int FindAll(string tag, List<SceneObject> results)
    {
        results.Clear();
        if (!_byTag.TryGetValue(tag, out var list)) return 0;
        foreach (var o in list)
            if (o.ActiveCached && !o.IsDestroyed) results.Add(o);
        return results.Count;
    }

    public SceneObject[] FindAll(string tag)
    {
        var results = new List<SceneObject>();
        FindAll(tag, results);
        return results.ToArray();
    }

    internal void Register(SceneObject root)
    {
        RegisterTree(root);
        if (_buildingScene) _awaitingAwake.Add(root);
        else AwakeTree(root);
    }

    private void RegisterTree(SceneObject obj)
    {
        obj.Host = this;
        obj.Order = _nextOrder++;
        _objects.Add(obj);
        TagList(obj.tag).Add(obj);
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++) Enlist(components[i]);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) RegisterTree(children[i]);
    }

    internal void RegisterComponent(Component c)
    {
        Enlist(c);
        if (!_buildingScene && c.Object.ActiveCached) AwakeOne(c);
    }

    private void Enlist(Component c)
    {
        c.Order = _nextOrder++;
        c.Enlisted = true;
        if ((c.Hooks & HookMask.Frame) != 0) _frameHooks.Append(c);
        if ((c.Hooks & HookMask.PhysicsStep) != 0) _physicsHooks.Append(c);
        if ((c.Hooks & HookMask.LateFrame) != 0) _lateHooks.Append(c);
        c.PendingStart = true;
        _pendingStart.Add(c);
        Physics.OnComponentAdded(c);
        Motion.OnComponentAdded(c);
    }

    private void AwakeTree(SceneObject obj)
    {
        if (!obj.ActiveCached || obj.IsDestroyed) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++) AwakeOne(components[i]);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) AwakeTree(children[i]);
    }

    private void AwakeOne(Component c)
    {
        if (c.Awoken || c.Destroyed) return;
        c.Awoken = true;
        if ((c.Hooks & HookMask.Awake) == 0) return;
        // An object spawned between frames awakes as part of its game too.
        var previous = Enter();
        try { c.RunAwake(); }
        catch (Exception e) when (_logHookErrors) { Report(c, "awake", e); }
        finally { _current = previous; }
    }

    internal void NoteActivity(SceneObject obj, bool active)
    {
        if (active)
        {
            if (!_buildingScene) AwakeTree(obj);
        }
        else
        {
            Sequences.StopInactive();
        }
    }

    internal void Retag(SceneObject obj, string oldTag)
    {
        if (_byTag.TryGetValue(oldTag, out var old)) old.Remove(obj);
        var list = TagList(obj.tag);
        int at = list.Count;
        while (at > 0 && list[at - 1].Order > obj.Order) at--;
        list.Insert(at, obj);
    }

    private List<SceneObject> TagList(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list))
        {
            list = [];
            _byTag[tag] = list;
        }
        return list;
    }

    // ---------------------------------------------------------------- contacts

    /// <summary>Tell every enabled component of the object that overrides the hook.</summary>
    internal void SendContact(SceneObject target, HookMask hook, Collider other)
    {
        if (target.IsDestroyed) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if ((c.Hooks & hook) == 0 || c.Destroyed || !c.enabled || !c.Awoken) continue;
            try
            {
                switch (hook)
                {
                    case HookMask.TriggerEnter: c.RunTriggerEnter(other); break;
                    case HookMask.TriggerStay: c.RunTriggerStay(other); break;
                    case HookMask.TriggerExit: c.RunTriggerExit(other); break;
                    case HookMask.CollisionStart: c.RunCollisionStart(other); break;
                }
            }
            catch (Exception e) when (_logHookErrors) { Report(c, hook.ToString(), e); }
        }
    }

    // ---------------------------------------------------------------- end of frame, scenes

    private void EndOfFrame()
    {
        RemoveDestroyed();
        SweepHooks();
        Scenes.EndOfFrame(Time.FrameCount);
    }

    private void RemoveDestroyed()
    {
        if (_toDestroy.Count == 0) return;
        // OnDestroy may destroy more; those leave in the same pass.
        for (int i = 0; i < _toDestroy.Count; i++)
        {
            var root = _toDestroy[i];
            if (root.IsDestroyed) continue;
            TearDown(root);
            root.DetachFromParentForRemoval();
        }
        _toDestroy.Clear();
        // Removed objects leave the lists in one sweep once they are many, so a removal costs no pass over the scene.
        if (_deadObjects * 2 > _objects.Count) CompactObjects();
        Sequences.StopInactive();
        Sequences.Compact();
    }

    private void CompactObjects()
    {
        _objects.RemoveAll(static o => o.IsDestroyed);
        foreach (var list in _byTag.Values)
            list.RemoveAll(static o => o.IsDestroyed);
        _deadObjects = 0;
    }

    /// <summary>Step-list members that cannot run leave once they are a good share of the lists.</summary>
    private void SweepHooks()
    {
        if (_staleHooks < 32 || _staleHooks * 4 < _frameHooks.Count + _physicsHooks.Count + _lateHooks.Count) return;
        _frameHooks.Sweep();
        _physicsHooks.Sweep();
        _lateHooks.Sweep();
        _staleHooks = 0;
    }

    private void TearDown(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Destroyed) continue;
            if ((c.Hooks & HookMask.Destroy) != 0 && c.Awoken)
            {
                try { c.RunDestroy(); }
                catch (Exception e) when (_logHookErrors) { Report(c, "destroy", e); }
            }
            c.Destroyed = true;
            Physics.OnComponentRemoved(c);
            Motion.OnComponentRemoved(c);
        }
        obj.IsDestroyed = true;
        _deadObjects++;
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) TearDown(children[i]);
    }

    /// <summary>Build the first scene at once, before the first frame.</summary>
    public void Boot(string sceneName)
    {
        var previous = Enter();
        try
        {
            Scenes.Boot(sceneName);
        }
        finally
        {
            _current = previous;
        }
    }

    internal void UnloadScene()
    {
        _pools.Clear();
        foreach (var o in _objects)
            if (o.Parent is null && !o.SurvivesLoads) Destroy(o);
        RemoveDestroyed();
        CompactObjects();
    }

    internal void BuildScene(Action<GameHost> build)
    {
        var previous = Enter();
        _buildingScene = true;
        try
        {
            build(this);
        }
        finally
        {
            _buildingScene = false;
        }
        try
        {
            for (int i = 0; i < _awaitingAwake.Count; i++) AwakeTree(_awaitingAwake[i]);
            _awaitingAwake.Clear();
        }
        finally
        {
            _current = previous;
        }
    }

    public void Dispose()
    {
        // Quitting waits for the saves handed over to the store's writer.
        Store.Flush();
        Log.Dispose();
        if (_current == this) _current = null;
    }
}
