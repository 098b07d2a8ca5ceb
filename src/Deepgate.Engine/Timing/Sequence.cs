namespace Deepgate.Engine.Timing;

/// <summary>
/// A handle on a running timed sequence. The scheduler reuses its records, so a handle remembers
/// which run it belongs to: once that run has ended, the handle reports it as over and its Stop
/// touches nothing, whatever the record does next.
/// </summary>
public readonly struct Sequence
{
    private readonly SequenceRun? _run;
    private readonly int _generation;

    internal Sequence(SequenceRun run)
    {
        _run = run;
        _generation = run.Generation;
    }

    public bool IsRunning => _run is not null && _run.Generation == _generation && _run.IsRunning;

    public void Stop()
    {
        if (_run is not null && _run.Generation == _generation) _run.Stop();
    }
}
