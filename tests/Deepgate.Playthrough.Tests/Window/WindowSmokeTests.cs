/*
 * Runs the built game as a separate process and judges it by its exit code and the screenshot it
 * leaves. WindowLauncher.Prepare supplies the start information or a reason for having no display,
 * which skips or fails the test. After the process ends, the image is checked from coarse to fine:
 * size, number of colours, then light beside each torch. ToScreen turns room positions into image
 * pixels and Brightness averages a rectangle there. Each test instance works in its own temporary
 * folder, removed in Dispose.
 */
using System.Diagnostics;
using System.Numerics;
using Deepgate.Content.Rooms;
using Deepgate.Content.Scenes;
using Deepgate.Engine.Drawing;
using Xunit;

namespace Deepgate.Playthrough.Tests.Window;

/// <summary>
/// The real program in a real window: the sandbox runs 120 frames and saves its last one, which
/// must be the window's size and show the lit room. Run alone with
/// <c>dotnet test tests/Deepgate.Playthrough.Tests -- --filter-trait "Category=Window"</c>.
/// </summary>
[Trait("Category", "Window")]
public sealed class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// Width and Height are sent to the game, expected of the image and used by ToScreen, so the
    /// three stay in step.
    /// </summary>
    private const int Width = 960;
    private const int Height = 540;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "deepgate-window-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // An IOException, such as a file still held open, is ignored so that cleanup can't fail a
        // test that has passed.
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public async Task The_sandbox_shows_in_a_window_and_its_screenshot_shows_the_lit_room()
    {
        string shot = Path.Combine(_folder, "sandbox.png");
        string data = Path.Combine(_folder, "data");
        // An unset, empty or stale host path falls back to "dotnet", which is then looked up on
        // the PATH.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        string[] args =
        [
            Path.Combine(AppContext.BaseDirectory, "Deepgate.dll"),
            "--scene", SandboxScene.Name, "--frames", "120", "--screenshot", shot,
            "--width", Width.ToString(), "--height", Height.ToString(), "--windowed",
            "--data-dir", data, "--seed", "1",
        ];
        var (start, reason) = WindowLauncher.Prepare(dotnet, args);
        if (start is null)
        {
            // Both calls throw, so the code below runs only with a non-null start.
            if (Environment.GetEnvironmentVariable(WindowLauncher.RequiredVariable) is not null) Assert.Fail(reason);
            Assert.Skip(reason);
        }
        // Setting variables for the child relies on UseShellExecute being false, as Prepare leaves
        // it.
        start.Environment["DEEPGATE_DATA_DIR"] = data;

        using var game = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        // Both pipes are drained while the game runs. If reading waited for the exit, a full pipe
        // could block the game and neither side would finish.
        var outputRead = game.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        var errorsRead = game.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        // Linking the sources ends the wait at 90 seconds or when the test run is cancelled,
        // whichever comes first.
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        timeout.CancelAfter(TimeSpan.FromSeconds(90));
        try
        {
            await game.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            // Under xvfb-run the started process is only the wrapper, so the whole tree has to be
            // killed to reach the game.
            game.Kill(entireProcessTree: true);
            Assert.Fail("the window did not close after its frames");
        }
        string output = await outputRead, errors = await errorsRead;
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{output}\n{errors}");
        Assert.True(File.Exists(shot), "no screenshot was written\n" + output);

        var (w, h, pixels) = PngFile.Read(shot);
        Assert.Equal((Width, Height), (w, h));

        var colours = new HashSet<Color32>();
        foreach (var p in pixels) colours.Add(p);
        // A blank or flatly filled frame has the right size too, but holds few distinct colours.
        Assert.True(colours.Count > 500, $"only {colours.Count} distinct colours: the scene is not drawn");

        // The wall beside each torch, against the room's corners (the top-left one holds the panel).
        var room = RoomLibrary.Get(SandboxScene.Name);
        // Taking the brightest of the three corners makes the comparison strict: if it is 20, each
        // torch wall must exceed 30.
        float corners = MathF.Max(
            Brightness(pixels, w, 0, h - 32, 32, 32),
            MathF.Max(Brightness(pixels, w, w - 32, h - 32, 32, 32), Brightness(pixels, w, w - 32, 0, 32, 32)));
        foreach (var (x, y) in room.Find('T'))
        {
            // The flame burns a little above the floor of the torch's cell.
            var at = ToScreen(room, new Vector2(x + 0.5f, y + 0.85f));
            // The sampled box spans 48 to 16 pixels left of the flame, so it measures lit wall and
            // not the flame itself.
            float lit = Brightness(pixels, w, (int)at.X - 48, (int)at.Y - 24, 32, 48);
            Assert.True(lit > corners * 1.5f, $"beside the torch at {x},{y} the wall is {lit:0.0}, the corners up to {corners:0.0}");
        }
    }

    /// <summary>Where the sandbox's camera (centred on the room, 32 pixels a unit) shows a world point.</summary>
    private static Vector2 ToScreen(RoomMap room, Vector2 world)
    {
        // Height cancels out, leaving 540 / 16.875 = 32.
        const float ppu = Height / (Height / 16f / 2f);
        var centre = new Vector2(room.Width * 0.5f, room.Height * 0.5f);
        // World y grows upwards and image rows grow downwards, hence the minus: one unit right of
        // and above the centre lands at (512, 238).
        return new Vector2(Width * 0.5f + (world.X - centre.X) * ppu, Height * 0.5f - (world.Y - centre.Y) * ppu);
    }

    private static float Brightness(Color32[] pixels, int width, int x0, int y0, int w, int h)
    {
        double sum = 0;
        int n = 0;
        // The rectangle is clipped to the image, and n counts only pixels really read, so a box
        // over the edge still gives a true average.
        for (int y = Math.Max(0, y0); y < y0 + h && y < pixels.Length / width; y++)
            for (int x = Math.Max(0, x0); x < x0 + w && x < width; x++)
            {
                var p = pixels[y * width + x];
                sum += 0.299 * p.r + 0.587 * p.g + 0.114 * p.b;
                n++;
            }
        return n == 0 ? 0f : (float)(sum / n);
    }
}
