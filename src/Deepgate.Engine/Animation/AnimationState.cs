namespace Deepgate.Engine.Animation;

/// <summary>A named state of one controller: its clip, the state after it, and its tracks once bound.</summary>
internal sealed class AnimationState(string name, AnimationClip clip, string? next)
{
    public string Name { get; } = name;
    public AnimationClip Clip { get; } = clip;
    public string? Next { get; } = next;

    /// <summary>Null until the state first plays.</summary>
    public TrackBinding[]? Bindings { get; set; }
}
