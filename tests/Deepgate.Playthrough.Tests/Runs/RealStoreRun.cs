using Deepgate.Content;
using Deepgate.Engine;
using Deepgate.Engine.Storage;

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

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
