using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Animation;

/// <summary>A track tied to the thing it writes on one controller's objects, found once.</summary>
internal readonly struct TrackBinding(AnimationTrack track, SceneObject owner, object target)
{
    public AnimationTrack Track { get; } = track;

    /// <summary>The object the target sits on; a destroyed one is written no more.</summary>
    public SceneObject Owner { get; } = owner;

    public object Target { get; } = target;
}
