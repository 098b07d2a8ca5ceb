using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Animation;

/// <summary>
/// A track that writes a value through a setter to a target found once on the object (the object
/// itself, or one of its components). Setters are plain delegates made once per clip, so a frame
/// of animation allocates nothing.
/// </summary>
public sealed class PropertyTrack<TTarget, TValue> : AnimationTrack where TTarget : class
{
    private readonly Func<SceneObject, TTarget?> _resolve;
    private readonly Action<TTarget, TValue> _set;
    private readonly float _end;

    public PropertyTrack(string path, string property, Func<SceneObject, TTarget?> resolve, Action<TTarget, TValue> set,
        KeyCurve<TValue> curve, float? end = null)
        : base(path, property)
    {
        _resolve = resolve;
        _set = set;
        Curve = curve;
        _end = end ?? curve.End;
    }

    public KeyCurve<TValue> Curve { get; }

    public override float End => _end;

    internal override object? Resolve(SceneObject obj) => _resolve(obj);

    internal override void Apply(object target, float time) => _set((TTarget)target, Curve.Sample(time));
}
