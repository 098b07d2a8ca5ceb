using System.Collections;
using Deepgate.Content;
using Deepgate.Content.Catalogue;
using Deepgate.Content.Tuning;
using Deepgate.Desktop.Windowing;
using Deepgate.Engine;
using Deepgate.Engine.Ads;
using Deepgate.Engine.Replays;
using Deepgate.Engine.Storage;
using Deepgate.Game.Management;
using Deepgate.Game.Progress;

namespace Deepgate.Desktop;

/// <summary>
/// The program: reads the command line, settles the data folder, builds and boots the game, and
/// hands it to a run loop. Expected failures end with one clear line and an exit status, no trace.
/// </summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args)
        => Run(args, Console.Out, Console.Error, Environment.GetEnvironmentVariables());

    private static int Run(string[] args, TextWriter output, TextWriter errors, IDictionary environment)
    {
        if (!ProgramOptions.TryParse(args, out var options, out string problem))
        {
            errors.WriteLine("Deepgate: " + problem);
            errors.WriteLine();
            errors.Write(ProgramOptions.Usage);
            return ExitUsage;
        }
        if (options.Help)
        {
            output.Write(ProgramOptions.Usage);
            return ExitOk;
        }
        // Every option is checked before any file is touched: a mistyped scene leaves the logs alone.
        string scene = options.Scene ?? GameContent.OpeningScene;
        if (!KnownScene(scene, errors)) return ExitUsage;
        // A window takes a while to open: the game's data and first scene warm up on workers from here.
        if (!options.Headless && options.Replay is null) StartupWarmup.Begin(scene);

        DataFolder data;
        try
        {
            data = DataFolder.Resolve(options.DataDir, environment);
            // Every path from the command line is settled before the working directory moves.
            if (options.Screenshot is not null) options = options with { Screenshot = Path.GetFullPath(options.Screenshot) };
            if (options.Record is not null) options = options with { Record = Path.GetFullPath(options.Record) };
            if (options.Replay is not null) options = options with { Replay = Path.GetFullPath(options.Replay) };
        }
        catch (Exception e) when (e is DataFolderException or ArgumentException or NotSupportedException or PathTooLongException)
        {
            errors.WriteLine("Deepgate: " + e.Message);
            return ExitFailure;
        }
        output.WriteLine("data folder: " + data.Root);

        var log = new Log(toConsole: true, keepLines: false) { ConsoleFilter = ConsoleLines.Matters };
        try
        {
            Directory.CreateDirectory(data.Root);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"Deepgate: the data folder {data.Root} cannot be used: {e.Message}");
            log.Dispose();
            return ExitFailure;
        }
        // A folder that exists but cannot be written (a full or read-only disk) still runs the game;
        // settings live in memory and the game tells the player nothing can be kept.
        TryStep(log, "the save folder", data.Create);
        // A replay keeps the log of the run it replays (a crash's, say) as it was.
        if (options.Replay is null) TryStep(log, "the log file", () => log.OpenFile(data.LogFolder));
        // Anything that writes beside itself (a screenshot, say) then lands in the data folder.
        TryStep(log, "the data folder as working folder", () => Directory.SetCurrentDirectory(data.Root));

        var recording = new RunRecording();
        return Guarded(() => Play(options, scene, data, log, errors, recording), data.Root, log, errors, () => recording.Path);
    }

    private static bool KnownScene(string scene, TextWriter errors)
    {
        if (GameContent.SceneNames.Contains(scene, StringComparer.Ordinal)) return true;
        var names = GameContent.SceneNames.ToList();
        names.Sort(StringComparer.Ordinal);
        errors.WriteLine($"Deepgate: there is no scene '{scene}'; the scenes are: {string.Join(", ", names)}");
        return false;
    }

    /// <summary>Where this run is being recorded, for the crash report to name.</summary>
    private sealed class RunRecording
    {
        public string? Path;
    }

    /// <summary>Runs the game with the last-resort handler around it: a report, one line, status 1.</summary>
    internal static int Guarded(Func<int> play, string dataFolder, Log log, TextWriter errors, Func<string?>? replay = null)
    {
        try
        {
            return play();
        }
        catch (Exception e)
        {
            string? report = CrashReport.Write(e, dataFolder, log, DateTime.Now, replay?.Invoke());
            errors.WriteLine(report is null
                ? "Deepgate: the game stopped on an error, and no report could be written; the error is in the log"
                : $"Deepgate: the game stopped on an error; the report is in {report}");
            log.Dispose();
            return ExitFailure;
        }
    }

    private static void TryStep(Log log, string what, Action step)
    {
        try { step(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"{what} cannot be written: {e.Message}");
        }
    }

    private static int Play(ProgramOptions options, string scene, DataFolder data, Log log, TextWriter errors, RunRecording recording)
    {
        ReplayReader? reader = null;
        SettingsStore store;
        ulong seed;
        if (options.Replay is { } replay)
        {
            try
            {
                reader = ReplayReader.Open(File.OpenRead(replay));
            }
            catch (Exception e) when (e is ReplayFormatException or IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"Deepgate: {replay} cannot be played: {(e is ReplayFormatException ? e.Message : SettingsStore.Describe(e))}");
                return ExitFailure;
            }
            scene = reader.Header.Scene;
            if (!KnownScene(scene, errors))
            {
                reader.Dispose();
                return ExitFailure;
            }
            seed = reader.Header.Seed;
            store = ReplayFiles.Restore(reader.Header.Store);
        }
        else
        {
            // The disk is written off the frame; quitting waits for it.
            store = new SettingsStore(data.StoreFolder) { WritesInBackground = true };
            seed = options.Seed ?? (ulong)Random.Shared.NextInt64();
        }
        store.Problem += p => log.Write(p.ToString());
        // The window opens first: the start-up workers warm the game meanwhile, and are waited for
        // before this thread runs any game code, so the two never do at once.
        var loop = ChooseLoop(options, data, store, log, errors);
        StartupWarmup.Wait();
        if (loop is null)
        {
            reader?.Dispose();
            return ExitFailure;
        }
        using var host = new GameHost(new HostOptions
        {
            Seed = seed,
            Store = store,
            Log = log,
            LogHookErrors = true,
        });
        GameContent.Register(host);

        log.Write($"seed: {seed}");
        using var window = loop as GameWindow;
        // With a window an advertisement is a card that takes real time; a replay shows them as its run did.
        if (host.Ads is LocalAds ads) ads.Windowed = window is not null;
        ReplayPlayer? player = null;
        ReplayWriter? writer = null;
        if (reader is not null)
        {
            player = new ReplayPlayer(reader, StateHash.Of, log.Write);
            player.Prepare(host);
            host.Tap = player;
            log.Write($"replay: {options.Replay}, recorded {reader.Header.Start:yyyy-MM-dd HH:mm:ss}");
        }
        else
        {
            writer = StartRecording(options, data, store, host, seed, scene, log, errors, recording);
            if (writer is null && options.Record is not null) return ExitFailure;
        }
        try
        {
            try
            {
                GameContent.Start(host, scene);
            }
            catch (Exception e) when (e is CatalogueException or TuningException)
            {
                // Broken game data: say which entry, rather than start half a game.
                errors.WriteLine("Deepgate: " + e.Message);
                return ExitFailure;
            }
            // Closing the window saves the game first.
            if (window is not null) window.Closing += () => Closing(host);
            int status = loop.Run(host);
            writer?.Finish(host);
            player?.Stop(host);
            return status;
        }
        finally
        {
            writer?.Dispose();
            reader?.Dispose();
            if (writer?.Problem is { } problem) log.Write($"could not record the whole run into {recording.Path}: {problem}");
        }
    }

    /// <summary>The window's close button: a mission under way counts as quit, and the records and the save are written.</summary>
    private static void Closing(GameHost host)
    {
        var manager = host.Find("Allmanager");
        manager?.GetComponent<Allmanager>()?.EndMission(MissionEnding.Quit);
        manager?.GetComponent<RecordKeeper>()?.Save();
        SaveManager.Instance?.Save();
    }

    /// <summary>Starts recording into --record FILE, or into the data folder's replays; null when the file cannot be made.</summary>
    private static ReplayWriter? StartRecording(ProgramOptions options, DataFolder data, SettingsStore store, GameHost host,
        ulong seed, string scene, Log log, TextWriter errors, RunRecording recording)
    {
        try
        {
            string path = options.Record ?? ReplayFiles.NewRun(Path.Combine(data.Root, ReplayFiles.FolderName), host.Clock.Now);
            var header = new ReplayHeader
            {
                Seed = seed,
                Scene = scene,
                Start = host.Clock.Now,
                AdsWindowed = host.Ads is LocalAds { Windowed: true },
                Store = ReplayFiles.Snapshot(store),
            };
            var writer = new ReplayWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), header, StateHash.Of);
            host.Tap = writer;
            recording.Path = path;
            log.Write((options.Record is null ? "replay of this run: " : "recording this run into ") + path);
            return writer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (options.Record is not null) errors.WriteLine($"Deepgate: {options.Record} cannot be written: {SettingsStore.Describe(e)}");
            else log.Write($"could not keep a replay of this run: {SettingsStore.Describe(e)}");
            return null;
        }
    }

    /// <summary>The window, or the headless loop when asked for; null (and one line said) when no window can open.</summary>
    private static IRunLoop? ChooseLoop(ProgramOptions options, DataFolder data, SettingsStore store, Log log, TextWriter errors)
    {
        if (options.Headless)
        {
            if (options.Screenshot is not null) log.Write($"no window, so no screenshot is written to {options.Screenshot}");
            // A replay runs as fast as it can; its own frame times are the ones that count.
            return new HeadlessRunner(options.Frames ?? (options.Replay is null ? null : int.MaxValue));
        }
        var settings = new WindowSettings
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            Windowed = options.Windowed,
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            ScreenshotFolder = data.ScreenshotsFolder,
        };
        return GameWindow.Open(settings, store, log, errors);
    }
}
