using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Animation;

/// <summary>
/// Plays named states on its object and the children below it. A state's pose is written at once
/// when it is played and then each late frame step, after every physics step, frame step and
/// sequence of the frame has had its say, so the window draws this frame's choice. Time counts in
/// scaled frame time from the end of the frame in which the state was played (as waits do).
/// </summary>
public sealed class AnimationController : Component
{
    // A once-state whose next state is also over at once would otherwise spin within one frame.
    private const int MaxChainPerFrame = 8;

    /// <summary>Playback speed; 0 freezes the pose, negative counts as 0.</summary>
    public float speed = 1f;

    /// <summary>Played when the controller starts, unless something was played before.</summary>
    public string? defaultState;

    /// <summary>Count real time instead of game time (menus that move while the game is paused).</summary>
    public bool unscaledTime;

    private readonly Dictionary<string, AnimationState> _states = new(StringComparer.Ordinal);
    private AnimationState? _current;
    private float _time;
    private bool _finished;
    private bool _dirty;
    private long _playedFrame = long.MinValue;
    private HashSet<string>? _reported;

    /// <summary>The state playing (or holding its last pose); empty before the first.</summary>
    public string StateName => _current?.Name ?? "";

    /// <summary>Seconds into the state (within the current round for a looping one).</summary>
    public float StateTime => _time;

    /// <summary>A once-state reached its end and holds its last pose. A looping state never finishes.</summary>
    public bool IsFinished => _finished;

    public AnimationClip? Clip => _current?.Clip;

    public bool HasState(string name) => _states.ContainsKey(name);

    /// <summary>True while the named state is the current one, finished or not.</summary>
    public bool IsPlaying(string name) => _current is not null && _current.Name == name;

    /// <summary>Add or replace a state; <paramref name="next"/> follows a once-state when it ends.</summary>
    public void AddState(string name, AnimationClip clip, string? next = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        _states[name] = new AnimationState(name, clip, string.IsNullOrEmpty(next) ? null : next);
    }

    /// <summary>A state named after its clip.</summary>
    public void AddState(AnimationClip clip, string? next = null) => AddState(clip.Name, clip, next);

    /// <summary>
    /// Switch to the state. Playing the state that is running changes nothing (so a step may ask for
    /// "walk" every time); once it has finished, playing it again starts it over. An unknown name is
    /// ignored and logged once.
    /// </summary>
    public void Play(string name)
    {
        var current = _current;
        if (current is not null && !_finished && (ReferenceEquals(current.Name, name) || current.Name == name)) return;
        Restart(name);
    }

    /// <summary>Start the state from its beginning even when it is running.</summary>
    public void Restart(string name)
    {
        if (!_states.TryGetValue(name, out var state))
        {
            ReportOnce(name, $"animation: no state '{name}' on '{Object.name}'");
            return;
        }
        Enter(state, 0f);
        Settle();
        Apply();
    }

    protected override void Start()
    {
        if (_current is null && !string.IsNullOrEmpty(defaultState)) Play(defaultState);
    }

    protected override void OnLateFrame()
    {
        if (_current is null) return;
        if (_playedFrame != Time.FrameCount)
        {
            float dt = unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
            float s = speed > 0f ? speed : 0f; // NaN fails the test and freezes too
            Advance(dt * s);
        }
        if (_dirty) Apply();
    }

    private void Advance(float dt)
    {
        if (_finished || !(dt > 0f) || _current is null) return;
        _time += dt;
        _dirty = true;
        var clip = _current.Clip;
        if (clip.loop)
        {
            float length = clip.Length;
            if (length <= 0f) _time = 0f;
            else if (_time >= length) _time %= length;
        }
        else
        {
            Settle();
        }
    }

    /// <summary>A once-state at its end moves to its next state, carrying the time left over, or holds.</summary>
    private void Settle()
    {
        for (int hop = 0; hop < MaxChainPerFrame && _current is { } state && !state.Clip.loop; hop++)
        {
            float length = state.Clip.Length;
            if (_time + KeyCurve<float>.Slack < length) return;
            if (state.Next is not null && _states.TryGetValue(state.Next, out var next))
            {
                Enter(next, MathF.Max(0f, _time - length));
                continue;
            }
            if (state.Next is not null)
                ReportOnce(state.Next, $"animation: no state '{state.Next}' to follow '{state.Name}' on '{Object.name}'");
            _time = length;
            _finished = true;
            _dirty = true;
            return;
        }
    }

    private void Enter(AnimationState state, float time)
    {
        _current = state;
        _time = time;
        _finished = false;
        _dirty = true;
        _playedFrame = Object.Host?.Time.FrameCount ?? long.MinValue;
        state.Bindings ??= Bind(state);
        if (state.Clip.loop && state.Clip.Length > 0f && _time >= state.Clip.Length) _time %= state.Clip.Length;
    }

    private void Apply()
    {
        _dirty = false;
        var bindings = _current?.Bindings;
        if (bindings is null) return;
        float t = _time;
        for (int i = 0; i < bindings.Length; i++)
        {
            ref readonly var b = ref bindings[i];
            if (!b.Owner.IsDestroyed) b.Track.Apply(b.Target, t);
        }
    }

    private TrackBinding[] Bind(AnimationState state)
    {
        var tracks = state.Clip.Tracks;
        var bound = new List<TrackBinding>(tracks.Count);
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var obj = FindPath(track.Path);
            var target = obj is null ? null : track.Resolve(obj);
            if (obj is null || target is null)
            {
                string what = obj is null ? "no object" : $"nothing to take its {track.Property}";
                Object.Host?.Log.Write($"animation '{state.Name}' on '{Object.name}': {what} at '{track.Path}'");
                continue;
            }
            bound.Add(new TrackBinding(track, obj, target));
        }
        return bound.ToArray();
    }

    private SceneObject? FindPath(string path)
    {
        var obj = Object;
        if (string.IsNullOrEmpty(path)) return obj;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            obj = obj.FindChild(part);
            if (obj is null) return null;
        }
        return obj;
    }

    private void ReportOnce(string key, string message)
    {
        _reported ??= new HashSet<string>(StringComparer.Ordinal);
        if (_reported.Add(key)) Object.Host?.Log.Write(message);
    }
}
