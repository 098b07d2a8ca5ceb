using Deepgate.Engine;
using Deepgate.Engine.Storage;
using Deepgate.Game.Progress;

namespace Deepgate.Game.Tests.Progress;

/// <summary>A game holding only the save manager, started on a given stored record (or none).</summary>
internal static class SaveGame
{
    public static (GameHost host, SaveManager sm) Start(Data? stored = null, int resnum = 3, int eventsnum = 2, SettingsStore? store = null)
    {
        var host = new GameHost(new HostOptions { Store = store });
        if (stored is not null) host.Store.Set(SaveManager.SaveKey, SaveText.Write(stored));
        var obj = host.CreateObject("Allmanager");
        obj.tag = "Allmanager";
        var sm = obj.Add(new SaveManager { resnum = resnum, eventsnum = eventsnum });
        return (host, sm);
    }

    /// <summary>The record as the store holds it now.</summary>
    public static Data Stored(GameHost host)
        => SaveText.Read(host.Store.Get(SaveManager.SaveKey), out _) ?? throw new InvalidOperationException("the stored record is unreadable");
}
