/*
 * Shows the lifetime records as two columns of text, totals on the left and best times on the
 * right. Open gathers the records and the mission catalogue afresh each time, passes them to the
 * static Totals and BestTimes, and then shows the panel. Close hides it and hands control back
 * through onClosed, which the opener sets beforehand.
 */
using System.Globalization;
using System.Text;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Management;
using Deepgate.Game.Progress;

namespace Deepgate.Game.Menus;

/// <summary>The lifetime records, from the title screen: missions by goal, depth, kills, coins, time and best times.</summary>
public sealed class RecordsScreen : Component
{
    public SceneObject? panel;
    public Text? left;
    public Text? right;
    public Action? onClosed;

    public bool IsOpen => panel is not null && panel.ActiveSelf;

    protected override void Start()
    {
        if (!IsOpen) panel?.SetActive(false);
    }

    public void Open()
    {
        // The keeper's records in memory come first; without them, the stored copy is read
        // instead.
        var records = RecordKeeper.Of(this)?.records ?? LifetimeRecords.Read(Store.Get(LifetimeRecords.StoreKey));
        if (left is not null) left.text = Totals(records);
        if (right is not null) right.text = BestTimes(records, Find("Allmanager")?.GetComponent<AllData>());
        panel?.SetActive(true);
        if (panel is not null) Host.UI.FocusFirstIn(panel);
    }

    public void Close()
    {
        if (!IsOpen) return;
        panel?.SetActive(false);
        var then = onClosed;
        // Cleared before the call, so a callback that sets a new one keeps it; the opener must set
        // it again for each opening.
        onClosed = null;
        then?.Invoke();
    }

    public static string Totals(LifetimeRecords r)
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.Append(c, $"Missions done: {r.MissionsDone}\n");
        // The goal number is both the index into missionsByGoal and the key to its name, so the
        // two must keep the same order.
        for (int g = 0; g < LifetimeRecords.Goals; g++) text.Append(c, $"  {RecapScreen.GoalName(g)}: {r.missionsByGoal[g]}\n");
        text.Append(c, $"Deepest level: {r.deepestLevel}\n");
        text.Append(c, $"Kills: {r.kills}\n");
        text.Append(c, $"Coins earned: {r.coinsEarned} G\n");
        text.Append(c, $"Time played: {LifetimeRecords.Duration(r.playSeconds)}");
        return text.ToString();
    }

    public static string BestTimes(LifetimeRecords r, AllData? catalogue)
    {
        if (r.bestTimes.Count == 0) return "Best times\n\nNo mission done yet: leave one through its gate.";
        var text = new StringBuilder("Best times\n\n");
        foreach (var (id, seconds) in r.bestTimes)
        {
            // Matched by the mission's id, not its position in the catalogue.
            var mission = catalogue?.missions.FirstOrDefault(m => m.id == id);
            // Negative ids are the tutorial, whatever the catalogue holds. Id 4 reads "Dungeon 4"
            // when the catalogue lacks it, or "Dungeon 4, level 3, defeat many enemies" when it is
            // listed with level 3 and goal 0.
            string name = id < 0 ? "Tutorial"
                : mission is null ? "Dungeon " + id.ToString(CultureInfo.InvariantCulture)
                : RecapScreen.MissionName(id, mission.dungeonlvl, mission.dungeonGoal);
            text.Append(name).Append(": ").Append(LifetimeRecords.Duration(seconds)).Append('\n');
        }
        return text.ToString().TrimEnd('\n');
    }
}
