using System.Globalization;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Progress;

namespace Deepgate.Game.Menus;

/// <summary>
/// The "Saves" screen: the save history, newest first, with date, mastery level, coins and the
/// equipped weapon, and the damaged files kept aside, marked. Choosing a save asks first; a restore
/// keeps the save it replaces in the history and starts the scene again from the restored record.
/// Opened from the pause menu, and by any screen that holds one (<see cref="Open"/>, <see cref="onClosed"/>).
/// </summary>
public sealed class SavesScreen : Component
{
    public static readonly Color32 DamagedColour = new(226, 120, 96);
    public static readonly Color32 KeptColour = new(164, 164, 180);

    public SceneObject? panel;
    public SceneObject? list;
    public ScrollView? scroll;
    public Template? rowTemplate;
    public Text? empty;
    public Text? status;
    public Button? back;

    public SceneObject? confirm;
    public Text? confirmText;
    public Button? confirmYes;
    public Button? confirmNo;

    /// <summary>Told when the screen closes (back, or Esc), so the screen that opened it can show itself again.</summary>
    public Action? onClosed;

    private readonly List<SaveRow> _rows = [];
    private List<SaveHistoryEntry> _entries = [];
    private string _chosen = "";

    public bool IsOpen => panel is not null && panel.ActiveSelf;

    /// <summary>The entries shown now, newest first.</summary>
    public IReadOnlyList<SaveHistoryEntry> Entries => _entries;

    protected override void Start()
    {
        if (!IsOpen) panel?.SetActive(false);
    }

    public void Open()
    {
        panel?.SetActive(true);
        confirm?.SetActive(false);
        if (status is not null) status.text = "";
        Refresh();
        FocusFirst();
    }

    public void Close()
    {
        if (!IsOpen) return;
        confirm?.SetActive(false);
        panel?.SetActive(false);
        onClosed?.Invoke();
    }

    /// <summary>Esc: the question first, then the screen.</summary>
    public void Back()
    {
        if (confirm is not null && confirm.ActiveSelf) Cancel();
        else Close();
    }

    /// <summary>Reads the history again and fills a row for each entry.</summary>
    public void Refresh()
    {
        var save = Find("Allmanager")?.GetComponent<SaveManager>();
        _entries = save?.History.Entries() ?? [];
        var catalogue = save?.alld ?? Find("Allmanager")?.GetComponent<AllData>();
        while (_rows.Count < _entries.Count && rowTemplate is not null && list is not null)
        {
            var made = Host.Spawn(rowTemplate, list.Position, parent: list).GetComponent<SaveRow>();
            if (made is null) break;
            _rows.Add(made);
        }
        for (int i = 0; i < _rows.Count; i++)
        {
            var row = _rows[i];
            bool used = i < _entries.Count;
            row.Object.SetActive(used);
            if (used) Fill(row, _entries[i], catalogue);
        }
        if (empty is not null) empty.shown = _entries.Count == 0;
        scroll?.ScrollTo(0f);
    }

    private void Fill(SaveRow row, SaveHistoryEntry entry, AllData? catalogue)
    {
        row.key = entry.Key;
        string key = entry.Key;
        if (row.button is not null)
        {
            row.button.onClick = () => Choose(key);
            row.button.interactable = true;
        }
        if (row.when is not null) row.when.text = entry.When == DateTime.MinValue ? "—" : entry.When.ToString("d MMM yyyy  HH:mm", CultureInfo.InvariantCulture);
        if (row.details is not null)
        {
            row.details.text = entry.Record is { } d ? Summary(d, catalogue)
                : entry.Kind == SaveHistoryKind.KeptAside ? $"kept as {entry.Key} in the save folder"
                : "damaged: this file cannot be read";
            row.details.color = entry.Record is null ? DamagedColour : new Color32(222, 206, 170);
        }
        if (row.tag is not null)
        {
            row.tag.text = entry.Kind switch
            {
                SaveHistoryKind.RunEnd => "end of a run",
                SaveHistoryKind.MissionEnd => "mission's end",
                SaveHistoryKind.Replaced => "before a restore",
                _ => entry.Problem.Contains("mended", StringComparison.Ordinal) ? "set aside: mended" : "set aside: unreadable",
            };
            row.tag.color = entry.Kind == SaveHistoryKind.KeptAside || entry.Record is null ? DamagedColour : KeptColour;
        }
    }

    /// <summary>"Mastery 5 · 880 G · Iron Sword": what a player tells saves apart by.</summary>
    public static string Summary(Data d, AllData? catalogue)
    {
        string weapon = "no weapon";
        if (d.pickedWeapon >= 0 && d.pickedWeapon < d.id.Count)
        {
            int id = d.id[d.pickedWeapon];
            weapon = catalogue is not null && id >= 0 && id < catalogue.weapons.Length && catalogue.weapons[id].name.Length > 0
                ? catalogue.weapons[id].name
                : "weapon " + id.ToString(CultureInfo.InvariantCulture);
        }
        return $"Mastery {d.playerMasteryLevel.ToString(CultureInfo.InvariantCulture)} · {d.Coins.ToString(CultureInfo.InvariantCulture)} G · {weapon}";
    }

    /// <summary>A row was chosen: ask before a restore, or say why this one cannot be.</summary>
    public void Choose(string key)
    {
        var entry = _entries.Find(e => e.Key == key);
        if (entry is null) return;
        if (!entry.CanRestore)
        {
            Say(entry.Kind == SaveHistoryKind.KeptAside
                ? $"This file was set aside ({entry.Problem}); it stays in the save folder as {entry.Key}."
                : $"This save is damaged and cannot be restored: {entry.Problem}.");
            return;
        }
        _chosen = key;
        if (confirmText is not null)
            confirmText.text = $"Go back to the save of {entry.When.ToString("d MMM yyyy, HH:mm", CultureInfo.InvariantCulture)}? "
                               + "Your progress now is kept in this list first, so you can undo this.";
        confirm?.SetActive(true);
        if (confirmNo is not null) Host.UI.Focus(confirmNo);
    }

    /// <summary>The question's yes: restore, then start the scene again from the restored record.</summary>
    public void Confirm()
    {
        confirm?.SetActive(false);
        var save = Find("Allmanager")?.GetComponent<SaveManager>();
        if (save is null || _chosen.Length == 0) return;
        bool restored = save.Restore(_chosen, out string message);
        _chosen = "";
        Say(message);
        if (!restored)
        {
            Refresh();
            return;
        }
        // Everything the scene holds was built from the old record.
        Scenes.Load(Scenes.ActiveName);
    }

    public void Cancel()
    {
        _chosen = "";
        confirm?.SetActive(false);
        FocusFirst();
    }

    private void Say(string text)
    {
        if (status is not null) status.text = text;
    }

    private void FocusFirst()
    {
        foreach (var row in _rows)
            if (row.Object.ActiveSelf && row.button is not null && Host.UI.Focus(row.button)) return;
        if (back is not null) Host.UI.Focus(back);
    }
}
