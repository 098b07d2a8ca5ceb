namespace Deepgate.Game.Progress;

/// <summary>
/// One save the player can look back at: its store key (or the kept-aside file's name), why it was
/// kept, when, and the record when it reads (null with the reason when it does not).
/// </summary>
public sealed record SaveHistoryEntry(string Key, SaveHistoryKind Kind, DateTime When, Data? Record, string Problem)
{
    public bool CanRestore => Record is not null && Kind != SaveHistoryKind.KeptAside;
}
