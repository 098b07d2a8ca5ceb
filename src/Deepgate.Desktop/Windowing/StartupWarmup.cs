using System.Runtime.CompilerServices;
using Deepgate.Content;
using Deepgate.Content.Art;
using Deepgate.Content.Catalogue;
using Deepgate.Content.Rooms;
using Deepgate.Engine;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Storage;
using Deepgate.Game.Progress;

namespace Deepgate.Desktop.Windowing;

/// <summary>
/// Opening a window takes the main thread a good part of a second on some machines; meanwhile a
/// worker reads the game's data that is made once per process (pictures, the font, the catalogue's
/// text, the room, the save's reader). Each of these is guarded, so the main thread either finds
/// it ready or waits for the same work; a failure is left for the main thread to meet and report.
/// Another builds the first scene in a game of its own (in memory, no files) and runs a frame,
/// so the code the real first frame runs is compiled by then; the main thread waits for it before
/// it builds its own scene, so the two never run game code at once.
/// </summary>
internal static class StartupWarmup
{
    private static Thread? _rehearsal;

    public static void Begin(string scene)
    {
        new Thread(() => Warm(scene)) { IsBackground = true, Name = "start-up data" }.Start();
        // The rehearsal waits for the same guarded data where it needs it, and compiles what it can meanwhile.
        _rehearsal = new Thread(() => Try(() => Rehearse(scene))) { IsBackground = true, Name = "start-up rehearsal" };
        _rehearsal.Start();
    }

    /// <summary>Waits for the rehearsal, if one was begun.</summary>
    public static void Wait()
    {
        _rehearsal?.Join();
        _rehearsal = null;
    }

    private static void Warm(string scene)
    {
        Try(() => _ = ArtLibrary.Has(""));
        Try(() => _ = PixelFont.Default);
        Try(() => _ = CatalogueFile.ReadText());
        // The serialiser makes its reading and writing code on first use; the save is read on the main thread.
        Try(() => SaveText.Read(SaveText.Write(new Data()), out _));
        Try(() => RoomLibrary.Get(scene));
    }

    private static void Rehearse(string scene)
    {
        using var host = new GameHost(new HostOptions { Store = SettingsStore.InMemory(), Log = new Log(keepLines: false), LogHookErrors = true });
        GameContent.Register(host);
        GameContent.Start(host, scene);
        host.Frame(1f / 60f);
        var registry = host.Shared<DrawingRegistry>();
        if (registry.MainCamera is { } camera) registry.GatherVisible([], camera.ViewBounds);
    }

    private static void Try(Action step)
    {
        try
        {
            step();
        }
        catch (Exception)
        {
            // Whatever went wrong happens again where the game needs it, and is reported there.
        }
    }
}
