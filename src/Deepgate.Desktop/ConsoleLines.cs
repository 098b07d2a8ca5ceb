namespace Deepgate.Desktop;

/// <summary>
/// What a player starting the game from a terminal wants to read: where the data lives, the seed,
/// how fast the window came up (the start-up benchmark reads it), and trouble. The game's chatter
/// and the save record stay in log.txt.
/// </summary>
public static class ConsoleLines
{
    private static readonly string[] Prefixes =
    [
        "data folder", "seed:", "audio:", "error", "screenshot", "bindings:", "the save", "the log file",
        "no window", "window: its place", "window: first frame", "could not", "store", "crash", "replay", "record",
    ];

    public static bool Matters(string line)
    {
        if (line.Contains('\n')) return false;
        foreach (var prefix in Prefixes)
            if (line.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
