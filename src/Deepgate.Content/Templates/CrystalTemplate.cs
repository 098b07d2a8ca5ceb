using System.Numerics;
using Deepgate.Content.Tuning;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Game;
using Deepgate.Game.Dungeon;
using Deepgate.Game.Management;
using Deepgate.Game.Presentation;
using static Deepgate.Content.Templates.Rig;

namespace Deepgate.Content.Templates;

/// <summary>
/// The crystal of a defence and its wave sender: the crystal glows, cracks and carries its bar; the
/// sender waits, switched off, until the player walks into the room.
/// </summary>
public static class CrystalTemplate
{
    public const string WarningText = "The crystal is under attack!";

    /// <summary>
    /// The kinds sent along the floor: the walkers that go for the crystal. No juggernaut: it waits by
    /// the wall until the hero comes for it, then its charge runs back through the crystal, striking
    /// it every step of the way, and one pass took most of the crystal's health.
    /// </summary>
    public static Template[] GroundWaves => [KnightTemplate.Template, SkeletonTemplate.Template, KnightTemplate.Template];

    /// <summary>The kinds sent to the raised places: shooters and the warrior that glides down.</summary>
    public static Template[] RaisedWaves => [ArcherTemplate.Template, JWTemplate.Template, FallenWarriorTemplate.Template];

    private static readonly Lazy<Picture> BarFrame = new(() => EnemyParts.Solid("crystal.bar.frame", 50, 6, new Color32(20, 16, 24), new Vector2(0.5f, 0.5f)));
    private static readonly Lazy<Picture> BarFill = new(() => EnemyParts.Solid("crystal.bar.fill", 48, 4, new Color32(112, 172, 240), new Vector2(0f, 0.5f)));

    /// <summary>The crystal, tagged "Friend", with its health from the tuning file and its bar above it.</summary>
    public static (SceneObject Root, Friend Friend, CrystalLook Look) Crystal()
    {
        var root = new SceneObject("Crystal") { tag = "Friend", layer = Layers.Friend };
        root.Add(new BoxCollider { size = new Vector2(1.6f, 2.6f), offset = new Vector2(0f, 1.3f), isTrigger = true });
        var sprite = Node(root, "Body").Add(new PictureDrawer { picture = Pic("crystal.1"), order = EnemyParts.BodyOrder - 2 });
        var glow = Node(root, "Glow", 0f, 28f).Add(new Light2D { color = new Color32(112, 172, 240), radius = 7f, intensity = 1.2f });

        var bar = Node(root, "Crystal bar", 0f, 56f);
        var frame = Node(bar, "Frame");
        frame.Add(new PictureDrawer { picture = BarFrame.Value, order = EnemyParts.BodyOrder + 10 });
        var fill = Node(frame, "Fill", -24f, 0f);
        fill.Add(new PictureDrawer { picture = BarFill.Value, order = EnemyParts.BodyOrder + 11 });
        var friend = root.Add(new Friend { health = TuningFile.Enemy("Crystal").Int("health"), healthBar = fill });

        var look = root.Add(new CrystalLook
        {
            friend = friend,
            sprite = sprite,
            stages = [Pic("crystal.1"), Pic("crystal.2"), Pic("crystal.3"), Pic("crystal.broken")],
            glow = glow,
        });
        Gauge(root, look);
        return (root, friend, look);
    }

    /// <summary>
    /// The crystal at <paramref name="at"/> in <paramref name="room"/>, and its wave sender, which the
    /// room wakes when the player comes in; spawn places are filled in by the caller.
    /// </summary>
    public static CrustalDefence Defence(SceneObject room, Vector3 at)
    {
        var (crystal, friend, look) = Crystal();
        crystal.SetParent(room);
        crystal.Position = at;
        var sender = new SceneObject("Waves");
        sender.SetParent(room);
        sender.Position = at + new Vector3(0f, 1.3f, 0f);
        var defence = sender.Add(new CrustalDefence
        {
            friend = friend,
            enemies = GroundWaves,
            highGroundEnemies = RaisedWaves,
            crystalDeath = Effects.CrystalShards,
        });
        sender.SetActive(false);
        look.defence = defence;
        crystal.Add(new DefenceStart { room = room.GetComponent<roomScript>(), defence = sender });
        return defence;
    }

    /// <summary>The crystal's gauge under the goal lines at the top of the screen, and the warning under it.</summary>
    private static void Gauge(SceneObject root, CrystalLook look)
    {
        var gauge = new SceneObject("Crystal gauge");
        gauge.SetParent(root);
        gauge.Add(new Canvas { order = 4 });
        var frameRect = Ui.Rect(gauge, "Frame", Anchor.Top, new Vector2(0f, 112f), new Vector2(360f, 16f));
        var frame = frameRect.Add(new Image { picture = Pic("ui.bar.frame"), border = SliceBorders.All(3), borderScale = Ui.Scale });
        var fill = Ui.Rect(frameRect, "Fill", Anchor.Left, new Vector2(2f * Ui.Scale, 0f), new Vector2(360f - 4f * Ui.Scale, 8f), new Vector2(0f, 0.5f));
        fill.Add(new Image { picture = Pic("ui.bar.fill.crystal") });
        Ui.ShadowedText(gauge, "Label", "Crystal", Anchor.Top, new Vector2(0f, 92f), new Vector2(360f, 16f), 16, TextAlign.MiddleCenter, new Color32(186, 232, 255));
        var warning = Ui.Text(gauge, "Warning", WarningText, Anchor.Top, new Vector2(0f, 134f), new Vector2(480f, 16f), 16, TextAlign.MiddleCenter, new Color32(255, 120, 120));
        warning.shown = false;
        gauge.SetActive(false);
        (look.gauge, look.gaugeFill, look.gaugeFrame, look.warning) = (gauge, fill, frame, warning);
    }
}
