using Deepgate.Engine.Animation;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Character;
using Deepgate.Game.Management;

namespace Deepgate.Game.Practice;

/// <summary>
/// The practice rack's menu: one button per weapon type, each equipping the catalogue's first
/// weapon of that type through the manager, for trying it out (the save record is not touched).
/// </summary>
public sealed class WeaponRack : Component
{
    public AnimationController? menu;
    public int level = 3;

    public void Choose(int weaponType)
    {
        var manager = Find("Allmanager")?.GetComponent<Allmanager>();
        var player = Find("Player")?.GetComponent<Player>();
        if (manager?.alld is null || player is null) return;
        foreach (var w in manager.alld.weapons)
        {
            if (w.weapontype != weaponType) continue;
            manager.changeWeapon(w.id, level);
            Redress(player);
            break;
        }
        Close();
    }

    public void Close() => menu?.Play("menuclose");

    /// <summary>
    /// Taking a weapon down is not a rest and no wound: the character's full health and stamina
    /// stay, and so does what is left of them (the stats take the current values as the new full ones).
    /// </summary>
    private static void Redress(Player player)
    {
        int health = player.health, maxHealth = player.maxhealth;
        int stamina = player.stamina, maxStamina = player.maxStamina;
        if (maxHealth > 0) player.health = maxHealth;
        if (maxStamina > 0) player.stamina = maxStamina;
        player.UpdateStats();
        player.health = health;
        player.stamina = stamina;
    }
}
