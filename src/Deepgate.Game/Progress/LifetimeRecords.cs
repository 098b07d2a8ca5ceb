using System.Globalization;
using System.Text;

namespace Deepgate.Game.Progress;

/// <summary>
/// What a player has done over every run: missions done per goal, the deepest level left through
/// its gate, kills, coins earned, time played and each mission's best time. Kept as plain lines
/// ("kills = 120") under a store key of their own, apart from the save record, so going back to
/// an earlier save leaves them as they are.
/// </summary>
public sealed class LifetimeRecords
{
    public const string StoreKey = "records";
    public const int Goals = 3;

    public readonly int[] missionsByGoal = new int[Goals];
    public int deepestLevel;
    public long kills;
    public long coinsEarned;
    public double playSeconds;

    /// <summary>The fastest exit of each mission by its id (−1 the tutorial), in game seconds.</summary>
    public readonly SortedDictionary<int, float> bestTimes = [];

    public int MissionsDone => missionsByGoal.Sum();

    /// <summary>A mission's end: the kills and coins count however it ended; a done mission counts, deepens and may be a best time.</summary>
    public void Add(Management.MissionRecap recap)
    {
        kills += recap.TotalKills;
        coinsEarned += recap.coins;
        if (recap.ending != Management.MissionEnding.Exit) return;
        if (recap.goal >= 0 && recap.goal < Goals) missionsByGoal[recap.goal]++;
        deepestLevel = Math.Max(deepestLevel, recap.level);
        if (!bestTimes.TryGetValue(recap.missionId, out float best) || recap.seconds < best) bestTimes[recap.missionId] = recap.seconds;
    }

    public string Write()
    {
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        for (int g = 0; g < Goals; g++) text.Append(c, $"missions-goal-{g} = {missionsByGoal[g]}\n");
        text.Append(c, $"deepest-level = {deepestLevel}\n");
        text.Append(c, $"kills = {kills}\n");
        text.Append(c, $"coins-earned = {coinsEarned}\n");
        text.Append(c, $"play-seconds = {playSeconds:0.###}\n");
        foreach (var (id, seconds) in bestTimes) text.Append(c, $"best-time-{id} = {seconds}\n");
        return text.ToString();
    }

    /// <summary>Reads what it can: a line it does not know or a number it cannot read is skipped, never a reason to lose the rest.</summary>
    public static LifetimeRecords Read(string? text)
    {
        var records = new LifetimeRecords();
        if (text is null) return records;
        foreach (string raw in text.Split('\n'))
        {
            int eq = raw.IndexOf('=');
            if (eq < 0) continue;
            string key = raw[..eq].Trim(), value = raw[(eq + 1)..].Trim();
            if (key.StartsWith("missions-goal-", StringComparison.Ordinal))
            {
                if (Whole(key["missions-goal-".Length..]) is { } g && g is >= 0 and < Goals && Whole(value) is { } n) records.missionsByGoal[g] = (int)Math.Min(n, int.MaxValue);
            }
            else if (key.StartsWith("best-time-", StringComparison.Ordinal))
            {
                if (int.TryParse(key["best-time-".Length..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id)
                    && Seconds(value) is { } s) records.bestTimes[id] = (float)s;
            }
            else switch (key)
            {
                case "deepest-level" when Whole(value) is { } n: records.deepestLevel = (int)Math.Min(n, int.MaxValue); break;
                case "kills" when Whole(value) is { } n: records.kills = n; break;
                case "coins-earned" when Whole(value) is { } n: records.coinsEarned = n; break;
                case "play-seconds" when Seconds(value) is { } s: records.playSeconds = s; break;
            }
        }
        return records;
    }

    private static long? Whole(string s)
        => long.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out long n) ? n : null;

    private static double? Seconds(string s)
        => double.TryParse(s, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double d) && double.IsFinite(d) ? d : null;

    /// <summary>"1:05:09" or "4:07": hours only when there are some.</summary>
    public static string Duration(double seconds)
    {
        long total = (long)Math.Max(0, Math.Floor(seconds));
        long h = total / 3600, m = total / 60 % 60, s = total % 60;
        return h > 0 ? string.Create(CultureInfo.InvariantCulture, $"{h}:{m:00}:{s:00}") : string.Create(CultureInfo.InvariantCulture, $"{m}:{s:00}");
    }
}
