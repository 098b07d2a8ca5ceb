using Deepgate.Engine.Drawing;

namespace Deepgate.Game.Progress;

/// <summary>An ult of the catalogue, or an equipped copy. Id 2 is the buff ult.</summary>
public sealed class Ult
{
    /// <summary>The ult that changes the player's look instead of striking.</summary>
    public const int BuffId = 2;

    public string name = "";
    public int id;
    public Picture? ultSprite;
    /// <summary>1 is the slash burst; any other value only starts the cooldown.</summary>
    public int ClassUlt;
    public int ultDamage;
    public float ultcooldown;
    /// <summary>The running cooldown of an equipped copy; never taken from the catalogue.</summary>
    public float ultcooldowntime;
    public int rarity;
    public int staminaUsage;
    public string info = "";

    /// <summary>Takes over <paramref name="from"/>'s values; the running cooldown stays, as it is this copy's own.</summary>
    public void CopyFrom(Ult from)
    {
        name = from.name;
        id = from.id;
        ultSprite = from.ultSprite;
        ClassUlt = from.ClassUlt;
        ultDamage = from.ultDamage;
        ultcooldown = from.ultcooldown;
        rarity = from.rarity;
        staminaUsage = from.staminaUsage;
        info = from.info;
    }
}
