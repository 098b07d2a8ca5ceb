using Deepgate.Game.Menus;
using Deepgate.Game.Progress;

namespace Deepgate.Game.Management;

/// <summary>
/// Counts a mission as it goes: time, rooms won, kills by kind, damage both ways. What was gained
/// (coins, items, resources, mastery) is read off the save record at the end against its start.
/// </summary>
public sealed class MissionTally
{
    private MissionRecap _now = new();
    private double _started;
    private int _coins;
    private readonly int[] _owned = new int[4];
    private int[] _resources = [];

    /// <summary>A mission is under way.</summary>
    public bool Running { get; private set; }

    public void Begin(int missionId, int level, int goal, Data? record, double now)
    {
        _now = new MissionRecap { missionId = missionId, level = level, goal = goal, masteryBefore = record?.playerMasteryLevel ?? 0 };
        _started = now;
        _coins = record?.Coins ?? 0;
        for (int kind = 0; kind < 4; kind++) _owned[kind] = record?.ListsOf(kind).ids?.Count ?? 0;
        _resources = record?.resources.ToArray() ?? [];
        Running = true;
    }

    public void Killed(string kind)
    {
        if (!Running) return;
        var kills = _now.kills;
        int at = kills.FindIndex(k => k.Kind == kind);
        if (at < 0) kills.Add((kind, 1));
        else kills[at] = (kind, kills[at].Count + 1);
    }

    public void Dealt(int damage)
    {
        if (Running && damage > 0) _now.damageDealt += damage;
    }

    public void Taken(int damage)
    {
        if (Running && damage > 0) _now.damageTaken += damage;
    }

    public void RoomCleared()
    {
        if (Running) _now.roomsCleared++;
    }

    /// <summary>Closes the mission and gives its figures; null when none was running.</summary>
    public MissionRecap? End(MissionEnding ending, Data? record, AllData? catalogue, double now)
    {
        if (!Running) return null;
        Running = false;
        var recap = _now;
        recap.ending = ending;
        recap.seconds = (float)(now - _started);
        if (record is null) return recap;
        recap.coins = Math.Max(0, record.Coins - _coins);
        recap.masteryAfter = record.playerMasteryLevel;
        for (int kind = 0; kind < 4; kind++)
        {
            var (ids, _) = record.ListsOf(kind);
            if (ids is null) continue;
            for (int slot = _owned[kind]; slot < ids.Count; slot++)
            {
                string name = CatalogueItems.Name(catalogue, kind, ids[slot]) ?? "an unknown item";
                string rarity = Rarity.Name(CatalogueItems.Rarity(catalogue, kind, ids[slot]));
                recap.items.Add(rarity.Length > 0 ? $"{name} ({rarity})" : name);
            }
        }
        for (int id = 0; id < record.resources.Count; id++)
        {
            int gained = record.resources[id] - (id < _resources.Length ? _resources[id] : 0);
            if (gained <= 0) continue;
            string name = catalogue is not null && id < catalogue.resources.Length ? catalogue.resources[id].name : $"resource {id}";
            recap.resources.Add($"{name} ×{gained}");
        }
        return recap;
    }
}
