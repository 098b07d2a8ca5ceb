using Deepgate.Content;
using Deepgate.Engine;
using Deepgate.Engine.Input;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Storage;
using Deepgate.Game.Loot;
using Xunit;

namespace Deepgate.Playthrough.Tests.Runs;

/// <summary>A base for runs of the real game on a real store in a temporary folder, headless with a seed.</summary>
public abstract class RealStoreRun : IDisposable
{
    protected string Folder { get; } = Directory.CreateTempSubdirectory("deepgate-run-").FullName;

    /// <summary>Boot the game (the hall, or the scene named) and let it run for a few frames.</summary>
    protected GameHost Boot(string? scene = null, ulong seed = 11, int frames = 30)
    {
        var store = new SettingsStore(Folder);
        // These runs are about the game, not the first-start card of controls: it counts as read.
        if (!store.Has(Game.Menus.GameSettings.StoreKey)) store.Set(Game.Menus.GameSettings.StoreKey, "controls-card-seen = yes\n");
        var host = new GameHost(new HostOptions { Seed = seed, Store = store });
        GameContent.Register(host);
        GameContent.Start(host, scene);
        for (int i = 0; i < frames; i++) host.Frame(1f / 60f);
        return host;
    }

    /// <summary>Run the game for a while at 1/60 s a frame.</summary>
    protected static void Step(GameHost host, float seconds)
    {
        for (int i = 0, n = (int)(seconds * 60f); i < n; i++) host.Frame(1f / 60f);
    }

    /// <summary>Run until the test holds or the time runs out; false when it never held.</summary>
    protected static bool StepUntil(GameHost host, Func<bool> test, float seconds)
    {
        for (int i = 0, n = (int)(seconds * 60f); i < n && !test(); i++) host.Frame(1f / 60f);
        return test();
    }

    /// <summary>Press and let go of a key, a frame each.</summary>
    protected static void Tap(GameHost host, Key key)
    {
        host.Keyboard.Set(key, true);
        host.Frame(1f / 60f);
        host.Keyboard.Set(key, false);
        host.Frame(1f / 60f);
    }

    /// <summary>The hall's (or dungeon's) interactable prop of that name.</summary>
    protected static Interactables Prop(GameHost host, string name)
        => host.FindAll("Interactable").First(o => o.name == name).GetComponent<Interactables>()!;

    /// <summary>Stand at something and hold interact until the world answers.</summary>
    protected static void UseAt(GameHost host, SceneObject target, Func<bool> answered)
    {
        var player = host.Find("Player")!;
        player.Position = target.Position + new System.Numerics.Vector3(0f, 0.2f, 0f);
        Step(host, 0.2f);
        host.Keyboard.Set(Key.E, true);
        Assert.True(StepUntil(host, answered, 2f), "nothing answered the interact key at " + target.name);
        host.Keyboard.Set(Key.E, false);
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
