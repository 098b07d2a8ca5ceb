namespace Deepgate.Engine.Replays;

/// <summary>One frame's hash in a replay, beside the one recorded for it (null when none was).</summary>
public readonly record struct ReplayCheck(long Frame, ulong Hash, ulong? Recorded)
{
    public bool Matches => Recorded is null || Recorded == Hash;
}
