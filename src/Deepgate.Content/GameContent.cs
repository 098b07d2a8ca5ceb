using Deepgate.Content.Scenes;
using Deepgate.Engine;

namespace Deepgate.Content;

/// <summary>Everything the game is made of, registered into a new game.</summary>
public static class GameContent
{
    /// <summary>The scene a new run begins with.</summary>
    public const string FirstScene = BootScene.Name;

    /// <summary>Where the program opens when no scene is asked for: the title screen.</summary>
    public const string OpeningScene = TitleScene.Name;

    /// <summary>The hall a run goes to once the boot scene has made the manager.</summary>
    public const string HubScene = LobbyScene.Name;

    /// <summary>Pulls a little less than the usual −9.81 so a jump of 14 clears a 3-tile ledge at gravity scale 2.</summary>
    public static readonly System.Numerics.Vector2 Gravity = new(0f, -14f);

    public static void Register(GameHost host)
    {
        host.Physics.Gravity = Gravity;
        Game.Layers.Configure(host.Physics);
        Sounds.SoundLibrary.Register(host.Audio);
        foreach (var (name, build) in SceneTable) host.Scenes.Register(name, build);
    }

    private static readonly (string Name, Action<GameHost> Build)[] SceneTable =
    [
        (FirstScene, BootScene.Build),
        (TitleScene.Name, TitleScene.Build),
        (LobbyScene.Name, LobbyScene.Build),
        (ArenaScene.Name, ArenaScene.Build),
        (SandboxScene.Name, SandboxScene.Build),
        (DungeonScene.Name, DungeonScene.Build),
    ];

    /// <summary>Every scene's name, known without building a game (the command line is checked against it).</summary>
    public static IEnumerable<string> SceneNames => SceneTable.Select(s => s.Name);

    /// <summary>
    /// Begin a run: the boot scene makes the one manager, then hands over to the scene asked for
    /// (the hall when none), so every scene starts with its manager in place.
    /// </summary>
    public static void Start(GameHost host, string? scene = null)
    {
        host.Shared<BootPlan>().next = scene ?? HubScene;
        host.Boot(FirstScene);
    }
}
