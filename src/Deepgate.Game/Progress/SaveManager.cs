using System.Globalization;
using Deepgate.Engine;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Storage;

namespace Deepgate.Game.Progress;

/// <summary>
/// Owns the save record: loads or creates it at start-up, and makes every change to it, each
/// change ending with a full rewrite of the stored text.
/// </summary>
public sealed class SaveManager : Component
{
    /// <summary>The store key of the record.</summary>
    public const string SaveKey = "save";

    /// <summary>The manager of the game running on this thread; set at start-up.</summary>
    public static SaveManager? Instance => GameHost.Current?.Shared<SaveManagerSlot>().manager;

    public Data state = new();
    public int eventsnum;
    public int resnum;
    public AllData? alld;

    /// <summary>Something the player should be told at the next screen (an unreadable save); empty when nothing.</summary>
    public string notice = "";

    /// <summary>This run began a new game: no save was there, or the one there could not be read (the title offers a new game, not a continue).</summary>
    public bool startedFresh;

    /// <summary>Why the last save could not be written; empty while saving works.</summary>
    public string saveProblem = "";

    /// <summary>Counts the turns between saving failing and working again, for the notice to follow.</summary>
    public int saveStatusChanges;

    /// <summary>The value of <see cref="saveStatusChanges"/> the player was last told about.</summary>
    public int saveStatusShown;

    /// <summary>Whether this run writes the record at all (off when a damaged file could not be set aside).</summary>
    public bool SavingEnabled => !_keepOffDisk;

    /// <summary>How many times the record has been saved since start-up.</summary>
    public int SaveCount { get; private set; }

    private bool _keepOffDisk;
    private bool _fromDisk;
    private SaveHistory? _history;

    /// <summary>Earlier versions of the save the player can go back to.</summary>
    public SaveHistory History => _history ??= new SaveHistory(Store);

    protected override void Awake()
    {
        Host.Shared<SaveManagerSlot>().manager = this;
        Load();
        resourcesCapacity();
        eventCapacity();
        Object.SurviveLoads();
        Info();
        if (state.id.Count == 0) AddItem(0, 3, 0);
        if (state.helmid.Count == 0) AddItem(Helmet.BareHeadId, 1, 2);
        if (state.armorid.Count == 0) AddItem(0, 1, 3);
        if (state.playerMasteryLevel <= 1) state.playerMasteryLevel = 2;
        Save();
        // What the last run left (made whole as any start makes it), before this run changes anything.
        if (_fromDisk) KeepInHistory(SaveHistoryKind.RunEnd);
    }

    // ---------------------------------------------------------------- the record and its store

