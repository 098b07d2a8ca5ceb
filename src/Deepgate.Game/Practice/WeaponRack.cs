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
            player.UpdateStats();
            break;
        }
        Close();
    }

    public void Close() => menu?.Play("menuclose");
}
