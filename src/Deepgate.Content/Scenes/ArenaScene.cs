using System.Numerics;
using Deepgate.Content.Art;
using Deepgate.Content.Rooms;
using Deepgate.Content.Templates;
using Deepgate.Engine;
using Deepgate.Engine.Animation;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Game;
using Deepgate.Game.Character;
using Deepgate.Game.Loot;
using Deepgate.Game.Management;
using Deepgate.Game.Practice;

namespace Deepgate.Content.Scenes;

/// <summary>
/// The practice arena: a lit stone pit where knights, heavy skeletons and salamanders come at the
/// character in small waves, a rack to switch weapon types, and key H for the hit circles.
/// </summary>
public static class ArenaScene
{
    public const string Name = "arena";

    /// <summary>Any goal but 0, 1, 2 and 100: the HUD leaves its goal lines to the waves.</summary>
    public const int PracticeGoal = -1;

    private static readonly string[] TypeNames = ["Short sword", "Long sword", "Hammer", "Dagger", "Spear", "Katana"];
    private static readonly string[] TypeIcons = ["weapon.shortsword.2", "weapon.longsword.2", "weapon.hammer.2", "weapon.dagger.2", "weapon.spear.2", "weapon.katana.2"];

    public static void Build(GameHost host)
    {
        var spawns = new SceneObject?[3];
        SceneObject? rackProp = null;
        var makers = new Dictionary<char, Action<RoomBuilder, int, int>>
        {
            ['K'] = (r, x, y) => spawns[0] = Point(host, r, x, y, "Knights come in"),
            ['S'] = (r, x, y) => spawns[1] = Point(host, r, x, y, "Skeletons come in"),
            ['L'] = (r, x, y) => spawns[2] = Point(host, r, x, y, "Salamanders come in"),
            ['R'] = (r, x, y) => rackProp = r.Picture("prop.rack", r.Floor(x, y), RoomBuilder.Order.BackProps, objectName: "Weapons rack"),
        };
        var scene = SceneKit.Build(host, "arena", makers);

        if (host.Find("Allmanager")?.GetComponent<Allmanager>() is { } manager) manager.dungeonGoal = PracticeGoal;
        var hud = scene.Hud.GetComponent<UIControls>()!;

        var director = host.CreateObject("Practice");
        var waves = director.Add(new PracticeWaves
        {
            spawnPoints = spawns,
            templates = [KnightTemplate.Template, SkeletonTemplate.Template, SalamanderTemplate.Template],
            title = hud.goalText,
            line = hud.progress,
        });
        director.Add(new TuningOverlay { ring = Ring.Value, waves = waves });
        MakeLootTally(host);

        if (rackProp is not null) MakeRack(host, rackProp);
    }

    private static SceneObject Point(GameHost host, RoomBuilder r, int x, int y, string name)
    {
        var point = host.CreateObject(name, r.Root);
        point.Position = r.Floor(x, y) + new Vector3(0f, 0.2f, 0f);
        return point;
    }

    /// <summary>What the character picks up here is counted on its own line and never saved.</summary>
    private static void MakeLootTally(GameHost host)
    {
        var tally = host.CreateObject("Practice loot");
        tally.Add(new Canvas { order = 5 });
        var (line, shadow) = Ui.ShadowedText(tally, "Tally", "", Anchor.Top, new Vector2(0f, 56f), new Vector2(640f, 16f), 12, TextAlign.MiddleCenter, Ui.Parchment);
        tally.Add(new PracticeLoot { line = line, lineShadow = shadow });
    }

    /// <summary>The rack answers the interact button with a menu of the six weapon types.</summary>
    private static void MakeRack(GameHost host, SceneObject prop)
    {
        var menuRoot = host.CreateObject("Rack menu");
        menuRoot.Add(new Canvas { order = 20 });
        var panel = Ui.Panel(menuRoot, "Rack", "ui.panel", Anchor.Center, new Vector2(0f, -10f), new Vector2(560f, 290f));
        // While the rack is open the fight waits and the hero stands.
        panel.Object.Add(new ModalPanel());
        Ui.ShadowedText(panel.Object, "Title", "Choose a weapon to practise with", Anchor.Top, new Vector2(0f, 18f), new Vector2(520f, 20f));
        var rack = menuRoot.Add(new WeaponRack());
        for (int type = 0; type < 6; type++)
        {
            int column = type % 3, row = type / 3;
            var button = Ui.TextButton(panel.Object, TypeNames[type], "", Anchor.TopLeft,
                new Vector2(24f + column * 174f, 56f + row * 84f), new Vector2(164f, 72f));
            var icon = ArtLibrary.Get(TypeIcons[type]);
            Ui.Rect(button.Object, "Icon", Anchor.Left, new Vector2(10f, 0f), new Vector2(icon.Width * 2f, icon.Height * 2f), new Vector2(0f, 0.5f))
                .Add(new Image { picture = icon, preserveAspect = true });
            Ui.Text(button.Object, "Name", TypeNames[type], Anchor.Left, new Vector2(48f, 0f), new Vector2(110f, 20f), 16, TextAlign.MiddleLeft, Ui.Parchment);
            int chosen = type;
            button.onClick = () => rack.Choose(chosen);
        }
        var close = Ui.TextButton(panel.Object, "Close", "Close", Anchor.Bottom, new Vector2(0f, -14f), new Vector2(120f, 30f));
        close.onClick = rack.Close;
        var anim = Ui.MenuStates(panel.Object);
        rack.menu = anim;
        panel.Object.SetActive(false);

        prop.tag = "Interactable";
        prop.layer = Layers.Interactable;
        prop.Add(new BoxCollider { size = new Vector2(3f, 2f), offset = new Vector2(0f, 1f), isTrigger = true });
        prop.Add(new Interactables { interactionType = 0, menuToActivate = anim });
    }

    /// <summary>A thin circle of radius 1 unit for the tuning overlay.</summary>
    private static readonly Lazy<Picture> Ring = new(() =>
    {
        const int size = 64;
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - size / 2f, dy = y + 0.5f - size / 2f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d <= size / 2f && d >= size / 2f - 1.5f) pixels[y * size + x] = Color32.White;
            }
        return new Picture("tuning.ring", size, size, pixels, new Vector2(0.5f, 0.5f), pixelsPerUnit: size / 2f);
    });
}
