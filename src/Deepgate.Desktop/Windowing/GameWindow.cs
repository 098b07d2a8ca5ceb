using System.Diagnostics;
using System.Numerics;
using Deepgate.Desktop.Audio;
using Deepgate.Desktop.Drawing;
using Deepgate.Desktop.Input;
using Deepgate.Engine;
using Deepgate.Engine.Ads;
using Deepgate.Engine.Storage;
using Deepgate.Game.Menus;
using Raylib_cs;
using Deepgate.Engine.Drawing;

namespace Deepgate.Desktop.Windowing;

/// <summary>
/// The desktop window: drives a game with real frame time, feeds it the input devices, plays its
/// sounds and draws it, and keeps the desktop's habits (Esc never quits, F11 or Alt+Enter for
/// borderless fullscreen, F12 for a screenshot, the window's place remembered, a pause when the
/// window loses focus).
/// </summary>
public sealed class GameWindow : IRunLoop, IDisposable
{
    /// <summary>A stall (a debugger, a dragged window) reaches the game as one frame at most this long.</summary>
    public const float LongestFrame = 0.1f;

    public const int MinWidth = 320;
    public const int MinHeight = 180;

    private readonly WindowSettings _settings;
    private readonly SettingsStore _store;
    private readonly Log _log;
    private readonly Renderer _renderer;
    private readonly AudioOut _audio;
    private WindowPlacement _placement;
    private bool _disposed;

    private GameWindow(WindowSettings settings, SettingsStore store, Log log, WindowPlacement placement)
    {
        _settings = settings;
        _store = store;
        _log = log;
        _placement = placement;
        _renderer = new Renderer();
        _audio = AudioOut.Open(log);
    }

    /// <summary>Raised once when the window is about to close (close button or end of a scripted run): save here.</summary>
    public event Action? Closing;

    public long FramesPresented { get; private set; }

    /// <summary>The message and the advice given when there is no display to open a window on.</summary>
    public const string NoDisplayMessage =
        "Deepgate: no display to open a window on; run with --headless, or under a virtual screen with xvfb-run";

    /// <summary>Opens the window, or writes one line to errors and returns null when there is no display.</summary>
    public static GameWindow? Open(WindowSettings settings, SettingsStore store, Log log, TextWriter errors)
    {
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            errors.WriteLine(NoDisplayMessage);
            return null;
        }

