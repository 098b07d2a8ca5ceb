using System.Numerics;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Timing;
using Deepgate.Game.Practice;
using Deepgate.Game.Presentation;
using Deepgate.Game.Progress;

namespace Deepgate.Game.Loot;

/// <summary>A dropped item lying in the world; usable a second after it lands, taken into the inventory.</summary>
public sealed class ItemPickup : Component
{
    public const string FullText = "you're full!";

    public int itemID;
    public int level;
    public int itemType;
    public SaveManager? sm;

    /// <summary>The sparkle left where the item was taken; optional.</summary>
    public Template? sparkle;

    /// <summary>The floating "you're full!" shown over the character; optional.</summary>
    public Template? fullNote;

    private SceneObject? _note;

    /// <summary>The "you're full!" note is up (the item's own label steps aside for it).</summary>
    public bool ShowsFull => _note.Exists();

    protected override void Start()
    {
        Object.tag = "Untagged";
        sm = Find("Allmanager")?.GetComponent<SaveManager>();
        StartSequence(Tag());
    }

    private IEnumerator<Wait> Tag()
    {
        yield return Wait.Seconds(1f);
        Object.tag = "Interactable";
    }

    public void changeVariables(int newid, int newlvl, int newtype)
    {
        itemID = newid;
        level = newlvl;
        itemType = newtype;
    }

    public void Info() => sm?.Info();

    public void Pickup()
    {
        var practice = PracticeLoot.Of(this);
        var record = practice?.record ?? sm?.state;
        if (record is null) return;
        var list = record.ItemIds(itemType);
        if (list is null) return;

        if (list.Count <= record.itemslots)
        {
            if (practice is not null)
            {
                practice.AddItem(itemID, level, itemType);
            }
            else
            {
                sm!.AddItem(itemID, level, itemType);
                Info();
            }
            audioManager.PlaySound("coin2");
            if (sparkle is not null) SpawnPooled(sparkle, Object.Position + new Vector3(0f, 0.5f, 0f));
            Destroy(Object.Parent ?? Object);
            return;
        }

        Log.Write(FullText);
        ShowFull();
    }

    /// <summary>One note at a time over the character, however long the button is held.</summary>
    private void ShowFull()
    {
        if (fullNote is null || _note.Exists()) return;
        var hero = Find("Player");
        if (hero is null) return;
        _note = Spawn(fullNote, hero.Position + new Vector3(0f, 2.6f, 0f));
    }
}
