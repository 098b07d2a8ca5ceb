using Deepgate.Engine.Drawing;

namespace Deepgate.Game.Progress;

/// <summary>A helmet of the catalogue, or an equipped copy. Id 2 is the bare head.</summary>
public sealed class Helmet
{
    /// <summary>No helmet at all: the player shows hair and the hairline.</summary>
    public const int BareHeadId = 2;

    public string name = "";
    public int id;
    public int defence;
    public int mass;
    public Picture? helmetSprite;
    public int rarity;

    public void CopyFrom(Helmet from)
    {
        name = from.name;
        id = from.id;
        defence = from.defence;
        mass = from.mass;
        helmetSprite = from.helmetSprite;
        rarity = from.rarity;
    }
}
