/*
 * Checks the lifetime totals: how mission recaps add up, whether the written text reads back the
 * same, and what survives when that text is damaged.
 */
using Deepgate.Game.Management;
using Deepgate.Game.Progress;
using Xunit;

namespace Deepgate.Game.Tests.Progress;

public sealed class LifetimeRecordsTests
{
    [Fact]
    public void Missions_count_by_how_they_ended_and_the_text_reads_back_the_same()
    {
        var records = new LifetimeRecords();
        records.Add(new MissionRecap { ending = MissionEnding.Exit, missionId = 4, level = 5, goal = 2, seconds = 200.25f, coins = 30, kills = [("Knight", 3)] });
        records.Add(new MissionRecap { ending = MissionEnding.Exit, missionId = 4, level = 5, goal = 2, seconds = 180.5f });
        records.Add(new MissionRecap { ending = MissionEnding.Exit, missionId = 4, level = 5, goal = 2, seconds = 300f });
        // A fall or a quit still counts its kills and coins, never as a mission done or a best time.
        records.Add(new MissionRecap { ending = MissionEnding.Died, missionId = 9, level = 12, goal = 0, seconds = 5f, coins = 4, kills = [("Archer", 2)] });
        records.playSeconds = 4000.5;

        Assert.Equal([0, 0, 3], records.missionsByGoal);
        // The death at level 12 leaves the deepest level at 5, but its kills and coins count: 3 +
        // 2 and 30 + 4.
        Assert.Equal((5, 5L, 34L), (records.deepestLevel, records.kills, records.coinsEarned));
        // The three finished runs share one entry, which holds the shortest time.
        Assert.Equal(180.5f, Assert.Single(records.bestTimes).Value);

        var back = LifetimeRecords.Read(records.Write());
        Assert.Equal(records.Write(), back.Write());
        // 4000.5 seconds is 3600 + 6 × 60 + 40, with the half second dropped.
        Assert.Equal("1:06:40", LifetimeRecords.Duration(back.playSeconds));
    }

    /// <summary>
    /// A bad line costs only itself: text, a negative number, a spoilt key or an unknown goal is
    /// passed over, and readable lines still count.
    /// </summary>
    [Theory]
    [InlineData("kills = lots\ndeepest-level = 3", 0, 3)]
    [InlineData("kills = -4\nkills = 12", 12, 0)]
    [InlineData("\0\0\0kills = 7", 0, 0)]
    [InlineData("missions-goal-7 = 2\nkills=9\r\n", 9, 0)]
    [InlineData("", 0, 0)]
    public void A_damaged_file_gives_what_can_be_read_and_nothing_else(string text, long kills, int level)
    {
        var records = LifetimeRecords.Read(text);
        Assert.Equal((kills, level, 0), (records.kills, records.deepestLevel, records.MissionsDone));
    }
}
