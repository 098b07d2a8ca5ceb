using System.Diagnostics;
using System.Numerics;
using Deepgate.Engine;
using Deepgate.Engine.Input;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;

namespace Deepgate.Bench;

/// <summary>
/// The interface's cost per frame: a HUD canvas of on-screen controls under a menu canvas of
/// 8 panels × 16 buttons, each with a label; the pointer sweeps and clicks, the arrows move the
/// focus, ten input actions are read and the drawn elements gathered every frame, as the window would.
/// </summary>
public sealed class InterfaceBench : IBench
{
    // Long enough for the tiered compiler to settle, so its one-time allocations stay out of the count.
    private const int WarmupFrames = 3000;
    private const int Frames = 5000;
    private const float Dt = 1 / 60f;

    public string Name => "interface";

    public void Run(string[] args)
    {
        var host = new GameHost();
        int clicks = 0;
        Action onClick = () => clicks++;

        var hud = host.CreateObject("hud").AddComponent<Canvas>();
        for (int i = 0; i < 8; i++)
            AddButton(host, hud.Object, Anchor.BottomLeft, new(20 + 70 * i, -20), new(60, 60), onClick).navigable = false;

        var menu = host.CreateObject("menu").AddComponent<Canvas>();
        menu.order = 1;
        for (int p = 0; p < 8; p++)
        {
            var panel = host.CreateObject("panel" + p, menu.Object);
            var rect = panel.AddComponent<UIRect>();
            rect.anchor = Anchor.TopLeft;
            rect.pivot = Vector2.Zero;
            rect.position = new(10 + 118 * (p % 8), 10);
            rect.size = new(110, 400);
            panel.AddComponent<Panel>();
            for (int b = 0; b < 16; b++)
                AddButton(host, panel, Anchor.Top, new(0, 12 + 24 * b), new(100, 20), onClick);
        }

        string[] names = ["left", "right", "jump", "attack", "ult", "interact", "roll", "mount", "menu", "confirm"];
        Key[] keys = [Key.A, Key.D, Key.W, Key.J, Key.K, Key.E, Key.LeftShift, Key.M, Key.Escape, Key.Enter];
        for (int i = 0; i < names.Length; i++)
            host.Actions.Define(names[i], keys[i], GamepadButton.A + i % 4, StickDirection.Left);

        for (int f = 0; f < WarmupFrames; f++) Frame(host, f, names);

        var times = new double[Frames];
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < Frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame(host, f, names);
            times[f] = Measure.Microseconds(Stopwatch.GetTimestamp() - t0);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;

        Measure.Print("interface.frame_us", Measure.Median(times));
        Measure.Print("interface.alloc_bytes_per_frame", (double)allocated / Frames, "0.##");
        Measure.Print("interface.clicks", clicks, "0");
        Measure.Print("interface.drawn_items", Drawn.Count, "0");
    }

    private static int _held;
    private static readonly List<UIDrawItem> Drawn = new(512);

    private static void Frame(GameHost host, int f, string[] names)
    {
        // The pointer sweeps the screen, pressing for a few frames out of every twenty.
        float x = f * 7 % 960, y = f * 3 % 540;
        host.Pointer.Set(new Vector2(x, y), f % 20 < 4);
        host.Keyboard.Set(Key.Down, f % 30 == 0);
        host.Keyboard.Set(Key.Right, f % 90 == 45);
        host.Frame(Dt);
        for (int i = 0; i < names.Length; i++)
            if (host.Actions.IsHeld(names[i]) || host.Actions.WasPressed(names[i])) _held++;
        host.UI.GatherDrawn(Drawn);
    }

    private static Button AddButton(GameHost host, SceneObject parent, Anchor anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var obj = host.CreateObject("button", parent);
        var rect = obj.AddComponent<UIRect>();
        rect.anchor = anchor;
        rect.position = position;
        rect.size = size;
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        button.onClick = onClick;
        var label = host.CreateObject("label", obj);
        label.AddComponent<Text>().text = "Button";
        return button;
    }
}
