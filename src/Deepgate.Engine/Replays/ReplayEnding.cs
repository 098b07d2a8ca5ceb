namespace Deepgate.Engine.Replays;

/// <summary>How a replay file ends.</summary>
public enum ReplayEnding
{
    /// <summary>Not read to its end yet.</summary>
    Open,

    /// <summary>The run closed normally.</summary>
    Complete,

    /// <summary>The file stops without an end (a crash, or a copy taken while the run went on).</summary>
    Cut,

    /// <summary>A record that is no record: the file is damaged from there.</summary>
    Damaged,
}
