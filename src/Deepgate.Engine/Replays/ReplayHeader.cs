namespace Deepgate.Engine.Replays;

/// <summary>What a run starts from: its seed, its first scene, the clock, and the stored settings and saves it found.</summary>
public sealed class ReplayHeader
{
    public ulong Seed { get; init; }
    public string Scene { get; init; } = "";

    /// <summary>The local date and time the run began.</summary>
    public DateTime Start { get; init; }

    /// <summary>Advertisements took real time on a window's card (they finish at once without one).</summary>
    public bool AdsWindowed { get; init; }

    /// <summary>Every stored value the run could read, by key ("folder/key" for a folder's values).</summary>
    public List<KeyValuePair<string, string>> Store { get; init; } = [];
}
