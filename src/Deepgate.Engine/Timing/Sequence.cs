using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Timing;

/// <summary>A running timed sequence; stop it with Stop.</summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        Routine = routine;
    }

    internal Component Owner { get; }
    internal IEnumerator<Wait> Routine { get; }
    internal double ResumeAt;
    internal long WaitBeganFrame;
    internal bool NextFrame;

    public bool IsRunning { get; internal set; } = true;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Routine.Dispose();
    }
}
