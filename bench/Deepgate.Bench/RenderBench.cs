using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Deepgate.Content;
using Deepgate.Content.Art;
using Deepgate.Content.Scenes;
using Deepgate.Desktop.Drawing;
using Deepgate.Engine;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;
using Raylib_cs;

namespace Deepgate.Bench;

/// <summary>
/// The window's renderer on the sandbox with 2,000 extra moving 16×16 sprites, against a bare raylib
/// loop that draws the same pictures at the same places into the same render target; and the time
/// from process start to the first shown frame, against a bare raylib program. Needs a display
/// (run under xvfb-run -a).
/// </summary>
public sealed class RenderBench : IBench
{
    private const int Sprites = 2000;
    private const int WarmupFrames = 120;
    private const int Frames = 600;
    private const int StartupRuns = 5;
    private const float Dt = 1 / 60f;
    private const string FirstFrameMarker = "first frame shown";
    private const string BareChild = "--bare-window";

    public string Name => "render";

    /// <summary>Moves one sprite on its own loop through the room, the same way the bare loop places it.</summary>
    public sealed class Drift : Component
    {
        public int index;

        protected override void OnFrame()
        {
            var p = Place(index, (float)Time.Now);
            Object.LocalPosition = new Vector3(p, 0f);
        }
    }

    public static Vector2 Place(int i, float t)
        => new(2f + i * 37 % 26 + MathF.Sin(t * 1.3f + i) * 0.8f, 2f + i * 11 % 12 + MathF.Cos(t * 0.9f + i * 0.7f) * 0.8f);

    public void Run(string[] args)
    {
        if (args.Length > 0 && args[0] == BareChild)
        {
            BareFirstFrame();
            return;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("render: needs a display; run it under xvfb-run -a");
            Environment.ExitCode = 1;
            return;
        }
        Startup(Measure.Quick(args) ? 2 : StartupRuns);
        if (!args.Contains("--startup")) Render();
    }

    // ---------------------------------------------------------------- frames

    private static void Render()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(Units.ScreenWidth, Units.ScreenHeight, "render bench");
        Raylib.SetTargetFPS(0);

        using var host = new GameHost(new HostOptions { Seed = 1 });
        GameContent.Register(host);
        host.Boot(SandboxScene.Name);
        Picture[] pictures = [.. ArtLibrary.Names.Select(ArtLibrary.Get).Where(p => p.Width == 16 && p.Height == 16).Take(8)];
        for (int i = 0; i < Sprites; i++)
        {
            var obj = host.CreateObject("sprite" + i);
            var drawer = obj.AddComponent<PictureDrawer>();
            drawer.picture = pictures[i % pictures.Length];
            drawer.order = 5;
            obj.AddComponent<Drift>().index = i;
        }

