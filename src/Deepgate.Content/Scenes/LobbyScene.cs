using Deepgate.Content.Catalogue;
using Deepgate.Content.Rooms;
using Deepgate.Engine;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Menus;
using Deepgate.Game.Progress;

namespace Deepgate.Content.Scenes;

/// <summary>The hall between missions: lit stone, platforms, the rack and the board, a spike strip.</summary>
public static class LobbyScene
{
    public const string Name = "lobby";

    public static void Build(GameHost host)
    {
        SceneObject? rack = null, forge = null;
        var makers = new Dictionary<char, Action<RoomBuilder, int, int>>
        {
            ['R'] = (r, x, y) => rack = r.Picture("prop.rack", r.Floor(x, y), RoomBuilder.Order.BackProps, objectName: "Weapons rack"),
            ['F'] = (r, x, y) => forge = Props.Forge(r, x, y),
        };
        SceneKit.Build(host, "lobby", makers);
        LobbyScreens(host, rack, forge);
        // Arriving without a chosen mission is being between missions.
        if (host.Find("Allmanager")?.GetComponent<Game.Management.Allmanager>() is { place: null } manager)
            manager.dungeonGoal = Game.Management.Allmanager.HubGoal;
    }

    /// <summary>The rack opens the arsenal and the forge the crafting screen.</summary>
    private static void LobbyScreens(GameHost host, SceneObject? rack, SceneObject? forge)
    {
        var manager = host.Find("Allmanager");
        var catalogue = manager?.GetComponent<AllData>();
        var arsenal = ArsenalBuilder.Build(host, manager?.GetComponent<SaveManager>()?.state);
        if (rack is not null) ScreenKit.OpensScreen(rack, arsenal.Menu, new System.Numerics.Vector2(3f, 2f));
        if (catalogue is null) return;
        var crafting = CraftingBuilder.Build(host, catalogue, RecipeFile.Load(catalogue), host.Find(ArsenalBuilder.Tag)?.GetComponent<arsenal>());
        if (forge is not null) ScreenKit.OpensScreen(forge, crafting.Menu, new System.Numerics.Vector2(4f, 2f));
    }
}
