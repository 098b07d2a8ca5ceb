/*
 * Turns a finished mission's MissionRecap into the texts of a panel. Start takes a recap left
 * pending on the manager and passes it to Open, which other code can also call directly with its
 * own button label and callback. Open fills the texts from the static formatting methods, and
 * Close hides the panel and runs the callback. Those formatters depend only on their arguments,
 * and the records screen shares the mission and goal names.
 */
using System.Globalization;
using System.Text;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Management;

namespace Deepgate.Game.Menus;

/// <summary>
/// The recap of a mission just ended: its time, rooms won, kills by kind, damage dealt and taken,
/// what was gained and the mastery. Opens by itself in the hall after an exit or a leave; after a
/// fall the death return opens it, and its button starts the mission over.
/// </summary>
public sealed class RecapScreen : Component
{
    public SceneObject? panel;
    public Text? heading;
    public Text? mission;
    public Text? left;
    public Text? right;
    public Text? buttonLabel;
    public Action? onClosed;

    /// <summary>
    /// Read from the panel itself, so there is no separate flag to keep in step; without a panel
    /// the screen never counts as open.
    /// </summary>
    public bool IsOpen => panel is not null && panel.ActiveSelf;

    /// <summary>The figures on show, or the last shown.</summary>
    public MissionRecap? Shown { get; private set; }

    protected override void Start()
    {
        // Returning here leaves a pending recap untouched in the dungeon, so it is still there for
        // a later scene to show.
        if (Scenes.ActiveName == GoToScene1.DungeonScene) return;
        var manager = Find("Allmanager")?.GetComponent<Allmanager>();
        if (manager?.pendingRecap is { } recap)
        {
            // Taken off the manager before it is shown, so the same recap does not open again on
            // the next scene's Start.
            manager.pendingRecap = null;
            Open(recap, "Continue");
        }
    }

    public void Open(MissionRecap recap, string button = "Continue", Action? closed = null)
    {
        Shown = recap;
        // Replaces any earlier callback, even with null, so a callback belongs to one opening
        // only.
        onClosed = closed;
        if (heading is not null) heading.text = Heading(recap);
        if (mission is not null) mission.text = MissionName(recap.missionId, recap.level, recap.goal);
        if (left is not null) left.text = Figures(recap);
        if (right is not null) right.text = Gains(recap);
        if (buttonLabel is not null) buttonLabel.text = button;
        panel?.SetActive(true);
        if (panel is not null) Host.UI.FocusFirstIn(panel);
    }

    public void Close()
    {
        if (!IsOpen) return;
        panel?.SetActive(false);
        var then = onClosed;
        // Cleared before the call, because the callback may open this screen again with a new
        // callback, which clearing afterwards would wipe out.
        onClosed = null;
        then?.Invoke();
    }

    /// <summary>
    /// Any ending other than Exit or Died reads as a mission left.
    /// </summary>
    public static string Heading(MissionRecap r) => r.ending switch
    {
        MissionEnding.Exit => "Mission complete",
        MissionEnding.Died => "You fell",
        _ => "Mission left",
    };

    public static string GoalName(int goal) => goal switch
    {
        0 => "defeat many enemies",
        1 => "eliminate the target",
        2 => "defend the crystal",
        _ => "explore",
    };

    /// <summary>The mission's name as the records list it.</summary>
    public static string MissionName(int id, int level, int goal)
        => id < 0 ? "Tutorial" : string.Create(CultureInfo.InvariantCulture, $"Dungeon {id}, level {level}, {GoalName(goal)}");

    /// <summary>
    /// Each line ends in a newline and the last one is trimmed, so with no kinds listed the text
    /// ends at the kills total. The invariant culture keeps number formatting the same on every
    /// machine.
    /// </summary>
    public static string Figures(MissionRecap r)
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.Append(c, $"Time: {Progress.LifetimeRecords.Duration(r.seconds)}\n");
        text.Append(c, $"Rooms cleared: {r.roomsCleared}\n");
        text.Append(c, $"Damage dealt: {r.damageDealt}\n");
        text.Append(c, $"Damage taken: {r.damageTaken}\n");
        text.Append(c, $"Kills: {r.TotalKills}\n");
        foreach (var (kind, count) in r.kills) text.Append(c, $"  {KindName(kind)} ×{count}\n");
        return text.ToString().TrimEnd('\n');
    }

    public static string Gains(MissionRecap r)
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.Append(c, $"Coins: +{r.coins} G\n");
        // Only a rise is announced as one: 3 to 4 reads "Mastery raised from 3 to 4", while equal
        // or lower values read as staying at the later figure.
        text.Append(r.masteryAfter > r.masteryBefore
            ? string.Create(c, $"Mastery raised from {r.masteryBefore} to {r.masteryAfter}\n")
            : string.Create(c, $"Mastery stays at {r.masteryAfter}\n"));
        text.Append('\n');
        // Only items and resources count here, so a mission that earned coins alone still says
        // nothing was picked up.
        if (r.items.Count == 0 && r.resources.Count == 0) text.Append("Nothing picked up\n");
        foreach (string item in r.items) text.Append(item).Append('\n');
        foreach (string resource in r.resources) text.Append(resource).Append('\n');
        return text.ToString().TrimEnd('\n');
    }

    /// <summary>An enemy's object name as a player would call the kind.</summary>
    public static string KindName(string name) => name switch
    {
        "JW" => "Wizard",
        "Icewizard" => "Ice wizard",
        "FallenWarrior" => "Fallen warrior",
        "juggerwarrior" => "Jugger warrior",
        "Boss1" => "Boss",
        "" => "Enemy",
        _ => char.ToUpperInvariant(name[0]) + name[1..],
    };
}
