using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Animation;

/// <summary>One animated property of one object, found by its path below the controller's object.</summary>
public abstract class AnimationTrack
{
    protected AnimationTrack(string path, string property)
    {
        Path = path ?? "";
        Property = property;
    }

    /// <summary>Child names from the controller's object, separated by '/'; empty for the object itself.</summary>
    public string Path { get; }

    /// <summary>What the track changes, for messages ("position", "tint").</summary>
    public string Property { get; }

    /// <summary>When the track has said everything: its last key, or the end of its last picture.</summary>
    public abstract float End { get; }

    /// <summary>The thing this track writes to on the object, or null when the object has none.</summary>
    internal abstract object? Resolve(SceneObject obj);

    internal abstract void Apply(object target, float time);
}
