using System.Numerics;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Animation;

/// <summary>
/// Keyframe tracks over an object and its children, played by an <see cref="AnimationController"/>.
/// Built once in code, then shared by every object that plays it:
/// <code>
/// var walk = new AnimationClip("walk", loop: true)
///     .Frames("Body", 0.1f, step1, step2, step3, step4)
///     .Position("Body/Arm", (0f, new Vector2(0.2f, 0f)), (0.2f, new Vector2(0.3f, 0.1f)));
/// </code>
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = [];
    private float _length;

    /// <param name="length">Seconds; 0 takes the end of the longest track.</param>
    public AnimationClip(string name, bool loop = false, float length = 0f)
    {
        Name = name ?? "";
        this.loop = loop;
        Length = length;
    }

    public string Name { get; }

    /// <summary>Starts over at the end; otherwise the clip ends and holds its last pose or moves on.</summary>
    public bool loop;

    /// <summary>Seconds the clip runs: the length given, else the end of the longest track.</summary>
    public float Length
    {
        get
        {
            if (_length > 0f) return _length;
            float end = 0f;
            for (int i = 0; i < _tracks.Count; i++) end = MathF.Max(end, _tracks[i].End);
            return end;
        }
        set => _length = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    public AnimationClip Add(AnimationTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        _tracks.Add(track);
        return this;
    }

    // ---- the object's transform and activity ----

    /// <summary>Local position in the plane; depth stays as it is.</summary>
    public AnimationClip Position(string path, params (float Time, Vector2 Value)[] keys)
        => Add(new PropertyTrack<SceneObject, Vector2>(path, "position", Self,
            static (o, v) => o.LocalPosition = new Vector3(v, o.LocalPosition.Z), new KeyCurve<Vector2>(keys, Interpolate.Vector)));

    /// <summary>Local turn about z in degrees, blended as written (no shortest way round).</summary>
    public AnimationClip Rotation(string path, params (float Time, float Degrees)[] keys)
        => Add(new PropertyTrack<SceneObject, float>(path, "rotation", Self,
            static (o, v) => o.LocalRotation = o.LocalRotation with { Z = v }, new KeyCurve<float>(keys, Interpolate.Float)));

    /// <summary>Local scale in the plane; a negative x mirrors.</summary>
    public AnimationClip Scale(string path, params (float Time, Vector2 Value)[] keys)
        => Add(new PropertyTrack<SceneObject, Vector2>(path, "scale", Self,
            static (o, v) => o.LocalScale = new Vector3(v, o.LocalScale.Z), new KeyCurve<Vector2>(keys, Interpolate.Vector)));

    /// <summary>The object's own active flag, stepped: a hit area switched on and off, a part shown whole.</summary>
    public AnimationClip Active(string path, params (float Time, bool Value)[] keys)
        => Add(new PropertyTrack<SceneObject, bool>(path, "active", Self,
            static (o, v) => o.SetActive(v), new KeyCurve<bool>(keys, null)));

    // ---- what is drawn ----

    /// <summary>Shown flag of the first drawer (picture, text or interface element) on the object, stepped.</summary>
    public AnimationClip Shown(string path, params (float Time, bool Value)[] keys)
        => Add(new PropertyTrack<IShowable, bool>(path, "shown", static o => o.GetComponent<IShowable>(),
            static (d, v) => d.Shown = v, new KeyCurve<bool>(keys, null)));

    /// <summary>Tint of the first tintable component on the object, blended.</summary>
    public AnimationClip Tint(string path, params (float Time, Color32 Value)[] keys)
        => Add(new PropertyTrack<ITintable, Color32>(path, "tint", static o => o.GetComponent<ITintable>(),
            static (d, v) => d.Tint = v, new KeyCurve<Color32>(keys, Interpolate.Colour)));

    /// <summary>Pictures swapped at the given times.</summary>
    public AnimationClip Pictures(string path, params (float Time, Picture? Value)[] keys)
        => Add(new PropertyTrack<IPictureHolder, Picture?>(path, "picture", static o => o.GetComponent<IPictureHolder>(),
            static (d, v) => d.Picture = v, new KeyCurve<Picture?>(keys, null)));

    /// <summary>A flip-book: each picture for <paramref name="frameTime"/> seconds; the track lasts all of them.</summary>
    public AnimationClip Frames(string path, float frameTime, params Picture[] pictures)
    {
        if (pictures is null || pictures.Length == 0) throw new ArgumentException("A flip-book needs pictures.", nameof(pictures));
        if (!float.IsFinite(frameTime) || frameTime <= 0f) throw new ArgumentException("Frames need a positive time each.", nameof(frameTime));
        var keys = new (float, Picture?)[pictures.Length];
        for (int i = 0; i < pictures.Length; i++) keys[i] = (i * frameTime, pictures[i]);
        return Add(new PropertyTrack<IPictureHolder, Picture?>(path, "picture", static o => o.GetComponent<IPictureHolder>(),
            static (d, v) => d.Picture = v, new KeyCurve<Picture?>(keys, null), pictures.Length * frameTime));
    }

    // ---- any other property, through a setter ----

    /// <summary>A blended number on the first <typeparamref name="T"/> of the object (or the object itself).</summary>
    public AnimationClip Float<T>(string path, Action<T, float> set, params (float Time, float Value)[] keys) where T : class
        => Add(new PropertyTrack<T, float>(path, typeof(T).Name, Find<T>, set, new KeyCurve<float>(keys, Interpolate.Float)));

    public AnimationClip Vector<T>(string path, Action<T, Vector2> set, params (float Time, Vector2 Value)[] keys) where T : class
        => Add(new PropertyTrack<T, Vector2>(path, typeof(T).Name, Find<T>, set, new KeyCurve<Vector2>(keys, Interpolate.Vector)));

    public AnimationClip Color<T>(string path, Action<T, Color32> set, params (float Time, Color32 Value)[] keys) where T : class
        => Add(new PropertyTrack<T, Color32>(path, typeof(T).Name, Find<T>, set, new KeyCurve<Color32>(keys, Interpolate.Colour)));

    /// <summary>Any value, held from each key to the next.</summary>
    public AnimationClip Step<T, TValue>(string path, Action<T, TValue> set, params (float Time, TValue Value)[] keys) where T : class
        => Add(new PropertyTrack<T, TValue>(path, typeof(T).Name, Find<T>, set, new KeyCurve<TValue>(keys, null)));

    private static SceneObject Self(SceneObject o) => o;

    private static T? Find<T>(SceneObject o) where T : class
        => o as T ?? o.GetComponent<T>();

    public override string ToString() => Name;
}