    public void Save()
    {
        SaveCount++;
        // An unreadable save that could not be moved aside must not be written over.
        if (_keepOffDisk) return;
        string text = SaveText.Write(state);
        // Refused here rather than at the next start, which would no longer read it.
        if (!SaveText.Fits(text, out string tooLarge))
        {
            SaveFailed(tooLarge);
            return;
        }
        try
        {
            Store.Set(SaveKey, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // The record in memory stays right; the next change tries the disk again.
            SaveFailed(Store.LastWriteProblem.Length > 0 ? Store.LastWriteProblem : SettingsStore.Describe(e));
            return;
        }
        // Written in the background, a save tells how the one before it went.
        if (Store.WriteProblem(SaveKey) is { Length: > 0 } problem)
        {
            SaveFailed(problem);
            return;
        }
        if (saveProblem.Length == 0) return;
        saveProblem = "";
        saveStatusChanges++;
        Log.Write("the save could be written again");
    }

    private void SaveFailed(string reason)
    {
        if (saveProblem == reason) return;
        if (saveProblem.Length == 0) saveStatusChanges++;
        saveProblem = reason;
        Log.Write($"could not write the save: {reason}");
    }

    public void Load()
    {
        if (!Store.Has(SaveKey))
        {
            state = new Data();
            startedFresh = true;
            Save();
            Log.Write("No Save file found, creating a new one!");
            return;
        }

        var kept = new List<string>(2);
        string? reason = null;
        bool stuck = false;
        bool backupTried = false;
        // The save and, should it prove unreadable, the version before it that the store keeps.
        for (int attempt = 0; attempt < 2 && Store.Has(SaveKey); attempt++)
        {
            int seen = Store.Problems.Count;
            var outcome = Store.ReadBytes(SaveKey, SaveText.MaxLength, out byte[]? bytes);
            // A file the store itself could not read, it has moved aside already (or failed to).
            for (int i = seen; i < Store.Problems.Count; i++)
            {
                var p = Store.Problems[i];
                if (p.Kind != StoreProblemKind.Unreadable) continue;
                reason ??= p.Reason;
                if (p.KeptAs is not null) kept.Add(p.KeptAs);
                else stuck = true;
                if (p.UsedBackup) backupTried = true;
            }
            if (outcome == StoreRead.Missing || outcome == StoreRead.Unreadable)
            {
                if (stuck) break;
                continue;
            }
            if (outcome == StoreRead.Ok)
            {
                var record = SaveText.Read(bytes, out string problem);
                if (record is not null)
                {
                    if (stuck) LoadedBesideStuck(record, reason ?? problem);
                    else
                    {
                        Loaded(record);
                        if (kept.Count > 0) Tell(reason ?? problem, kept, restored: true);
                    }
                    return;
                }
                reason ??= problem;
            }
            else
            {
                reason ??= $"the file is larger than {SaveText.MaxLength} bytes";
            }
            if (stuck) break;
            try
            {
                string? name = Store.KeepAside(SaveKey, SettingsStore.UnreadableSuffix(Host.Clock.Now));
                if (name is not null) kept.Add(name);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stuck = true;
                break;
            }
        }

        if (stuck)
        {
            // The file that stays in place may be the save itself, with a good version behind it.
            if (!backupTried && SaveText.Read(Store.GetBackup(SaveKey), out _) is { } previous)
            {
                LoadedBesideStuck(previous, reason ?? "");
                return;
            }
            _keepOffDisk = true;
            Log.Write($"the save could not be read ({reason}) nor moved aside; nothing is saved this run, so the file stays as it is");
            notice = "Your saved game could not be read, and the game could not set it aside. "
                     + "This session will not be saved, so that nothing is written over it.";
            state = new Data();
            startedFresh = true;
            return;
        }
        state = new Data();
        startedFresh = true;
        Save();
        Tell(reason ?? "", kept, restored: false);
    }

    /// <summary>A readable record from the disk: checked against itself and the catalogue before anything uses it.</summary>
    private void Loaded(Data record)
    {
        state = record;
        _fromDisk = true;
        var mended = SaveCheck.Mend(record, alld);
        if (mended.Count == 0) return;
        string what = string.Join("; ", mended);
        string? name;
        try
        {
            // The original stays as it was, in case the mend took something the player wanted.
            name = Store.KeepAside(SaveKey, "mended-" + Host.Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _keepOffDisk = true;
            Log.Write($"the save did not fit together ({what}) and could not be set aside ({e.Message}); it is used mended, and nothing is saved this run");
            notice = "Your saved game had entries that did not fit together. They were mended for this session, "
                     + "but the original could not be set aside, so nothing is saved until the game is restarted.";
            return;
        }
        Log.Write($"the save did not fit together ({what}); it was mended" + (name is null ? "" : $", and the original was kept as {name}"));
        bool dropped = mended.Exists(m => m.Contains(SaveCheck.UnknownItems, StringComparison.Ordinal));
        notice = "Your saved game had entries that did not fit together, so they were mended; "
                 + (dropped ? "items the game does not know were left out." : "every item you owned is kept.")
                 + (name is null ? "" : $" The original was kept as {name} in the save folder.");
    }

    /// <summary>The version before an unreadable save that could not be moved: used, but never written over it.</summary>
    private void LoadedBesideStuck(Data record, string reason)
    {
        Loaded(record);
        _keepOffDisk = true;
        Log.Write($"the save could not be read ({reason}) nor moved aside; the version before it was loaded, and nothing is saved until the game is restarted");
        notice = "Your last save could not be read, so the one before it was loaded. "
                 + "The damaged file could not be set aside, so saving is off until the game is restarted.";
    }

    /// <summary>One log line naming the kept copies, and a notice for the player's next screen.</summary>
    private void Tell(string reason, List<string> kept, bool restored)
    {
        string names = string.Join(" and ", kept);
        string where = Store.Folder.Length > 0 ? " in " + Store.Folder : "";
        string outcome = restored ? "the save before it was loaded" : "a new game was started";
        if (kept.Count == 0)
        {
            // It vanished between the look and the read: nothing is left to keep.
            Log.Write($"the save could not be read ({reason}); {outcome}");
            return;
        }
        Log.Write($"the save could not be read ({reason}); it was kept as {names}{where}; {outcome}");
        notice = restored
            ? $"Your last save could not be read, so the one before it was loaded. The damaged file was kept as {names} in the save folder."
            : $"Your saved game could not be read, so a new game was started. The old file was kept as {names} in the save folder.";
    }

    /// <summary>The record's stored text, to the log.</summary>
    public void Info() => Log.Write(SaveText.Write(state));

    public void resourcesCapacity()
    {
        do
        {
            if (state.resources.Count < resnum)
            {
                Log.Write("added resource");
                state.resources.Add(0);
            }
            else
            {
                Log.Write("resource full");
            }
            Save();
        } while (state.resources.Count < resnum);
    }

    public void eventCapacity()
    {
        do
        {
            if (state.eventsHappen.Count < eventsnum) state.eventsHappen.Add(false);
            Save();
        } while (state.eventsHappen.Count < eventsnum);
    }

    // ---------------------------------------------------------------- inventory

    internal (List<int>? ids, List<int>? lvls) ListsOf(int type) => state.ListsOf(type);

    public void AddItem(int id, int lvl, int type)
    {
        var (ids, lvls) = ListsOf(type);
        if (ids is not null && lvls is not null)
        {
            ids.Add(id);
            lvls.Add(lvl);
        }
        Save();
    }

    /// <summary>The equipped slot of an item kind; −1 outside 0..3.</summary>
    internal int PickedOf(int type) => type switch
    {
        0 => state.pickedWeapon,
        1 => state.pickedUlt,
        2 => state.pickedhelm,
        3 => state.pickedarmor,
        _ => -1,
    };

    /// <summary>Whether <see cref="SellItem"/> would sell slot <paramref name="num"/> of the kind (a screen asks before offering it).</summary>
    public bool CanSell(int num, int type)
    {
        var (ids, lvls) = ListsOf(type);
        if (ids is null || lvls is null) return false;
        // A record read from disk may have lists of unequal length; both must hold the slot.
        if (num < 0 || num >= ids.Count || num >= lvls.Count) return false;
        return type switch
        {
            0 or 1 => ids.Count >= 2,
            _ => num != 0,
        };
    }

    public void SellItem(int num, int type, int money)
    {
        if (!CanSell(num, type)) return;
        var (ids, lvls) = ListsOf(type);
        ids!.RemoveAt(num);
        lvls!.RemoveAt(num);
        switch (type)
        {
            case 0: state.pickedWeapon = 0; break;
            case 1: state.pickedUlt = 0; break;
            case 2: state.pickedhelm = 0; break;
            default: state.pickedarmor = 0; break;
        }
        state.Coins += money;
        Save();
        if (type == 0) Log.Write("sold weapon" + num.ToString(CultureInfo.InvariantCulture));
    }

    public void UpgradeItem(int num, int type)
    {
        var (_, lvls) = ListsOf(type);
        if (lvls is null || num < 0 || num >= lvls.Count) return;
        if (lvls[num] >= state.playerMasteryLevel) return;
        lvls[num]++;
        Save();
    }

    public void ChangeWeapon(int num)
    {
        state.pickedWeapon = num;
        Save();
    }

    public void ChangeUlt(int num)
    {
        state.pickedUlt = num;
        Save();
    }

    public void ChangeHelmet(int num)
    {
        state.pickedhelm = num;
        Save();
    }

    public void ChangeArmor(int num)
    {
        state.pickedarmor = num;
        Save();
    }

    public void AddResource(int id) => AddResourceAmount(id, 1);

    public void AddResourceAmount(int id, int num)
    {
        if (id < 0 || id >= state.resources.Count) return;
        state.resources[id] += num;
        Save();
    }

    public void ChangeMasteryLevel(int level)
    {
        if (level > state.playerMasteryLevel)
        {
            state.playerMasteryLevel = level;
            Log.Write("new mastery level is - " + level.ToString(CultureInfo.InvariantCulture));
            Save();
        }
        // Called at the exit gate, raised or not: a mission's end, worth a place in the history.
        KeepInHistory(SaveHistoryKind.MissionEnd);
    }

    /// <summary>Keeps the record as it is now in the history; a failure is logged and costs nothing else.</summary>
    public string? KeepInHistory(SaveHistoryKind kind)
    {
        if (_keepOffDisk) return null;
        try
        {
            return History.Keep(SaveText.Write(state), kind, Host.Clock.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"could not keep the save in the history: {SettingsStore.Describe(e)}");
            return null;
        }
    }

    /// <summary>
    /// Goes back to a save of the history. The record it replaces is kept in the history first, so
    /// the restore can be undone; nothing changes when that cannot be done. The message is for the player.
    /// </summary>
    public bool Restore(string key, out string message)
    {
        if (_keepOffDisk)
        {
            message = "Saving is off until the game is restarted, so no save can be restored now.";
            return false;
        }
        var record = History.Read(key, out string problem);
        if (record is null)
        {
            message = $"That save cannot be restored: {problem}.";
            return false;
        }
        string? replaced = KeepInHistory(SaveHistoryKind.Replaced);
        if (replaced is null)
        {
            message = "The current save could not be kept in the history, so nothing was restored.";
            return false;
        }
        SaveCheck.Mend(record, alld);
        while (record.resources.Count < resnum) record.resources.Add(0);
        while (record.eventsHappen.Count < eventsnum) record.eventsHappen.Add(false);
        state = record;
        Save();
        Log.Write($"restored the save kept as {key}; the one it replaced is kept as {replaced}");
        message = saveProblem.Length > 0
            ? "Restored for this session, but it could not be saved: " + saveProblem
            : "Restored. The save it replaced is first in the Saves list, so this can be undone.";
        // The scene starts again from the record; its dialog says what happened.
        notice = message;
        return true;
    }

    public void ChangeMoneyValue(int value)
    {
        state.Coins += value;
        Save();
    }

    public void EventHapen(int num)
    {
        if (num < 0 || num >= state.eventsHappen.Count) return;
        state.eventsHappen[num] = true;
        Save();
    }

    /// <summary>Wipes the progress; the next start-up hands out the starter items again.</summary>
    public void ResetData()
    {
        state.Coins = 0;
        state.id.Clear();
        state.lvl.Clear();
        state.ultid.Clear();
        state.ultlvl.Clear();
        state.helmid.Clear();
        state.helmlvl.Clear();
        state.armorid.Clear();
        state.armorlvl.Clear();
        state.eventsHappen.Clear();
        state.pickedWeapon = 0;
        state.pickedUlt = 0;
        state.pickedarmor = 0;
        state.pickedhelm = 0;
        state.playerMasteryLevel = 0;
        Save();
    }
}
