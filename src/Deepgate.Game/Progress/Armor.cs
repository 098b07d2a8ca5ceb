using Deepgate.Engine.Drawing;

namespace Deepgate.Game.Progress;

/// <summary>An armour of the catalogue, or an equipped copy; two torso pictures.</summary>
public sealed class Armor
{
    public string name = "";
    public int id;
    public int defence;
    public int mass;
    public Picture? armorSprite;
    public Picture? armorSprite2;
    public int rarity;

    public void CopyFrom(Armor from)
    {
        name = from.name;
        id = from.id;
        defence = from.defence;
        mass = from.mass;
        armorSprite = from.armorSprite;
        armorSprite2 = from.armorSprite2;
        rarity = from.rarity;
    }
}
