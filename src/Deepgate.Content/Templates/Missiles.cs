using System.Numerics;
using Deepgate.Content.Tuning;
using Deepgate.Engine.Animation;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Game;
using Deepgate.Game.Enemies;
using Deepgate.Game.Presentation;
using static Deepgate.Content.Templates.Rig;

namespace Deepgate.Content.Templates;

/// <summary>
/// The shots of the ranged enemies: arrows, dark orbs, flames, the falling ice block and the
/// poison cloud. Their numbers are the tuning file's, under the template's name.
/// </summary>
public static class Missiles
{
    public const int Order = 45;

    /// <summary>Aims itself at the nearest player; breaks on the first thing it hits.</summary>
    public static readonly Template Arrow = new("Arrow", () =>
    {
        var root = Missile("Arrow", Splinters);
        root.GetComponent<projectile>()!.sholdTargetPlayer = true;
        Part(root, "Look", "missile.arrow", Order);
        return root;
    });

    /// <summary>The dark wizard's orb, flying the way it was sent, with a violet light of its own.</summary>
    public static readonly Template Orb = new("Orb", () =>
    {
        var root = Missile("Orb", OrbPop);
        Spinning(root, "missile.orb.", 0.08f);
        root.Add(new Light2D { color = new Color32(196, 126, 232), radius = 1.6f, intensity = 0.8f });
        return root;
    });

    /// <summary>The flame trap's shot: aimed by the trap, lit like a torch.</summary>
    public static readonly Template Flame = new("Flame", () =>
    {
        var root = Missile("Flame", FlameSpark);
        Spinning(root, "missile.flame.", 0.07f);
        root.Add(new Light2D { color = new Color32(255, 160, 60), radius = 2.2f, intensity = 0.9f });
        root.AddChild("Trail").Add(Effects.Tuned("FlameTrail", new ParticleBurst
        {
            loop = true, order = Order - 1,
            colors = [new(255, 242, 176), new(255, 200, 72), new(232, 120, 36), new(120, 24, 36, 0)],
        }));
        return root;
    });

    /// <summary>
    /// A block of ice that falls from above its target, a shadow on the floor showing where;
    /// it breaks on the character or on the floor, falling through platforms.
    /// </summary>
    public static readonly Template Glacier = new("Glacier", () =>
    {
        var root = Missile("Glacier", IceShatter);
        root.GetComponent<Body>()!.kind = BodyKind.Dynamic;
        Part(root, "Look", "missile.glacier", Order);
        root.Add(new Light2D { color = new Color32(112, 172, 240), radius = 1.4f, intensity = 0.5f });
        var shadow = new SceneObject("Shadow");
        shadow.SetParent(root);
        var drawer = shadow.Add(new PictureDrawer { picture = Pic("missile.shadow"), order = Order - 1, shown = false });
        var spot = shadow.Add(new Light2D { color = new Color32(112, 172, 240), radius = 1.6f, intensity = 0f });
        root.Add(new DropShadow { shadow = drawer, glow = spot, glowIntensity = 1.1f, fall = 5f });
        return root;
    });

    /// <summary>A lasting cloud of poison: it hurts whoever stands in it, until it thins out.</summary>
    public static readonly Template Poison = new("Poison", () =>
    {
        var root = Missile("Poison", null);
        var missile = root.GetComponent<projectile>()!;
        missile.shouldntDestroy = true;
        // Released at the plant's roots, the cloud hangs at the height of a body.
        var area = root.GetComponent<CircleCollider>()!;
        area.offset = new Vector2(0f, 0.7f);
        var cloud = Node(root, "Cloud", 0f, 11f);
        var burst = cloud.Add(Effects.Tuned("PoisonCloud", new ParticleBurst
        {
            loop = true, order = Order,
            colors = [new(164, 220, 112, 0), new(164, 220, 112, 200), new(86, 162, 70, 170), new(36, 92, 52, 0)],
        }));
        cloud.Add(new Light2D { color = new Color32(86, 162, 70), radius = 2.4f, intensity = 0.45f });
        root.Add(new CloudLife { seconds = missile.lifetime, fade = 1f, burst = burst, area = missile });
        return root;
    });

    /// <summary>A missile's root: a body (without gravity unless tuned), a trigger circle and the missile itself.</summary>
    private static SceneObject Missile(string name, Template? hitEffect)
    {
        var t = TuningFile.Missile(name);
        var root = new SceneObject(name) { layer = Layers.Missile };
        root.Add(new Body { kind = BodyKind.Kinematic, gravityScale = t.Float("gravityScale", 0f), fixedRotation = true });
        root.Add(new CircleCollider { radius = t.Float("radius"), isTrigger = true });
        root.Add(new projectile { damage = t.Int("damage"), lifetime = t.Float("lifetime"), speed = t.Float("speed", 0f), hitEffect = hitEffect });
        return root;
    }

    private static void Spinning(SceneObject root, string prefix, float frameTime)
    {
        Part(root, "Look", prefix + "1", Order);
        var anim = root.Add(new AnimationController { defaultState = "fly" });
        anim.AddState("fly", new AnimationClip("fly", loop: true).Frames("Look", frameTime, Arts(prefix, 2)));
    }

    internal static readonly Template Splinters = Effects.Burst("Splinters",
        [new(180, 128, 80), new(134, 90, 56), new(58, 38, 30, 0)], order: 60);

    internal static readonly Template OrbPop = Effects.Burst("OrbPop",
        [new(255, 255, 255), new(196, 126, 232), new(124, 62, 166), new(66, 30, 98, 0)], order: 60);

    internal static readonly Template FlameSpark = Effects.Burst("FlameSpark",
        [new(255, 242, 176), new(255, 200, 72), new(232, 120, 36), new(120, 24, 36, 0)], order: 60);

    internal static readonly Template IceShatter = Effects.Burst("IceShatter",
        [new(255, 255, 255), new(186, 232, 255), new(112, 172, 240), new(56, 100, 186, 0)], order: 60);
}
