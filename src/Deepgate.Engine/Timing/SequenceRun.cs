using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Timing;

/// <summary>The scheduler's record of one sequence's run; reused for later runs once this one is over.</summary>
internal sealed class SequenceRun
{
    internal Component Owner = null!;
    internal IEnumerator<Wait> Routine = null!;
    internal double ResumeAt;
    internal long WaitBeganFrame;
    internal bool NextFrame;
    internal bool IsRunning;

    /// <summary>Counts the runs this record has served, so old handles can tell theirs is over.</summary>
    internal int Generation;

    internal void Begin(Component owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        Routine = routine;
        IsRunning = true;
        NextFrame = false;
        ResumeAt = 0;
        WaitBeganFrame = 0;
    }

    internal void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Routine.Dispose();
    }
}
