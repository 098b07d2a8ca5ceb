using System.Numerics;
using Deepgate.Content.Art;
using Deepgate.Content.Rooms;
using Deepgate.Engine;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Presentation;

namespace Deepgate.Content.Scenes;

/// <summary>
/// A small lit stone room that exercises every way the window draws: tiles from a text map,
/// torches with wavering light and rising embers, props, a crate that falls, a line of world
/// text, and a panel with a text and a button that counts its presses. It stays as a visual test.
/// </summary>
public static class SandboxScene
{
    public const string Name = "sandbox";
    public const string CounterTag = "SandboxCounter";

    private const int PropOrder = 10;
    private const int FlameOrder = 12;

    private static readonly Color32 TorchLight = new(255, 168, 86);

    public static void Build(GameHost host)
    {
        var room = new RoomBuilder(RoomBuilder.Load(Name));
        var map = room.Map;
        host.Shared<Lighting>().Set(room.ColorSetting("ambient-color", new Color32(120, 130, 180)), room.NumberSetting("ambient", 0.3f));
        room.BuildTiles(host, RoomTiles.Stone());

        var camera = host.CreateObject("Camera");
        camera.tag = Camera.MainTag;
        camera.LocalPosition = new Vector3(map.Width * 0.5f, map.Height * 0.5f, 0f);
        camera.AddComponent<Camera>().background = new Color32(10, 9, 16);

        foreach (var (x, y) in room.Marks('t')) AddTorch(host, RoomBuilder.Center(x, y));
        foreach (var (x, y) in room.Marks('b')) AddProp(host, "banner", Art("prop.banner", "sandbox.banner"), RoomBuilder.Ceiling(x, y), PropOrder);
        foreach (var (x, y) in room.Marks('c')) AddProp(host, "crate", Art("prop.crate", "sandbox.crate"), RoomBuilder.Floor(x, y), PropOrder + 1);
        foreach (var (x, y) in room.Marks('C')) AddProp(host, "falling crate", Art("prop.crate", "sandbox.crate"), RoomBuilder.Floor(x, y), PropOrder + 2);
        foreach (var (x, y) in room.Marks('w')) AddWorldText(host, RoomBuilder.Center(x, y));

        AddPanel(host);
    }

    private static Picture Art(string name, string standIn) => ArtLibrary.TryGet(name) ?? ArtLibrary.Get(standIn);

    private static SceneObject AddProp(GameHost host, string name, Picture picture, Vector3 at, int order)
    {
        var obj = host.CreateObject(name);
        obj.LocalPosition = at;
        var drawer = obj.AddComponent<PictureDrawer>();
        drawer.picture = picture;
        drawer.order = order;
        return obj;
    }

    private static void AddTorch(GameHost host, Vector3 at)
    {
        var sconce = ArtLibrary.TryGet("prop.torch") ?? ArtLibrary.Get("sandbox.torch");
        var torch = AddProp(host, "torch", sconce, at - new Vector3(0f, sconce.Size.Y * 0.5f, 0f), PropOrder);
        Picture[] frames = ArtLibrary.Has("prop.flame.1")
            ? [ArtLibrary.Get("prop.flame.1"), ArtLibrary.Get("prop.flame.2"), ArtLibrary.Get("prop.flame.3")]
            : [ArtLibrary.Get("sandbox.flame.1"), ArtLibrary.Get("sandbox.flame.2"), ArtLibrary.Get("sandbox.flame.3")];

        var flame = host.CreateObject("flame", torch);
        flame.LocalPosition = new Vector3(0f, sconce.Size.Y - 2f / 16f, 0f);
        var flameDrawer = flame.AddComponent<PictureDrawer>();
        flameDrawer.picture = frames[0];
        flameDrawer.order = FlameOrder;

        var glow = host.CreateObject("light", flame);
        glow.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var light = glow.AddComponent<Light2D>();
        light.color = TorchLight;
        light.radius = 7.5f;
        light.intensity = 2f;

        var flicker = torch.AddComponent<TorchFlicker>();
        flicker.light = light;
        flicker.flame = flameDrawer;
        flicker.frames = frames;

        var embers = glow.AddComponent<ParticleBurst>();
        embers.loop = true;
        embers.count = 0;
        embers.rate = 7f;
        embers.direction = 90f;
        embers.spread = 50f;
        embers.speedMin = 0.4f;
        embers.speedMax = 1.2f;
        embers.gravity = -0.6f;
        embers.drag = 0.6f;
        embers.lifeMin = 0.7f;
        embers.lifeMax = 1.6f;
        embers.radius = 0.12f;
        embers.size = 1f;
        embers.colors = [new Color32(255, 242, 176), new Color32(255, 200, 72), new Color32(232, 120, 36), new Color32(120, 24, 36, 0)];
        embers.order = FlameOrder + 1;
    }

    private static void AddWorldText(GameHost host, Vector3 at)
    {
        var obj = host.CreateObject("title");
        obj.LocalPosition = at;
        var text = obj.AddComponent<WorldText>();
        text.text = "The sandbox";
        text.color = new Color32(255, 242, 176);
        text.size = 8f;
    }

    private static void AddPanel(GameHost host)
    {
        bool realArt = ArtLibrary.Has("ui.panel");
        var panelPicture = realArt ? ArtLibrary.Get("ui.panel") : ArtLibrary.Get("sandbox.panel");
        var border = realArt ? SliceBorders.All(6) : SliceBorders.All(3);

        var canvas = host.CreateObject("Interface");
        canvas.AddComponent<Canvas>();

        var panel = host.CreateObject("panel", canvas);
        var rect = panel.AddComponent<UIRect>();
        rect.anchor = Anchor.TopLeft;
        rect.pivot = Vector2.Zero;
        rect.position = new Vector2(16f, 16f);
        rect.size = new Vector2(224f, 112f);
        var image = panel.AddComponent<Panel>();
        image.picture = panelPicture;
        image.border = border;
        image.borderScale = 2;

        var label = host.CreateObject("count", panel);
        label.tag = CounterTag;
        var labelRect = label.AddComponent<UIRect>();
        labelRect.anchor = Anchor.Top;
        labelRect.pivot = new Vector2(0.5f, 0f);
        labelRect.position = new Vector2(0f, 18f);
        labelRect.size = new Vector2(200f, 24f);
        var text = label.AddComponent<Text>();
        text.text = CountText(0);
        text.color = new Color32(255, 242, 176);

        var buttonObj = host.CreateObject("button", panel);
        var buttonRect = buttonObj.AddComponent<UIRect>();
        buttonRect.anchor = Anchor.Bottom;
        buttonRect.pivot = new Vector2(0.5f, 1f);
        buttonRect.position = new Vector2(0f, -16f);
        buttonRect.size = new Vector2(150f, 40f);
        var buttonImage = buttonObj.AddComponent<Image>();
        buttonImage.picture = ArtLibrary.Get("sandbox.button");
        buttonImage.border = SliceBorders.All(3);
        buttonImage.borderScale = 2;
        var button = buttonObj.AddComponent<Button>();

        var caption = host.CreateObject("caption", buttonObj);
        var captionText = caption.AddComponent<Text>();
        captionText.text = "Press me";
        captionText.color = new Color32(238, 238, 238);

        int presses = 0;
        button.onClick = () => text.text = CountText(++presses);
    }

    private static string CountText(int presses) => presses == 1 ? "1 press" : $"{presses} presses";
}
