using System.Collections;
using Deepgate.Content;
using Deepgate.Content.Catalogue;
using Deepgate.Content.Tuning;
using Deepgate.Desktop.Windowing;
using Deepgate.Engine;
using Deepgate.Engine.Storage;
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
        if (!GameContent.SceneNames.Contains(scene, StringComparer.Ordinal))
        {
            var names = GameContent.SceneNames.ToList();
            names.Sort(StringComparer.Ordinal);
            errors.WriteLine($"Deepgate: there is no scene '{scene}'; the scenes are: {string.Join(", ", names)}");
            return ExitUsage;
        }

        DataFolder data;
        try
        {
            data = DataFolder.Resolve(options.DataDir, environment);
            // Every path from the command line is settled before the working directory moves.
            if (options.Screenshot is not null) options = options with { Screenshot = Path.GetFullPath(options.Screenshot) };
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
        TryStep(log, "the log file", () => log.OpenFile(data.LogFolder));
        // Anything that writes beside itself (a screenshot, say) then lands in the data folder.
        TryStep(log, "the data folder as working folder", () => Directory.SetCurrentDirectory(data.Root));

        return Guarded(() => Play(options, scene, data, log, errors), data.Root, log, errors);
    }

    /// <summary>Runs the game with the last-resort handler around it: a report, one line, status 1.</summary>
    internal static int Guarded(Func<int> play, string dataFolder, Log log, TextWriter errors)
    {
        try
        {
            return play();
        }
        catch (Exception e)
        {
            string? report = CrashReport.Write(e, dataFolder, log, DateTime.Now);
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

    private static int Play(ProgramOptions options, string scene, DataFolder data, Log log, TextWriter errors)
    {
        var store = new SettingsStore(data.StoreFolder);
        store.Problem += p => log.Write(p.ToString());
        ulong seed = options.Seed ?? (ulong)Random.Shared.NextInt64();
        using var host = new GameHost(new HostOptions
        {
            Seed = seed,
            Store = store,
            Log = log,
            LogHookErrors = true,
        });
        GameContent.Register(host);

        log.Write($"seed: {seed}");
        var loop = ChooseLoop(options, data, store, log, errors);
        if (loop is null) return ExitFailure;
        using var window = loop as GameWindow;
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
        if (window is not null) window.Closing += () => SaveManager.Instance?.Save();
        return loop.Run(host);
    }

    /// <summary>The window, or the headless loop when asked for; null (and one line said) when no window can open.</summary>
    private static IRunLoop? ChooseLoop(ProgramOptions options, DataFolder data, SettingsStore store, Log log, TextWriter errors)
    {
        if (options.Headless)
        {
            if (options.Screenshot is not null) log.Write($"no window, so no screenshot is written to {options.Screenshot}");
            return new HeadlessRunner(options.Frames);
        }
        StartupWarmup.Begin(options.Scene ?? GameContent.OpeningScene);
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
