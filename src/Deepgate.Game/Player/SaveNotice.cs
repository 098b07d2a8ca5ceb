using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Storage;
using Deepgate.Game.Progress;

namespace Deepgate.Game.Character;

/// <summary>
/// Tells the player about their save: once, in the HUD's dialog, what became of a save that could
/// not be read or was mended; and in a short line on screen when progress cannot be written, and
/// again when it can.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>How long the line stays, in real seconds (it shows while paused too).</summary>
    public const float ShowFor = 7f;

    public Text? line;
    public Text? shadow;

    private SaveManager? _save;
    private float _left;

    protected override void Start()
    {
        _save = Find("Allmanager")?.GetComponent<SaveManager>();
        Show("");
        var hud = GetComponent<UIControls>();
        if (_save is null || hud is null || _save.notice.Length == 0) return;
        hud.ShowDialog(_save.notice);
        // The dialog's text hides until an objective is done; this message needs it now.
        hud.completed2?.Object.SetActive(true);
        _save.notice = "";
    }

    protected override void OnFrame()
    {
        if (_save is null) return;
        if (_save.saveStatusShown != _save.saveStatusChanges)
        {
            _save.saveStatusShown = _save.saveStatusChanges;
            Show(Message(_save, Store));
            _left = ShowFor;
        }
        else if (_left > 0f)
        {
            _left -= Time.UnscaledDeltaTime;
            if (_left <= 0f) Show("");
        }
    }

    /// <summary>The line for the save's state now: what failed, or that saving works again.</summary>
    public static string Message(SaveManager save, SettingsStore store)
    {
        if (save.saveProblem.Length == 0) return "Progress is being saved again.";
        // Settings are written first at start-up: when they failed too, nothing can be kept.
        bool settingsToo = false;
        foreach (var p in store.Problems)
            if (p.Kind == StoreProblemKind.NotWritten && p.Key != SaveManager.SaveKey) settingsToo = true;
        return (settingsToo ? "Settings and progress cannot be saved: " : "Progress could not be saved: ") + save.saveProblem;
    }

    private void Show(string text)
    {
        if (line is not null) line.text = text;
        if (shadow is not null) shadow.text = text;
    }
}
