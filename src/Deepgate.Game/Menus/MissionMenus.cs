/*
 * Keeps the mission panel and the manager's chosen mission in step. Start looks up the shared
 * components and picks an opening mission from the player's mastery; later picks arrive through
 * Change, which resolves an index and hands over to ChangeMission to register the choice and
 * rewrite the texts.
 */
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Management;
using Deepgate.Game.Progress;

namespace Deepgate.Game.Menus;

/// <summary>The mission panel: shows a mission's name, objective and level, and makes it the chosen one.</summary>
public sealed class MissionMenus : Component
{
    public Allmanager? allm;
    private AllData? alld;
    public Text? objective;
    public Text? name;
    public Text? Dungeonlvl;
    public Mission? mission;

    /// <summary>
    /// The opening index is mastery minus 2, held inside the catalogue: mastery 5 opens index 3,
    /// while 0, 1 and 2 all open index 0.
    /// </summary>
    protected override void Start()
    {
        var manager = Find("Allmanager");
        allm = manager?.GetComponent<Allmanager>();
        alld = manager?.GetComponent<AllData>();
        var sm = manager?.GetComponent<SaveManager>();
        // A mastery beyond the catalogue (an edited save, say) shows the last mission rather than none.
        if (sm is not null && alld is { missions.Length: > 0 }) Change(Math.Clamp(sm.state.playerMasteryLevel - 2, 0, alld.missions.Length - 1));
    }

    public void Change(int missionID)
    {
        // An index outside the catalogue, or a call before Start has found it, leaves the current
        // mission standing.
        if (alld is null || missionID < 0 || missionID >= alld.missions.Length) return;
        mission = alld.missions[missionID];
        ChangeMission();
    }

    public void ChangeMission()
    {
        if (mission is null) return;
        allm?.Choose(mission);
        if (name is not null) name.text = "Dungeon " + mission.id;
        string? line = mission.dungeonGoal switch
        {
            0 => "Objective: Defeat many enemies",
            1 => "Objective: Locate and Elliminate highlighted target ( bright colored enemy )",
            2 => "Objective: Defend the ancient crystal from 6 waves of enemies",
            _ => null,
        };
        // A goal other than 0, 1 or 2 gives no line, so the text keeps what it showed before.
        if (line is not null && objective is not null) objective.text = line;
        if (Dungeonlvl is not null) Dungeonlvl.text = "dungeon level: " + mission.dungeonlvl;
    }
}
