using System.Numerics;
using Deepgate.Content.Catalogue;
using Deepgate.Content.Rooms;
using Deepgate.Content.Templates;
using Deepgate.Engine;
using Deepgate.Engine.Animation;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Game;
using Deepgate.Game.Loot;
using Deepgate.Game.Management;
using Deepgate.Game.Menus;
using Deepgate.Game.Progress;

namespace Deepgate.Content.Scenes;

/// <summary>
/// The hall between missions: lit stone and platforms, the rack that opens the arsenal, the forge
/// that opens the crafting screen, the mission board that opens the mission panel, and the gate:
/// into the tutorial for a new player, to the mission panel after.
/// </summary>
public static class LobbyScene
{
    public const string Name = "lobby";

    public static void Build(GameHost host)
    {
        var manager = host.Find("Allmanager");
        var save = manager?.GetComponent<SaveManager>();
        int missions = manager?.GetComponent<AllData>()?.missions.Length ?? 0;
        var panel = MissionPanel.Build(host, missions);

        SceneObject? rack = null, forge = null;
        var makers = new Dictionary<char, Action<RoomBuilder, int, int>>
        {
            ['M'] = (r, x, y) => Board(r, x, y, panel),
            ['O'] = (r, x, y) => Gate(r, x, y, panel, NewPlayer(save)),
            ['R'] = (r, x, y) => rack = r.Picture("prop.rack", r.Floor(x, y), RoomBuilder.Order.BackProps, objectName: "Weapons rack"),
            ['F'] = (r, x, y) => forge = Props.Forge(r, x, y),
        };
        SceneKit.Build(host, Name, makers);
        Screens(host, rack, forge);
        // Arriving without a chosen mission is being between missions; the panel chooses one as it starts.
        if (manager?.GetComponent<Allmanager>() is { place: null } allm) allm.dungeonGoal = Allmanager.HubGoal;
    }

    /// <summary>Before the first way out of a dungeon the tutorial flag is down.</summary>
    public static bool NewPlayer(SaveManager? save) => save is not null && save.state.eventsHappen.Count > 0 && !save.state.eventsHappen[0];

    private static void Board(RoomBuilder r, int x, int y, MissionPanel.Parts panel)
    {
        var board = r.Picture("prop.board", r.Floor(x, y), RoomBuilder.Order.BackProps, objectName: "Mission board");
        Opens(board, panel.Anim, new Vector2(3f, 3f), "missions");
    }

    private static void Gate(RoomBuilder r, int x, int y, MissionPanel.Parts panel, bool newPlayer)
    {
        var gate = r.Picture("prop.gate.open", r.Floor(x, y), RoomBuilder.Order.BackProps, objectName: "Hall gate");
        if (newPlayer) GateParts.MakeWayOut(gate, Name, dungeonExit: false, DungeonPlaces.Tutorial);
        else Opens(gate, panel.Anim, GateParts.ReachSize, "missions");
    }

    private static void Opens(SceneObject prop, AnimationController menu, Vector2 reach, string prompt)
    {
        prop.tag = "Interactable";
        prop.layer = Layers.Interactable;
        prop.Add(new BoxCollider { size = reach, offset = new Vector2(0f, reach.Y / 2f), isTrigger = true });
        prop.Add(new Interactables { interactionType = 0, menuToActivate = menu, prompt = prompt });
    }

    /// <summary>The rack opens the arsenal and the forge the crafting screen.</summary>
    private static void Screens(GameHost host, SceneObject? rack, SceneObject? forge)
    {
        var manager = host.Find("Allmanager");
        var arsenal = ArsenalBuilder.Build(host, manager?.GetComponent<SaveManager>()?.state);
        if (rack is not null) Opens(rack, arsenal.Menu, new Vector2(3f, 2f), "arsenal");
        if (manager?.GetComponent<AllData>() is not { } catalogue) return;
        var crafting = CraftingBuilder.Build(host, catalogue, RecipeFile.Load(catalogue), host.Find(ArsenalBuilder.Tag)?.GetComponent<arsenal>());
        if (forge is not null) Opens(forge, crafting.Menu, new Vector2(4f, 2f), "forge");
    }
}
