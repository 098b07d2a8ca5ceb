namespace Deepgate.Engine.Storage;

/// <summary>
/// A notice from the store about a file it could not read or write, for the game to pass on
/// to the player and the log.
/// </summary>
/// <param name="Key">The key concerned.</param>
/// <param name="FileName">The file within the store's folder that had the problem.</param>
/// <param name="Reason">What went wrong, in a few words.</param>
/// <param name="KeptAs">The name the unreadable file now has, or null when it could not be moved.</param>
/// <param name="UsedBackup">True when the read went on to return the backup's value instead.</param>
public sealed record StoreProblem(StoreProblemKind Kind, string Key, string FileName, string Reason, string? KeptAs, bool UsedBackup)
{
    public override string ToString() => Kind switch
    {
        StoreProblemKind.NotWritten => $"store: could not write '{Key}': {Reason}",
        _ => $"store: '{FileName}' could not be read ({Reason}); "
            + (KeptAs is null ? "it could not be moved aside" : $"kept as '{KeptAs}'")
            + (UsedBackup ? "; the previous version was used" : ""),
    };
}
