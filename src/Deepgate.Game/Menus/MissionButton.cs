using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Progress;

namespace Deepgate.Game.Menus;

/// <summary>One mission on the mission panel; locked while the player's mastery is too low for it.</summary>
public sealed class MissionButton : Component
{
    public MissionMenus? mm;
    public SaveManager? sm;
    public int missionID;
    public Button? button;

    /// <summary>Shown on a locked mission.</summary>
    public SceneObject? lockIcon;

    protected override void Start()
    {
        var manager = Find("Allmanager");
        sm ??= manager?.GetComponent<SaveManager>();
        button ??= GetComponent<Button>();
        var missions = manager?.GetComponent<AllData>()?.missions;
        if (sm is null || button is null || missions is null || missionID < 0 || missionID >= missions.Length) return;
        if (sm.state.playerMasteryLevel < missions[missionID].dungeonlvl - 1) button.interactable = false;
        lockIcon?.SetActive(!button.interactable);
    }

    public void ChangeMission() => mm?.Change(missionID);
}
