using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Character;
using Deepgate.Game.Management;
using Deepgate.Game.Progress;

namespace Deepgate.Game.Menus;

/// <summary>
/// Esc (or the pad's Start, or the pause button) stops the game clock and shows the pause panel;
/// resume carries on, leave (during a mission) gives it up for the hall, quit to title saves and goes
/// back to the title screen (quitting the program is the title's and the window's).
/// </summary>
public sealed class PauseMenu : Component
{
    public SceneObject? panel;
    public Button? resume;
    public SavesScreen? saves;
    public SettingsScreen? settings;
    public ControlsCard? card;

    /// <summary>Shown only while a mission is under way; quit moves over to the middle without it.</summary>
    public Button? leave;
    public Button? quit;

    /// <summary>The way to the hall a left mission takes (curtain, advertisement and all, as through a gate).</summary>
    public GoToScene? leaveWay;

    /// <summary>The same way out, to the title screen.</summary>
    public GoToScene? titleWay;
    public bool IsPaused { get; private set; }

    private float _scaleBefore = 1f;
    private Button? _cameFrom;

    protected override void Start() => panel?.SetActive(false);

    protected override void OnFrame()
    {
        if (!Host.Actions.IsDefined(ControlBindings.Pause) || !Host.Actions.WasPressed(ControlBindings.Pause)) return;
        // Esc closes an open screen (or this panel) first; the next Esc pauses.
        if (Host.UI.BackTaken) return;
        Toggle();
    }

    public void Toggle()
    {
        if (IsPaused) Resume();
        else Pause();
    }

    public void Pause()
    {
        if (IsPaused) return;
        IsPaused = true;
        _scaleBefore = Time.Scale > 0f ? Time.Scale : 1f;
        Time.Scale = 0f;
        bool mission = Manager?.tally.Running == true;
        leave?.Object.SetActive(mission);
        if (quit?.Object.GetComponent<UIRect>() is { } at) at.position = at.position with { X = mission ? -(leave?.Object.GetComponent<UIRect>()?.position.X ?? 0f) : 0f };
        panel?.SetActive(true);
        if (resume is not null) Host.UI.Focus(resume);
    }

    /// <summary>The saves screen in place of the pause panel; closing it brings the panel back.</summary>
    public void OpenSaves()
    {
        if (saves is null) return;
        if (!IsPaused) Pause();
        HidePanel();
        saves.onClosed = ShowPanelAgain;
        saves.Open();
    }

    /// <summary>The settings screen in place of the pause panel; closing it brings the panel back.</summary>
    public void OpenSettings()
    {
        if (settings is null) return;
        if (!IsPaused) Pause();
        HidePanel();
        settings.onClosed = ShowPanelAgain;
        settings.Open();
    }

    /// <summary>The controls card again, over the pause panel.</summary>
    public void OpenCard()
    {
        if (card is null) return;
        if (!IsPaused) Pause();
        HidePanel();
        card.onClosed = ShowPanelAgain;
        card.Open(dimmed: true);
    }

    // The panel hides behind a screen; the button the keys left from is where they come back to.
    private void HidePanel()
    {
        _cameFrom = OpeningButton.Of(Host);
        panel?.SetActive(false);
    }

    private void ShowPanelAgain()
    {
        if (!IsPaused) return;
        panel?.SetActive(true);
        var back = _cameFrom;
        _cameFrom = null;
        if (back is not null && Host.UI.Focus(back)) return;
        if (resume is not null) Host.UI.Focus(resume);
    }

    public void Resume()
    {
        if (!IsPaused) return;
        if (saves is { IsOpen: true }) saves.Close();
        if (settings is { IsOpen: true }) settings.Close();
        if (card is { IsOpen: true }) card.Close();
        IsPaused = false;
        Time.Scale = _scaleBefore;
        panel?.SetActive(false);
    }

    private Allmanager? Manager => Find("Allmanager")?.GetComponent<Allmanager>();

    /// <summary>Gives the mission up: its recap waits in the hall, where the way out of the dungeon leads.</summary>
    public void LeaveMission()
    {
        var manager = Manager;
        if (manager is null || !manager.tally.Running) return;
        Resume();
        manager.EndMission(MissionEnding.Left);
        leaveWay?.GotoScene();
    }

    /// <summary>
    /// Saves and goes to the title screen. A mission under way ends as a left one does, so its
    /// records count and its recap waits in the hall.
    /// </summary>
    public void QuitToTitle()
    {
        Resume();
        Manager?.EndMission(MissionEnding.Left);
        RecordKeeper.Of(this)?.Save();
        SaveManager.Instance?.Save();
        titleWay?.GotoScene();
    }

    protected override void OnDestroy()
    {
        // A scene change while paused must not leave the next scene frozen.
        if (IsPaused) Time.Scale = _scaleBefore;
    }
}
