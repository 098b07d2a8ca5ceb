using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Progress;

namespace Deepgate.Game.Practice;

/// <summary>
/// What the character picks up in the practice arena: kept in a record of the arena's own for
/// as long as the visit lasts, so practice never changes the saved game.
/// </summary>
public sealed class PracticeLoot : Component
{
    public const string Tag = "PracticeLoot";

    public Data record = new();
    public Text? line;
    public Text? lineShadow;

    /// <summary>The arena's store, when the scene has one; loot goes there instead of the save.</summary>
    public static PracticeLoot? Of(Component asker) => asker.Find(Tag)?.GetComponent<PracticeLoot>();

    protected override void Awake()
    {
        Object.tag = Tag;
        Show();
    }

    public void AddItem(int id, int lvl, int type)
    {
        var (ids, lvls) = record.ListsOf(type);
        ids?.Add(id);
        lvls?.Add(lvl);
        Show();
    }

    public void ChangeMoneyValue(int value)
    {
        record.Coins += value;
        Show();
    }

    public void AddResource(int id)
    {
        while (record.resources.Count <= id) record.resources.Add(0);
        if (id >= 0) record.resources[id]++;
        Show();
    }

    public int Items => record.id.Count + record.ultid.Count + record.helmid.Count + record.armorid.Count;

    private void Show()
    {
        if (line is null && lineShadow is null) return;
        int resources = 0;
        foreach (var n in record.resources) resources += n;
        string text = $"Practice loot (not kept): {record.Coins} coins, {resources} resources, {Items} items";
        if (line is not null) line.text = text;
        if (lineShadow is not null) lineShadow.text = text;
    }
}