        var renderer = new Renderer();
        var box = Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        long gameBytes = 0, drawBytes = 0;
        void OurFrame()
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            host.Frame(Dt);
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            renderer.Draw(host);
            Raylib.BeginDrawing();
            renderer.Present(box);
            Raylib.EndDrawing();
            gameBytes += a1 - a0;
            drawBytes += GC.GetAllocatedBytesForCurrentThread() - a1;
        }

        var bare = new BareLoop(host, renderer, pictures);
        for (int f = 0; f < WarmupFrames; f++) OurFrame();
        for (int f = 0; f < WarmupFrames; f++) bare.Frame(f);

        // Two rounds each, taken in turn, so a slow spell of the machine falls on both.
        var ours = new double[Frames * 2];
        var theirs = new double[Frames * 2];
        gameBytes = drawBytes = 0;
        for (int round = 0; round < 2; round++)
        {
            for (int f = 0; f < Frames; f++)
            {
                long t0 = Stopwatch.GetTimestamp();
                OurFrame();
                ours[round * Frames + f] = Measure.Microseconds(Stopwatch.GetTimestamp() - t0);
            }
            for (int f = 0; f < Frames; f++)
            {
                long t0 = Stopwatch.GetTimestamp();
                bare.Frame(WarmupFrames + round * Frames + f);
                theirs[round * Frames + f] = Measure.Microseconds(Stopwatch.GetTimestamp() - t0);
            }
        }

        double ourMedian = Measure.Median(ours), bareMedian = Measure.Median(theirs);
        Measure.Print("render.frame_us", ourMedian);
        Measure.Print("render.bare_frame_us", bareMedian);
        Measure.Print("render.overhead_ratio", ourMedian / bareMedian, "0.00");
        // The renderer's own work (gather, draw, present), and beside it the game's step of the same frames.
        Measure.Print("render.alloc_bytes_per_frame", (double)drawBytes / (Frames * 2), "0.##");
        Measure.Print("render.game_step_alloc_bytes_per_frame", (double)gameBytes / (Frames * 2), "0.##");
        Measure.Print("render.pictures_drawn", renderer.PicturesDrawn, "0");
        Measure.Print("render.bare_pictures_drawn", bare.Drawn, "0");
        Measure.Print("render.lights_drawn", renderer.LightsDrawn, "0");
        Measure.Print("render.atlas_pages", renderer.AtlasPages, "0");

        renderer.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>
    /// The same pictures at the same places with nothing of ours in between: the room's pictures as
    /// they stand after the scene's start, the sprites placed by the same formula, from the same
    /// textures (the renderer's atlas pages), in straight raylib calls.
    /// </summary>
    private sealed class BareLoop
    {
        private readonly RenderTexture2D _target;
        private readonly List<(Texture2D Texture, Rectangle Source, Rectangle Dest, Color Tint)> _still = [];
        private readonly AtlasRegion[] _sprites;
        private readonly float _ppu;
        private readonly Vector2 _centre;

        public BareLoop(GameHost host, Renderer renderer, Picture[] pictures)
        {
            _target = renderer.Canvas;
            var registry = host.Shared<DrawingRegistry>();
            var camera = registry.MainCamera!;
            _ppu = camera.PixelsPerUnit;
            _centre = camera.ViewCenter;
            var items = new List<DrawItem>();
            registry.GatherVisible(items);
            foreach (var item in items)
            {
                if (item.Drawer is not { } d || d.Object.GetComponent<Drift>() is not null) continue;
                var p = d.picture!;
                var m = d.WorldMatrix;
                float w = p.Width * MathF.Abs(m.M11) * _ppu / p.PixelsPerUnit, h = p.Height * MathF.Abs(m.M22) * _ppu / p.PixelsPerUnit;
                var at = camera.WorldToScreen(new Vector2(m.M31, m.M32));
                var dest = new Rectangle(MathF.Round(at.X - p.Pivot.X * w), MathF.Round(at.Y - (1f - p.Pivot.Y) * h), w, h);
                var region = renderer.RegionOf(p);
                _still.Add((region.Texture, region.Source, dest, Color.White));
            }
            _sprites = [.. pictures.Select(renderer.RegionOf)];
        }

        public int Drawn { get; private set; }

        public void Frame(int frame)
        {
            float t = (frame + 1) * Dt;
            Raylib.BeginTextureMode(_target);
            Raylib.ClearBackground(new Color(10, 9, 16, 255));
            for (int i = 0; i < _still.Count; i++)
            {
                var (texture, source, dest, tint) = _still[i];
                Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
            }
            float size = _ppu;
            for (int i = 0; i < Sprites; i++)
            {
                var p = Place(i, t);
                float x = Units.ScreenWidth * 0.5f + (p.X - _centre.X) * _ppu - size * 0.5f;
                float y = Units.ScreenHeight * 0.5f - (p.Y - _centre.Y) * _ppu - size * 0.5f;
                var sprite = _sprites[i % _sprites.Length];
                Raylib.DrawTexturePro(sprite.Texture, sprite.Source, new Rectangle(MathF.Round(x), MathF.Round(y), size, size), Vector2.Zero, 0f, Color.White);
            }
            Raylib.EndTextureMode();
            Drawn = _still.Count + Sprites;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, Units.ScreenWidth, -Units.ScreenHeight),
                new Rectangle(0, 0, Units.ScreenWidth, Units.ScreenHeight), Vector2.Zero, 0f, Color.White);
            Raylib.EndDrawing();
        }

    }

    // ---------------------------------------------------------------- start-up

    /// <summary>The lobby's first frame against a bare raylib window's, both from a cold process; figures are medians of the runs.</summary>
    private static void Startup(int runs)
    {
        string program = DesktopProgram();
        string data = Path.Combine(Path.GetTempPath(), "deepgate-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            double Game() => TimeToFirstFrame(program,
                "--scene", LobbyScene.Name, "--frames", "1", "--width", "960", "--height", "540", "--windowed", "--data-dir", data);
            double Bare() => TimeToFirstFrame(Path.Combine(AppContext.BaseDirectory, "Deepgate.Bench.dll"), "render", BareChild);
            // One of each first: the files are in the disk cache for both alike, and the game has its save.
            Game();
            Bare();
            var game = new double[runs];
            var bare = new double[runs];
            for (int i = 0; i < runs; i++)
            {
                game[i] = Game();
                bare[i] = Bare();
            }
            double g = Measure.Median(game), b = Measure.Median(bare);
            Measure.Print("startup.first_frame_ms", g, "0.#");
            Measure.Print("startup.bare_first_frame_ms", b, "0.#");
            Measure.Print("startup.ratio", g / b, "0.00");
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>The program in the desktop project's own output, as `dotnet run` starts it; the copy beside the bench when that is gone.</summary>
    private static string DesktopProgram()
    {
        string? built = typeof(RenderBench).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "DesktopProgram")?.Value;
        return built is { Length: > 0 } && File.Exists(built) ? built : Path.Combine(AppContext.BaseDirectory, "Deepgate.dll");
    }

    /// <summary>Milliseconds from starting the process to its line saying the first frame is shown.</summary>
    private static double TimeToFirstFrame(string dll, params string[] args)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } dotnet ? dotnet : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException("could not start " + dll);
        _ = process.StandardError.ReadToEndAsync();
        double shown = double.NaN;
        while (process.StandardOutput.ReadLine() is { } line)
            if (double.IsNaN(shown) && line.Contains(FirstFrameMarker, StringComparison.Ordinal)) shown = clock.Elapsed.TotalMilliseconds;
        process.WaitForExit();
        if (double.IsNaN(shown)) throw new InvalidOperationException($"{Path.GetFileName(dll)} never showed a frame (exit {process.ExitCode})");
        return shown;
    }

    /// <summary>The least a raylib program does to show a frame: open a window, clear it, present it.</summary>
    private static void BareFirstFrame()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitWindow(Units.ScreenWidth, Units.ScreenHeight, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Console.WriteLine(FirstFrameMarker);
        Raylib.CloseWindow();
    }
}
