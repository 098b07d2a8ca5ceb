using System.Numerics;
using Deepgate.Engine.Ads;
using Deepgate.Engine.Audio;
using Deepgate.Engine.Input;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Storage;
using Deepgate.Engine.Timing;

namespace Deepgate.Engine.Scenes;

/// <summary>
/// A behaviour attached to a scene object. The host calls the hooks a type overrides and
/// skips the ones it does not, so an empty hook costs nothing.
/// </summary>
public abstract class Component
{
    /// <summary>The scene object this component sits on.</summary>
    public SceneObject Object { get; internal set; } = null!;

    /// <summary>Disabling stops this component's steps only; its object keeps running.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            Refresh();
        }
    }

    private bool _enabled = true;

    internal HookMask Hooks;
    internal bool Awoken;
    internal long Order;

    internal bool Started
    {
        get => _started;
        set { _started = value; Refresh(); }
    }

    internal bool Destroyed
    {
        get => _destroyed;
        set { _destroyed = value; Refresh(); }
    }

    /// <summary>Started, enabled, not removed and its object active: the steps call it.</summary>
    internal bool CanRun;

    private bool _started;
    private bool _destroyed;

    internal void Refresh()
    {
        CanRun = _started && _enabled && !_destroyed && Object is { ActiveCached: true };
        if (Enlisted) Object.Host?.Restate(this);
    }

    /// <summary>Cannot run for a while (switched off, its object put away) or ever (removed); not merely waiting for its start.</summary>
    internal bool Parkable => _destroyed || !_enabled || Object is not { ActiveCached: true };

    /// <summary>In its game's lists: the step lists it is in now, and whether it waits in the start list.</summary>
    internal bool Enlisted;
    internal HookMask ListedIn;
    internal bool PendingStart;

    public GameHost Host => Object.Host ?? throw new InvalidOperationException($"'{Object.name}' is not in a running game yet.");

    public FrameTime Time => Host.Time;
    public PhysicsWorld Physics => Host.Physics;
    public Rand Random => Host.Random;
    public Log Log => Host.Log;
    public SceneManager Scenes => Host.Scenes;
    public Keyboard Keyboard => Host.Keyboard;
    public Pointer Pointer => Host.Pointer;
    public Gamepad Gamepad => Host.Gamepad;
    public AudioSystem Audio => Host.Audio;
    public IAds Ads => Host.Ads;
    public SettingsStore Store => Host.Store;

    /// <summary>True once Start has run.</summary>
    public bool HasStarted => Started;

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();

    public SceneObject? Find(string tag) => Host.Find(tag);
    public int FindAll(string tag, List<SceneObject> results) => Host.FindAll(tag, results);
    public SceneObject[] FindAll(string tag) => Host.FindAll(tag);

    public SceneObject Spawn(Template template, Vector3 position, Vector3 rotation = default, SceneObject? parent = null)
        => Host.Spawn(template, position, rotation, parent);

    public void Destroy(SceneObject? obj) => Host.Destroy(obj);

    /// <summary>Spawn from the template's pool of recycled trees when it has one.</summary>
    public SceneObject SpawnPooled(Template template, Vector3 position, Vector3 rotation = default, SceneObject? parent = null)
        => Host.SpawnPooled(template, position, rotation, parent);

    /// <summary>Back to its pool if it came from one, else destroyed.</summary>
    public void Recycle(SceneObject? obj) => Host.Recycle(obj);

    /// <summary>Runs the routine at once up to its first wait; it then resumes after the frame steps.</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine) => Host.Sequences.Start(this, routine);
    public void StopSequence(Sequence sequence) => sequence.Stop();
    public void StopAllSequences() => Host.Sequences.StopOwnedBy(this);

    // The host calls the hooks through these, so the hooks themselves stay protected.
    internal void RunAwake() => Awake();
    internal void RunStart() => Start();
    internal void RunFrame() => OnFrame();
    internal void RunPhysicsStep() => OnPhysicsStep();
    internal void RunLateFrame() => OnLateFrame();
    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RunTriggerStay(Collider other) => OnTriggerStay(other);
    internal void RunTriggerExit(Collider other) => OnTriggerExit(other);
    internal void RunCollisionStart(Collider other) => OnCollisionStart(other);
    internal void RunDestroy() => OnDestroy();

    protected virtual void Awake() { }
    protected virtual void Start() { }
    protected virtual void OnFrame() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnLateFrame() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionStart(Collider other) { }
    protected virtual void OnDestroy() { }
}
