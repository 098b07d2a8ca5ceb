namespace Deepgate.Engine.Timing;

/// <summary>
/// A timed sequence written as numbered steps, reused run after run: the step function gets the
/// step's number and answers the wait before the next step, or null when the run is over. A
/// fresh iterator for every attack or flash would be the only thing a busy fight allocates.
/// Start a new run only once the last one is over; a run stopped part-way may be restarted.
/// </summary>
public sealed class Steps(Func<int, Wait?> step) : IEnumerator<Wait>
{
    private int _next;

    public Wait Current { get; private set; }
    object System.Collections.IEnumerator.Current => Current;

    /// <summary>Back to the first step, ready to be handed to StartSequence.</summary>
    public Steps Restart()
    {
        _next = 0;
        return this;
    }

    public bool MoveNext()
    {
        var wait = step(_next++);
        if (wait is null) return false;
        Current = wait.Value;
        return true;
    }

    public void Reset() => _next = 0;

    public void Dispose() { }
}
