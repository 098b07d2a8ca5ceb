namespace Deepgate.Game.Progress;

/// <summary>Why a save was kept in the history, or that it is a damaged file kept aside.</summary>
public enum SaveHistoryKind
{
    /// <summary>The save as a run of the game left it (kept when the next run starts).</summary>
    RunEnd,

    /// <summary>The save at a mission's end.</summary>
    MissionEnd,

    /// <summary>The save a restore replaced, so the restore can be undone.</summary>
    Replaced,

    /// <summary>A save file that could not be used and was set aside beside the save; shown, never restored.</summary>
    KeptAside,
}
