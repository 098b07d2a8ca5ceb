using System.Globalization;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Progress;

namespace Deepgate.Game.Menus;

/// <summary>
/// The crafting panel: the loaded recipe's item and, per resource, what it takes against what the
/// player holds; crafting takes the resources and adds the item at level 1. Every attempt moves
/// the arsenal's change counter, so the equip buttons show what was made.
/// </summary>
public sealed class Crafting : Component
{
    public SaveManager? sm;
    public AllData? alld;
    public int resource1id;
    public int resource1count;
    public int resource2id;
    public int resource2count;
    public int resource3id;
    public int resource3count;
    public int itemId;
    public int itemType;
    public Text? title;
    public Text? resource1Text;
    public Text? resource2Text;
    public Text? resource3Text;
    public Image? resource1Image;
    public Image? resource2Image;
    public Image? resource3Image;
    public arsenal? arsenall;

    protected override void Start()
    {
        var manager = Find("Allmanager");
        sm = manager?.GetComponent<SaveManager>();
        alld = manager?.GetComponent<AllData>();
    }

    public void UpdateStats()
    {
        if (title is not null && CatalogueItems.Name(alld, itemType, itemId) is { } itemName) title.text = itemName;
        Line(resource1id, resource1count, resource1Text, resource1Image);
        Line(resource2id, resource2count, resource2Text, resource2Image);
        Line(resource3id, resource3count, resource3Text, resource3Image);
    }

    private void Line(int id, int count, Text? text, Image? image)
    {
        if (count == 0)
        {
            if (text is not null) text.text = " ";
            if (image is not null) image.shown = false;
            return;
        }
        var resource = alld is not null && id >= 0 && id < alld.resources.Length ? alld.resources[id] : null;
        string need = count.ToString(CultureInfo.InvariantCulture);
        if (text is not null)
            text.text = (resource?.name ?? "") + " x " + need + " \n" + Held(id).ToString(CultureInfo.InvariantCulture) + " / " + need;
        if (image is not null)
        {
            image.picture = resource?.itemSprite;
            image.shown = true;
        }
    }

    /// <summary>How many of a resource the save record holds; 0 for an id it has no entry for.</summary>
    public int Held(int id)
    {
        var held = sm?.state.resources;
        return held is not null && id >= 0 && id < held.Count ? held[id] : 0;
    }

    /// <summary>How many requirements the recipe checks: up to the last one with a count.</summary>
    private int Depth => resource3count != 0 ? 3 : resource2count != 0 ? 2 : resource1count != 0 ? 1 : 0;

    /// <summary>A recipe is loaded and the player holds enough of everything it checks.</summary>
    public bool CanCraft
    {
        get
        {
            int depth = Depth;
            if (depth == 0) return false;
            return Held(resource1id) >= resource1count
                   && (depth < 2 || Held(resource2id) >= resource2count)
                   && (depth < 3 || Held(resource3id) >= resource3count);
        }
    }

    /// <summary>The requirement r (1..3) is checked by this recipe and the player holds too few.</summary>
    public bool IsShort(int r) => r switch
    {
        1 => resource1count != 0 && Held(resource1id) < resource1count,
        2 => resource2count != 0 && Held(resource2id) < resource2count,
        3 => resource3count != 0 && Held(resource3id) < resource3count,
        _ => false,
    };

    public void Craft()
    {
        if (CanCraft && sm is not null)
        {
            int depth = Depth;
            sm.AddResourceAmount(resource1id, -resource1count);
            if (depth >= 2) sm.AddResourceAmount(resource2id, -resource2count);
            if (depth >= 3) sm.AddResourceAmount(resource3id, -resource3count);
            UpdateStats();
            AddItem();
        }
        arsenall?.ChangeStats();
    }

    public void AddItem() => sm?.AddItem(itemId, 1, itemType);
}
