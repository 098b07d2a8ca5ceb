using System.Globalization;
using System.Numerics;
using Deepgate.Content.Rooms;
using Deepgate.Content.Templates;
using Deepgate.Engine;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Interface;

namespace Deepgate.Content.Scenes;

/// <summary>
/// A small lit stone room that exercises every way the window draws: tiles from a text map with
/// merged stone, torches with wavering light and rising embers, cold crystal light, props, a crate
/// that falls and lands, a line of world text, and a panel with a text and a button that counts
/// its presses. It stays as a visual test.
/// </summary>
public static class SandboxScene
{
    public const string Name = "sandbox";
    public const char TitleMark = '@';
    public const string Title = "The sandbox";

    public static void Build(GameHost host)
    {
        var map = RoomLibrary.Get(Name);
        float level = float.Parse(map.Setting("ambient", "0.45"), CultureInfo.InvariantCulture);
        var rgb = map.Setting("ambientColor", "110 125 190").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        host.Shared<Lighting>().Set(new Color32(Byte(rgb[0]), Byte(rgb[1]), Byte(rgb[2])), level);

        var makers = Props.Standard();
        makers[TitleMark] = (r, x, y) => AddTitle(host, r.Centre(x, y));
        new RoomBuilder(host, map, Vector2.Zero).Build(makers);

        // The whole room in view: 30 tiles across at two screen pixels to a picture pixel.
        var camera = host.CreateObject("Camera");
        camera.tag = Camera.MainTag;
        camera.LocalPosition = new Vector3(map.Width * 0.5f, map.Height * 0.5f, 0f);
        camera.AddComponent<Camera>().background = new Color32(10, 9, 16);

        AddPanel(host);
        host.Spawn(CurtainTemplate.Template, Vector3.Zero);
    }

    private static byte Byte(string text) => byte.Parse(text, CultureInfo.InvariantCulture);

    private static void AddTitle(GameHost host, Vector3 at)
    {
        var obj = host.CreateObject("Title");
        obj.LocalPosition = at;
        var text = obj.AddComponent<WorldText>();
        text.text = Title;
        text.color = Ui.Gold;
        text.size = 8f;
    }

    private static void AddPanel(GameHost host)
    {
        var canvas = host.CreateObject("Interface");
        canvas.AddComponent<Canvas>();
        var panel = Ui.Panel(canvas, "Counter", "ui.panel", Anchor.TopLeft, new Vector2(16f, 16f), new Vector2(240f, 120f));
        var (count, shadow) = Ui.ShadowedText(panel.Object, "Count", CountText(0), Anchor.Top, new Vector2(0f, 22f), new Vector2(200f, 20f));
        var button = Ui.TextButton(panel.Object, "Press me", "Press me", Anchor.Bottom, new Vector2(0f, -18f), new Vector2(168f, 40f));
        int presses = 0;
        button.onClick = () =>
        {
            count.text = CountText(++presses);
            shadow.text = count.text;
        };
    }

    private static string CountText(int presses) => presses == 1 ? "1 press" : $"{presses} presses";
}