        var placement = WindowPlacement.Parse(store.Get(WindowPlacement.StoreKey));
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (settings.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        // raylib reports every step of start-up; only real trouble is worth the console.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitWindow(Units.ScreenWidth, Units.ScreenHeight, settings.Title);
        if (!Raylib.IsWindowReady())
        {
            errors.WriteLine(NoDisplayMessage);
            return null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Place(settings, placement);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        bool fullscreen = settings.Fullscreen || (!settings.Windowed && placement.Fullscreen);
        if (fullscreen) Raylib.ToggleBorderlessWindowed();
        return new GameWindow(settings, store, log, placement with { Fullscreen = fullscreen });
    }

    private static void Place(WindowSettings settings, WindowPlacement placement)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Math.Max(Raylib.GetMonitorWidth(monitor), MinWidth), mh = Math.Max(Raylib.GetMonitorHeight(monitor), MinHeight);
        var (w, h) = ChooseSize(settings.Width, settings.Height, placement, mw, mh);
        Raylib.SetWindowSize(w, h);
        if (placement.X is int x && placement.Y is int y && settings.Width is null && settings.Height is null && IsOnAMonitor(x, y, w))
        {
            Raylib.SetWindowPosition(x, y);
            return;
        }
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + Math.Max(0, (mw - w) / 2), (int)origin.Y + Math.Max(0, (mh - h) / 2));
    }

    /// <summary>
    /// The window's size: from the command line (one side given keeps 16:9), else the last run's,
    /// else the largest whole multiple of 960×540 that leaves some of the monitor free.
    /// </summary>
    public static (int Width, int Height) ChooseSize(int? width, int? height, WindowPlacement placement, int monitorWidth, int monitorHeight)
    {
        if (width is int w && height is int h) return (w, h);
        if (width is int onlyW) return (onlyW, Math.Max(1, onlyW * 9 / 16));
        if (height is int onlyH) return (Math.Max(1, onlyH * 16 / 9), onlyH);
        if (placement.Width is int pw && placement.Height is int ph)
            return (Math.Clamp(pw, MinWidth, Math.Max(MinWidth, monitorWidth)), Math.Clamp(ph, MinHeight, Math.Max(MinHeight, monitorHeight)));
        int k = Math.Max(1, (int)Math.Min(monitorWidth * 0.9 / Units.ScreenWidth, monitorHeight * 0.9 / Units.ScreenHeight));
        return (Units.ScreenWidth * k, Units.ScreenHeight * k);
    }

    /// <summary>Whether a window at this place would show its title bar on some monitor (one may have been unplugged).</summary>
    private static bool IsOnAMonitor(int x, int y, int width)
    {
        int count = Raylib.GetMonitorCount();
        for (int m = 0; m < count; m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            int mx = (int)at.X, my = (int)at.Y, mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
            bool overlapsX = x + Math.Min(width, 64) > mx && x < mx + mw;
            if (overlapsX && y >= my && y < my + mh - 16) return true;
        }
        return false;
    }

    /// <summary>Runs the game until the window is closed (or the frames asked for are done); returns the exit status.</summary>
    public int Run(GameHost host)
    {
        host.MakeCurrent();
        var input = new InputDevices(host);
        bool scripted = _settings.Frames is not null;
        int frameLimit = _settings.Frames ?? -1;
        int targetRate = -1;
        bool wasFocused = Raylib.IsWindowFocused();
        bool paused = false;
        long last = Stopwatch.GetTimestamp();
        bool firstFrame = true;
        // What the window remembers is the truth at start; the settings screen changes it from then on.
        var options = GameSettings.Of(host);
        options.fullscreen = _placement.Fullscreen;
        options.pauseOnFocusLoss = _placement.PauseOnFocusLoss;

        while (frameLimit != 0 && !Raylib.WindowShouldClose() && !host.QuitRequested)
        {
            int rate = _settings.VSync ? Math.Max(0, host.Time.TargetFrameRate) : 0;
            if (rate != targetRate)
            {
                Raylib.SetTargetFPS(rate);
                targetRate = rate;
            }

            long now = Stopwatch.GetTimestamp();
            float dt = firstFrame ? 1f / Math.Max(1, rate == 0 ? 60 : rate) : (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            last = now;
            dt = Math.Clamp(dt, 0f, LongestFrame);

            if (options.pauseOnFocusLoss != _placement.PauseOnFocusLoss) _placement = _placement with { PauseOnFocusLoss = options.pauseOnFocusLoss };
            if (options.fullscreen != _placement.Fullscreen) ToggleFullscreen();
            if (!_placement.PauseOnFocusLoss && paused)
            {
                paused = false;
                Raylib.DisableEventWaiting();
            }

            bool focused = Raylib.IsWindowFocused();
            if (wasFocused && !focused) input.ReleaseAll();
            if (!scripted && _placement.PauseOnFocusLoss)
            {
                bool shouldPause = !focused || Raylib.IsWindowMinimized();
                if (shouldPause != paused)
                {
                    paused = shouldPause;
                    // While paused the loop sleeps until something happens to the window.
                    if (paused) Raylib.EnableEventWaiting();
                    else Raylib.DisableEventWaiting();
                }
            }
            wasFocused = focused;

            var box = Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), crisp: !options.fitToWindow);
            _renderer.Smooth = options.fitToWindow;
            if (focused || scripted) input.Read(box);
            if (input.FullscreenPressed)
            {
                ToggleFullscreen();
                options.fullscreen = _placement.Fullscreen;
                options.Save(_store);
            }

            if (!paused) host.Frame(dt);
            try { _audio.Drain(host.Audio); }
            catch (Exception e) when (Failed("audio", e)) { }

            try { _renderer.Draw(host, paused); }
            catch (Exception e) when (Failed("drawing", e)) { }
            Raylib.BeginDrawing();
            try { _renderer.Present(box); }
            catch (Exception e) when (Failed("drawing to the window", e)) { }
            bool lastFrame = frameLimit == 1;
            if (lastFrame && _settings.ScreenshotPath is { } path) SaveScreenshot(path);
            if (input.ScreenshotPressed) TakeScreenshot();
            Raylib.EndDrawing();
            if (input.ScreenshotPressed) RemoveDeviceCapture();
            FramesPresented++;

            if (firstFrame)
            {
                firstFrame = false;
                var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
                _log.Write($"window: first frame shown {sinceStart.TotalMilliseconds:0} ms after start");
            }
            RememberPlacement();
            if (frameLimit > 0) frameLimit--;
        }

        Close();
        return 0;
    }

    private readonly HashSet<string> _failedSteps = [];

    /// <summary>A window step that threw, guarded like the game's hooks: told once, skipped, the window goes on.</summary>
    private bool Failed(string what, Exception e)
    {
        if (e is OutOfMemoryException) return false;
        if (_failedSteps.Add(what)) _log.Write($"error in the window's {what}: {e.GetType().Name}: {e.Message}");
        return true;
    }

    private void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        _placement = _placement with { Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) };
    }

    private void RememberPlacement()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized() || Raylib.IsWindowMaximized()) return;
        var at = Raylib.GetWindowPosition();
        int x = (int)at.X, y = (int)at.Y, w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (_placement.X == x && _placement.Y == y && _placement.Width == w && _placement.Height == h) return;
        _placement = _placement with { X = x, Y = y, Width = w, Height = h };
    }

    private bool SaveScreenshot(string path)
    {
        try
        {
            bool saved = ScreenCapture.Save(path);
            _log.Write(saved ? $"screenshot: {path}" : $"screenshot: could not write {path}");
            return saved;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A folder that cannot be made costs the picture, not the game.
            _log.Write($"screenshot: could not write {path}: {e.Message}");
            return false;
        }
    }

    private void TakeScreenshot()
    {
        string folder = _settings.ScreenshotFolder ?? Path.Combine(Environment.CurrentDirectory, "screenshots");
        try
        {
            Directory.CreateDirectory(folder);
            if (SaveScreenshot(ScreenCapture.NextPath(folder, DateTime.Now))) _renderer.Toast("Screenshot saved");
            else _renderer.Toast("The screenshot could not be saved");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"screenshot: the folder {folder} cannot be written: {e.Message}");
            _renderer.Toast("The screenshot could not be saved");
        }
    }

    /// <summary>
    /// raylib answers F12 with a numbered capture of its own (screenshot000.png …) in the working
    /// folder, the data folder; the timestamped one is already in screenshots/, so that copy goes.
    /// </summary>
    private static void RemoveDeviceCapture()
    {
        try
        {
            var since = DateTime.UtcNow.AddSeconds(-10);
            foreach (var copy in Directory.EnumerateFiles(Environment.CurrentDirectory, "screenshot???.png"))
                if (File.GetLastWriteTimeUtc(copy) > since && Path.GetFileName(copy)[10..13].All(char.IsAsciiDigit)) File.Delete(copy);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private void Close()
    {
        try
        {
            Closing?.Invoke();
        }
        catch (Exception e)
        {
            // The window still closes and its place is still kept.
            _log.Write($"error while closing: {e.GetType().Name}: {e.Message}");
        }
        try
        {
            _store.Set(WindowPlacement.StoreKey, _placement.ToText());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"window: its place could not be kept: {e.Message}");
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _renderer.Dispose();
        _audio.Dispose();
        Raylib.CloseWindow();
    }
}
