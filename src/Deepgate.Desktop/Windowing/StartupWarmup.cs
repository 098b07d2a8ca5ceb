using System.Runtime.CompilerServices;
using Deepgate.Content.Art;
using Deepgate.Content.Catalogue;
using Deepgate.Content.Rooms;
using Deepgate.Game.Progress;

namespace Deepgate.Desktop.Windowing;

/// <summary>
/// Opening a window takes the main thread a good part of a second on some machines; meanwhile a
/// worker reads the game's data that is made once per process (pictures, the font, the catalogue's
/// text, the room, the save's reader). Each of these is guarded, so the main thread either finds
/// it ready or waits for the same work; a failure is left for the main thread to meet and report.
/// </summary>
internal static class StartupWarmup
{
    public static void Begin(string scene)
    {
        var worker = new Thread(() => Warm(scene)) { IsBackground = true, Name = "start-up data" };
        worker.Start();
    }

    private static void Warm(string scene)
    {
        Try(() => _ = ArtLibrary.Has(""));
        Try(() => _ = PixelFont.Default);
        Try(() => _ = CatalogueFile.ReadText());
        Try(() => RuntimeHelpers.RunClassConstructor(typeof(SaveText).TypeHandle));
        Try(() => RoomLibrary.Get(scene));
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
