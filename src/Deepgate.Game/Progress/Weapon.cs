using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Progress;

/// <summary>A weapon of the catalogue (base values), or an equipped copy (values scaled by level).</summary>
public sealed class Weapon
{
    public string name = "";
    public int id;
    public int damage;
    public float cooldown;
    public float range;
    public float knockback;
    /// <summary>0 short sword, 1 long sword, 2 hammer, 3 dagger, 4 spear, 5 katana.</summary>
    public int weapontype;
    /// <summary>Set on the player's own copy from its attack points; the catalogue leaves it empty.</summary>
    public SceneObject? atackpos;
    public Picture? weaponSprite;
    public int staminaUsage;
    public int rarity;

    /// <summary>Takes over <paramref name="from"/>'s values; the attack point stays, as it is this copy's own.</summary>
    public void CopyFrom(Weapon from)
    {
        name = from.name;
        id = from.id;
        damage = from.damage;
        cooldown = from.cooldown;
        range = from.range;
        knockback = from.knockback;
        weapontype = from.weapontype;
        weaponSprite = from.weaponSprite;
        staminaUsage = from.staminaUsage;
        rarity = from.rarity;
    }
}
