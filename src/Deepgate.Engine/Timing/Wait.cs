namespace Deepgate.Engine.Timing;

/// <summary>What a timed sequence yields: a wait in scaled seconds, or until the next frame.</summary>
public readonly struct Wait
{
    private Wait(float seconds) => Seconds_ = seconds;

    internal float Seconds_ { get; }

    /// <summary>True for a wait of one frame (the default value).</summary>
    public bool IsNextFrame => Seconds_ <= 0f;

    public static Wait NextFrame => default;

    /// <summary>Resume once this many scaled seconds have passed, never in the same frame.</summary>
    public static Wait Seconds(float seconds) => new(seconds <= 0f ? 0f : seconds);
}
