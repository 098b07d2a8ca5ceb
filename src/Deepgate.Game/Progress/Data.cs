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
}
