namespace Deepgate.Game.Progress;

/// <summary>
/// Everything a player keeps between runs. The field order is the element order of the stored
/// text, so new fields go at the end and none is ever renamed.
/// </summary>
public sealed class Data
{
    public int itemslots = 30;
    public int playerMasteryLevel;
    public List<int> resources = [];
    public List<int> id = [];
    public List<int> lvl = [];
    public int pickedWeapon;
    public List<int> ultid = [];
    public List<int> ultlvl = [];
    public int pickedUlt;
    public List<int> helmid = [];
    public List<int> helmlvl = [];
    public List<int> armorid = [];
    public List<int> armorlvl = [];
    public int pickedhelm;
    public int pickedarmor;
    public int Coins;
    public List<bool> eventsHappen = [];
    public int haircolor;
    public int skinColor;

    /// <summary>The id and level lists of an item kind, or nulls for a kind outside 0..3.</summary>
    public (List<int>? ids, List<int>? lvls) ListsOf(int type) => type switch
    {
        0 => (id, lvl),
        1 => (ultid, ultlvl),
        2 => (helmid, helmlvl),
        3 => (armorid, armorlvl),
        _ => (null, null),
    };

    /// <summary>The id list of an item kind, or null for a kind outside 0..3.</summary>
    public List<int>? ItemIds(int type) => ListsOf(type).ids;
}
