namespace Deepgate.Engine.Timing;

/// <summary>
/// The date and time a game sees, in whole seconds, taken once a frame like the input: the
/// computer's clock, or the times a replay hands in, so a replayed run names its saves alike.
/// </summary>
public sealed class WallClock
{
    private DateTime? _next;

    public WallClock() => Now = Whole(DateTime.Now);

    /// <summary>The local date and time of this frame (or of the start, before the first frame).</summary>
    public DateTime Now { get; private set; }

    /// <summary>The time the next frame sees instead of the computer's (also at once, for a start between frames).</summary>
    public void Set(DateTime when)
    {
        _next = Whole(when);
        Now = _next.Value;
    }

    internal void Snapshot()
    {
        Now = _next ?? Whole(DateTime.Now);
        _next = null;
    }

    private static DateTime Whole(DateTime t) => new(t.Ticks - t.Ticks % TimeSpan.TicksPerSecond, t.Kind);
}
