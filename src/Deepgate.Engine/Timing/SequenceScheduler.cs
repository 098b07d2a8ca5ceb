using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Timing;

/// <summary>Runs timed sequences between the frame steps and the late steps.</summary>
public sealed class SequenceScheduler
{
    // A wait that lands within this of its time is over: frame times summed in floating point drift.
    private const double Slack = 1e-5;

    private readonly FrameTime _time;
    private readonly List<SequenceRun> _running = [];
    private readonly Stack<SequenceRun> _free = new();

    // Set when the game logs faults and goes on: a sequence that throws is reported and stops.
    private readonly Action<Component, string, Exception>? _report;

    internal SequenceScheduler(FrameTime time, Action<Component, string, Exception>? report = null)
    {
        _time = time;
        _report = report;
    }

    public int Count => _running.Count;

    internal Sequence Start(Component owner, IEnumerator<Wait> routine)
    {
        if (!owner.Object.ActiveInHierarchy || owner.Object.IsDestroyed)
        {
            routine.Dispose();
            return default;
        }
        var run = _free.Count > 0 ? _free.Pop() : new SequenceRun();
        run.Begin(owner, routine);
        var handle = new Sequence(run);
        _running.Add(run);
        Advance(run);
        return handle;
    }

    internal void Resume()
    {
        long frame = _time.FrameCount;
        double now = _time.Now;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _running[i];
            if (!s.IsRunning || s.WaitBeganFrame >= frame) continue;
            if (!s.NextFrame && now + Slack < s.ResumeAt) continue;
            Advance(s);
        }
        Compact();
    }

    private void Advance(SequenceRun s)
    {
        bool more;
        try
        {
            more = s.Routine.MoveNext();
        }
        catch (Exception e) when (_report is not null)
        {
            s.IsRunning = false;
            _report(s.Owner, "sequence", e);
            return;
        }
        catch
        {
            s.IsRunning = false;
            throw;
        }
        if (!s.IsRunning) return; // stopped itself
        if (!more)
        {
            s.IsRunning = false;
            return;
        }
        var wait = s.Routine.Current;
        s.WaitBeganFrame = _time.FrameCount;
        s.NextFrame = wait.IsNextFrame;
        s.ResumeAt = _time.Now + wait.Seconds_;
    }

    internal void StopOwnedBy(Component owner)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Owner == owner) _running[i].Stop();
    }

    /// <summary>Stops every sequence whose owner is no longer active or is gone.</summary>
    internal void StopInactive()
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.IsRunning && (!s.Owner.Object.ActiveInHierarchy || s.Owner.Destroyed)) s.Stop();
        }
    }

    internal void Compact()
    {
        int write = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var run = _running[i];
            if (run.IsRunning)
            {
                _running[write++] = run;
                continue;
            }
            // The record goes back for reuse; handles to this run now see it as over.
            run.Generation++;
            run.Owner = null!;
            run.Routine = null!;
            _free.Push(run);
        }
        if (write < _running.Count) _running.RemoveRange(write, _running.Count - write);
    }
}
