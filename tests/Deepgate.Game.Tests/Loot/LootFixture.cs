using System.Numerics;
using Deepgate.Content.Templates;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Loot;
using Deepgate.Game.Tests.Play;

namespace Deepgate.Game.Tests.Loot;

/// <summary>Droppers and loot placed by hand in a small room beside the character.</summary>
internal static class LootFixture
{
    /// <summary>A dropper with the game's loot templates on a bare object, not yet started.</summary>
    public static Drop Dropper(Playground g, Vector3 at, DropTable[]? rows = null, int coinChance = 0, bool potion = false)
    {
        var obj = g.Host.CreateObject("Dropper");
        obj.Position = at;
        var drop = obj.Add(new Drop
        {
            ItemList = rows ?? [],
            coindropChance = coinChance,
            coin = LootTemplates.Coin,
            drop = LootTemplates.Pickup,
            potion = potion ? LootTemplates.Potion : null,
        });
        g.Frame();
        return drop;
    }

    /// <summary>A dropper whose roll is done and has taken the given item.</summary>
    public static Drop Holding(Playground g, Vector3 at, int id, int type)
    {
        var drop = Dropper(g, at);
        drop.id = id;
        drop.type = type;
        drop.chance = 100;
        return drop;
    }

    /// <summary>Loot lying in the world by its template's name (roots only: the HUD has a "Coin" of its own).</summary>
    public static SceneObject[] Named(Playground g, string name) => g.Host.Objects.Where(o => o.name == name && o.Parent is null && o.Exists()).ToArray();

    public static Vector3 Beside(Playground g, float dx) => g.Position + new Vector3(dx, 0f, 0f);
}
