using Deepgate.Engine.Scenes;
using Deepgate.Game.Progress;

namespace Deepgate.Game.Character;

/// <summary>Tells the player, once, in the HUD's dialog, what became of a save that could not be read.</summary>
public sealed class SaveNotice : Component
{
    protected override void Start()
    {
        var save = Find("Allmanager")?.GetComponent<SaveManager>();
        var hud = GetComponent<UIControls>();
        if (save is null || hud is null || save.notice.Length == 0) return;
        hud.ShowDialog(save.notice);
        // The dialog's text hides until an objective is done; this message needs it now.
        hud.completed2?.Object.SetActive(true);
        save.notice = "";
    }
}
