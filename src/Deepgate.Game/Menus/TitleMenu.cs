using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Progress;

namespace Deepgate.Game.Menus;

/// <summary>
/// The title screen's choices: continue (a new game on a first start) into the hall, the practice
/// arena, settings, the saves, the records, quit; and, once, what became of a save that could not be read.
/// </summary>
public sealed class TitleMenu : Component
{
    public const string NewGame = "New game";
    public const string Continue = "Continue";

    public string hallScene = "lobby";
    public string arenaScene = "arena";

    public SceneObject? menu;
    public Button? first;
    public Text? firstLabel;
    public SettingsScreen? settings;
    public SavesScreen? saves;
    public RecordsScreen? records;

    public SceneObject? notice;
    public Text? noticeText;
    public Button? noticeOk;

    private bool _leaving;
    private Button? _cameFrom;

    protected override void Start()
    {
        // The player's bindings, so the menus answer the keys they chose.
        Character.ControlBindings.Install(Host.Actions, Store, Log);
        var save = Find("Allmanager")?.GetComponent<SaveManager>();
        if (firstLabel is not null) firstLabel.text = save is { startedFresh: true } ? NewGame : Continue;
        if (save is not null && save.notice.Length > 0 && notice is not null)
        {
            // Told here, once: the hall does not tell it again.
            if (noticeText is not null) noticeText.text = save.notice;
            save.notice = "";
            notice.SetActive(true);
            if (noticeOk is not null) Host.UI.Focus(noticeOk);
            return;
        }
        notice?.SetActive(false);
        ShowMenu();
    }

    public void CloseNotice()
    {
        notice?.SetActive(false);
        ShowMenu();
    }

    public void Play() => Leave(hallScene);

    public void Practice() => Leave(arenaScene);

    public void OpenSettings()
    {
        if (settings is null) return;
        Leave();
        settings.onClosed = ShowMenu;
        settings.Open();
    }

    public void OpenSaves()
    {
        if (saves is null) return;
        Leave();
        saves.onClosed = ShowMenu;
        saves.Open();
    }

    public void OpenRecords()
    {
        if (records is null) return;
        Leave();
        records.onClosed = ShowMenu;
        records.Open();
    }

    public void Quit()
    {
        Management.RecordKeeper.Of(this)?.Save();
        SaveManager.Instance?.Save();
        Host.RequestQuit();
    }

    // The menu hides behind a screen; the choice the keys left from is where they come back to.
    private void Leave()
    {
        _cameFrom = OpeningButton.Of(Host);
        menu?.SetActive(false);
    }

    private void ShowMenu()
    {
        menu?.SetActive(true);
        var back = _cameFrom;
        _cameFrom = null;
        if (back is not null && Host.UI.Focus(back)) return;
        if (first is not null) Host.UI.Focus(first);
    }

    private void Leave(string scene)
    {
        if (_leaving || !Scenes.Has(scene)) return;
        _leaving = true;
        Scenes.Load(scene);
    }
}
