using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Menus;

/// <summary>One recipe of the crafting screen: up to three (resource, count) pairs and the item they make.</summary>
public sealed class CraftButton : Component
{
    public Crafting? crafting;
    public int resource1id;
    public int resource1count;
    public int resource2id;
    public int resource2count;
    public int resource3id;
    public int resource3count;
    public int itemId;
    public int itemType;

    /// <summary>Load this recipe into the panel.</summary>
    public void ChangeRecipe()
    {
        if (crafting is null) return;
        crafting.resource1id = resource1id;
        crafting.resource1count = resource1count;
        crafting.resource2id = resource2id;
        crafting.resource2count = resource2count;
        crafting.resource3id = resource3id;
        crafting.resource3count = resource3count;
        crafting.itemId = itemId;
        crafting.itemType = itemType;
        crafting.UpdateStats();
    }
}
