using System.Numerics;
using Deepgate.Content;
using Deepgate.Content.Rooms;
using Deepgate.Content.Scenes;
using Deepgate.Engine;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Character;
using Deepgate.Game.Management;
using Deepgate.Game.Progress;

namespace Deepgate.Game.Tests.Play;

/// <summary>
/// A real game booted into a small room built from a text map, with the character, the HUD and
/// the camera, stepped at a fixed 1/60 s.
/// </summary>
internal sealed class Playground
{
    public const float Dt = 1f / 60f;

    /// <summary>A flat floor with room to run both ways.</summary>
    public const string FlatRoom = """
        map:
        ##############################
        #............................#
        #............................#
        #............................#
        #............................#
        #............................#
        #.............P..............#
        ##############################
        """;

    private Playground(GameHost host)
    {
        Host = host;
        Player = host.Find("Player")!.GetComponent<Player>()!;
        Hud = host.Find("UIControls")!.GetComponent<UIControls>()!;
        var manager = host.Find("Allmanager")!;
        Manager = manager.GetComponent<Allmanager>()!;
        Save = manager.GetComponent<SaveManager>()!;
    }

    public GameHost Host { get; }
    public Player Player { get; }
    public UIControls Hud { get; }
    public Allmanager Manager { get; }
    public SaveManager Save { get; }

    public Vector3 Position => Player.Object.Position;

    /// <summary>Boot a game into a room given as map text; the character stands at 'P' and has landed.</summary>
    public static Playground Start(string mapText = FlatRoom, ulong seed = 1, Action<GameHost>? extra = null)
    {
        var host = Seen(new GameHost(new HostOptions { Seed = seed }));
        // Tests call game code between frames too (a swing, a hit), and it plays sound and saves.
        host.MakeCurrent();
        GameContent.Register(host);
        host.Scenes.Register("test", h =>
        {
            var map = RoomMap.Parse("test", mapText);
            var room = new RoomBuilder(h, map, Vector2.Zero).Build(Props.Standard());
            var start = map.Find('P').Select(p => room.Floor(p.X, p.Y)).First();
            h.Spawn(Content.Templates.PlayerTemplate.Template, start);
            h.Instantiate(Content.Templates.CameraTemplate.Build(start));
            h.Spawn(Content.Templates.HudTemplate.Template, Vector3.Zero);
            extra?.Invoke(h);
        });
        GameContent.Start(host, "test");
        var ground = new Playground(WaitForScene(host));
        ground.Run(0.5f);
        return ground;
    }

    /// <summary>Boot into one of the game's own scenes (as a first start, with the controls card not yet read, when asked).</summary>
    public static Playground Scene(string scene, ulong seed = 1, bool firstStart = false)
    {
        var host = new GameHost(new HostOptions { Seed = seed });
        if (!firstStart) Seen(host);
        // Tests call game code between frames too (a swing, a hit), and it plays sound and saves.
        host.MakeCurrent();
        GameContent.Register(host);
        GameContent.Start(host, scene);
        var ground = new Playground(WaitForScene(host));
        ground.Run(0.5f);
        return ground;
    }

    /// <summary>Not a first start: the controls card has been read, so it does not open over the test.</summary>
    public static GameHost Seen(GameHost host)
    {
        host.Store.Set(Game.Menus.GameSettings.StoreKey, "controls-card-seen = yes\n");
        return host;
    }

    private static GameHost WaitForScene(GameHost host)
    {
        host.Frame(Dt);
        if (host.Find("Player") is null) throw new InvalidOperationException("the scene has no character");
        return host;
    }

    public void Frame() => Host.Frame(Dt);

    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) Host.Frame(Dt);
    }

    /// <summary>A game in the given room with the character held still in the air at a round spot, out of harm's way, so distances come out exact.</summary>
    public static Playground Held(string mapText, System.Numerics.Vector3 at, ulong seed = 1)
    {
        var g = Start(mapText, seed);
        var body = g.Player.Object.GetComponent<Engine.Physics.Body>()!;
        body.gravityScale = 0f;
        body.velocity = System.Numerics.Vector2.Zero;
        g.Player.Object.Position = at;
        g.Player.health = 1_000_000;
        return g;
    }

    /// <summary>Run until the test holds or the time runs out; false when it never held.</summary>
    public bool RunUntil(Func<bool> test, float seconds)
    {
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            if (test()) return true;
            Host.Frame(Dt);
        }
        return test();
    }

    public void Press(Engine.Input.Key key) => Host.Keyboard.Set(key, true);
    public void Release(Engine.Input.Key key) => Host.Keyboard.Set(key, false);

    public SceneObject Object(string tag) => Host.Find(tag) ?? throw new InvalidOperationException($"nothing tagged {tag}");
}
