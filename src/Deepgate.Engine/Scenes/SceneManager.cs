namespace Deepgate.Engine.Scenes;

/// <summary>
/// Scenes by name. A load asked for during a frame happens at that frame's end; a background
/// load completes at the end of the following frame. The loaded notice fires after the new
/// scene's awakes, for every load that replaces a running scene.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost _host;
    private readonly Dictionary<string, Action<GameHost>> _builders = new(StringComparer.Ordinal);
    private SceneLoad? _pending;

    internal SceneManager(GameHost host) => _host = host;

    /// <summary>The running scene's name, empty before the first.</summary>
    public string ActiveName { get; private set; } = "";

    /// <summary>Fires with the scene's name after a scene has loaded in place of another.</summary>
    public event Action<string>? Loaded;

    public IEnumerable<string> Names => _builders.Keys;

    public bool Has(string name) => _builders.ContainsKey(name);

    public void Register(string name, Action<GameHost> build)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A scene needs a name.", nameof(name));
        _builders[name] = build;
    }

    /// <summary>Load at the end of this frame.</summary>
    public SceneLoad Load(string name) => Request(name, _host.CurrentFrame);

    /// <summary>Load at the end of the next frame; the handle tells when it is done.</summary>
    public SceneLoad LoadInBackground(string name) => Request(name, _host.CurrentFrame + 1);

    private SceneLoad Request(string name, long readyAfterFrame)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"No scene is named '{name}'.", nameof(name));
        _pending = new SceneLoad(name, readyAfterFrame);
        return _pending;
    }

    /// <summary>Build the first scene at once (before any frame); no notice, as nothing was replaced.</summary>
    internal void Boot(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"No scene is named '{name}'.", nameof(name));
        Build(name, notify: ActiveName.Length > 0);
    }

    internal void EndOfFrame(long frame)
    {
        var load = _pending;
        if (load is null || frame < load.ReadyAfterFrame) return;
        _pending = null;
        _host.UnloadScene();
        Build(load.Name, notify: true);
        load.IsDone = true;
    }

    private void Build(string name, bool notify)
    {
        ActiveName = name;
        _host.BuildScene(_builders[name]);
        if (notify && Loaded is { } listeners) Notify(listeners, name);
    }

    private void Notify(Action<string> listeners, string name)
    {
        if (!_host.GuardsErrors)
        {
            listeners(name);
            return;
        }
        // Each listener on its own: one that throws must not keep the notice from the others.
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            try { listener(name); }
            catch (Exception e) { _host.ReportError(listener, $"{listener.Method.DeclaringType?.Name}.scene loaded", e); }
        }
    }
}
