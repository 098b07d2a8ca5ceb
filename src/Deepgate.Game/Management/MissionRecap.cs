namespace Deepgate.Game.Management;

/// <summary>What one mission came to, for the recap screen and the lifetime records.</summary>
public sealed class MissionRecap
{
    public MissionEnding ending;

    /// <summary>The mission's catalogue id; −1 for the tutorial.</summary>
    public int missionId = -1;
    public int level;
    public int goal;

    /// <summary>Game seconds from the dungeon's start to the end (pauses and menus not counted).</summary>
    public float seconds;
    public int roomsCleared;

    /// <summary>Kills by kind, in the order each kind was first killed.</summary>
    public List<(string Kind, int Count)> kills = [];
    public int damageDealt;
    public int damageTaken;
    public int coins;

    /// <summary>Items gained, as "name (rarity)".</summary>
    public List<string> items = [];

    /// <summary>Resources gained, as "name ×n".</summary>
    public List<string> resources = [];
    public int masteryBefore;
    public int masteryAfter;

    public int TotalKills => kills.Sum(k => k.Count);
}
