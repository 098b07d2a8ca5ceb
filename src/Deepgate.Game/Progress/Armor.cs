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

    public Armor Copy() => (Armor)MemberwiseClone();
}
