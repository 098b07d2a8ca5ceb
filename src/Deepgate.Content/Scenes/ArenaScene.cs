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
using Deepgate.Game.Dungeon;
using Deepgate.Game.Loot;
using Deepgate.Game.Management;
using Deepgate.Game.Practice;

namespace Deepgate.Content.Scenes;

/// <summary>
/// The practice arena: a lit stone pit where knights, heavy skeletons and salamanders, then
/// archers, wizards and plants come at the character in waves, with flame traps in the walls
/// that fire during the shooters' waves; a rack to switch weapon types, and key H for the hit circles.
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
        var spawns = new SceneObject?[Kinds.Length];
        SceneObject? rackProp = null;
        SceneObject? bossPoint = null;
        SceneObject? trapRoom = null;
        var makers = new Dictionary<char, Action<RoomBuilder, int, int>>
        {
            ['K'] = (r, x, y) => spawns[0] = Point(host, r, x, y, "Knights come in"),
            ['S'] = (r, x, y) => spawns[1] = Point(host, r, x, y, "Skeletons come in"),
            ['L'] = (r, x, y) => spawns[2] = Point(host, r, x, y, "Salamanders come in"),
            ['B'] = (r, x, y) => spawns[3] = Point(host, r, x, y, "Archers come in"),
            ['J'] = (r, x, y) => spawns[4] = Point(host, r, x, y, "Dark wizards come in"),
            ['D'] = (r, x, y) => spawns[5] = Point(host, r, x, y, "Darker wizards come in"),
            ['Z'] = (r, x, y) => spawns[6] = Point(host, r, x, y, "Ice wizards come in"),
            ['Y'] = (r, x, y) => spawns[7] = Point(host, r, x, y, "Plants take root"),
            ['W'] = (r, x, y) => spawns[8] = Point(host, r, x, y, "Fallen warriors drift in"),
            ['U'] = (r, x, y) => spawns[9] = Point(host, r, x, y, "Juggernauts come in"),
            ['O'] = (r, x, y) => bossPoint = Point(host, r, x, y, "The boss comes in"),
            ['F'] = (r, x, y) =>
            {
                trapRoom ??= MakeTrapRoom(r);
                var trap = FlameFactoryTemplate.Template.Build();
                trap.SetParent(trapRoom);
                trap.Position = r.Floor(x, y);
            },
            ['R'] = (r, x, y) => rackProp = r.Picture("prop.rack", r.Floor(x, y), RoomBuilder.Order.BackProps, objectName: "Weapons rack"),
        };
        var scene = SceneKit.Build(host, "arena", makers);

        if (host.Find("Allmanager")?.GetComponent<Allmanager>() is { } manager) manager.dungeonGoal = PracticeGoal;
        var hud = scene.Hud.GetComponent<UIControls>()!;

        var director = host.CreateObject("Practice");
        var waves = director.Add(new PracticeWaves
        {
            spawnPoints = spawns,
            templates = Kinds,
            plan = Plan,
            trapWaves = [4, 5],
            trapRoom = trapRoom?.GetComponent<roomScript>(),
            boss = BossTemplate.Template,
            bossPoint = bossPoint,
            title = hud.goalText,
            line = hud.progress,
        });
        director.Add(new TuningOverlay { ring = Ring.Value, waves = waves });
        MakeLootTally(host);

        if (rackProp is not null) MakeRack(host, rackProp, waves);
    }

    /// <summary>The kinds the waves send, by number; each has its spawn point in the map.</summary>
    private static readonly Template[] Kinds =
    [
        KnightTemplate.Template, SkeletonTemplate.Template, SalamanderTemplate.Template, ArcherTemplate.Template,
        JWTemplate.Template, JWTemplate.Dark, IcewizardTemplate.Template, PlantTemplate.Template,
        FallenWarriorTemplate.Template, JuggernautTemplate.Template,
    ];

    /// <summary>One melee kind at a time, then the shooters together, then a mix; random waves follow.</summary>
    private static readonly int[][] Plan = [[0], [1], [2], [3, 4, 6, 7], [0, 2, 3, 5, 7], [8, 8], [9], [0, 8, 9]];

    /// <summary>The traps' room: never entered, it is in combat while the waves say so.</summary>
    private static SceneObject MakeTrapRoom(RoomBuilder r)
    {
        var room = r.Child("Flame traps", Vector3.Zero);
        room.Add(new roomScript());
        return room;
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
    private static void MakeRack(GameHost host, SceneObject prop, PracticeWaves waves)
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
            var button = ScreenKit.Button(panel.Object, TypeNames[type], "", Anchor.TopLeft,
                new Vector2(24f + column * 174f, 56f + row * 84f), new Vector2(164f, 72f));
            var icon = ArtLibrary.Get(TypeIcons[type]);
            Ui.Rect(button.Object, "Icon", Anchor.Left, new Vector2(10f, 0f), new Vector2(icon.Width * 2f, icon.Height * 2f), new Vector2(0f, 0.5f))
                .Add(new Image { picture = icon, preserveAspect = true });
            Ui.Text(button.Object, "Name", TypeNames[type], Anchor.Left, new Vector2(48f, 0f), new Vector2(110f, 20f), 16, TextAlign.MiddleLeft, Ui.Parchment);
            int chosen = type;
            button.onClick = () => rack.Choose(chosen);
        }
        var bossButton = ScreenKit.Button(panel.Object, "Boss", "Call the boss", Anchor.BottomLeft, new Vector2(24f, -14f), new Vector2(164f, 30f));
        bossButton.onClick = () =>
        {
            waves.CallBoss();
            rack.Close();
        };
        var close = ScreenKit.Button(panel.Object, "Close", "Close", Anchor.Bottom, new Vector2(0f, -14f), new Vector2(120f, 30f));
        close.onClick = rack.Close;
        var anim = Ui.MenuStates(panel.Object);
        rack.menu = anim;
        panel.Object.SetActive(false);

        prop.tag = "Interactable";
        prop.layer = Layers.Interactable;
        prop.Add(new BoxCollider { size = new Vector2(3f, 2f), offset = new Vector2(0f, 1f), isTrigger = true });
        prop.Add(new Interactables { interactionType = 0, menuToActivate = anim, prompt = "weapons" });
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
