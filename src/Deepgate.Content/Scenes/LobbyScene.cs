using Deepgate.Engine;

namespace Deepgate.Content.Scenes;

/// <summary>The hall between missions: lit stone, platforms, the rack and the board, a spike strip.</summary>
public static class LobbyScene
{
    public const string Name = "lobby";

    public static void Build(GameHost host)
    {
        SceneKit.Build(host, "lobby");
        // Arriving without a chosen mission is being between missions.
        if (host.Find("Allmanager")?.GetComponent<Game.Management.Allmanager>() is { place: null } manager)
            manager.dungeonGoal = Game.Management.Allmanager.HubGoal;
    }
}
