using System.Numerics;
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
/// poison cloud. Each kind's numbers sit together in its own builder.
/// </summary>
public static class Missiles
{
    public const int Order = 45;

    /// <summary>Aims itself at the nearest player; breaks on the first thing it hits.</summary>
    public static readonly Template Arrow = new("Arrow", () =>
    {
        var root = Missile("Arrow", radius: 0.1f, damage: 10, lifetime: 3f, hitEffect: Splinters);
        var m = root.GetComponent<projectile>()!;
        m.sholdTargetPlayer = true;
        m.speed = 11f;
        Part(root, "Look", "missile.arrow", Order);
        return root;
    });

    /// <summary>The dark wizard's orb, flying the way it was sent, with a violet light of its own.</summary>
    public static readonly Template Orb = new("Orb", () =>
    {
        var root = Missile("Orb", radius: 0.18f, damage: 12, lifetime: 2.6f, hitEffect: OrbPop);
        Spinning(root, "missile.orb.", 0.08f);
        root.Add(new Light2D { color = new Color32(196, 126, 232), radius = 1.6f, intensity = 0.8f });
        return root;
    });

    /// <summary>The flame trap's shot: aimed by the trap, lit like a torch.</summary>
    public static readonly Template Flame = new("Flame", () =>
    {
        var root = Missile("Flame", radius: 0.2f, damage: 14, lifetime: 3.5f, hitEffect: FlameSpark);
        root.GetComponent<projectile>()!.speed = 6.5f;
        Spinning(root, "missile.flame.", 0.07f);
        root.Add(new Light2D { color = new Color32(255, 160, 60), radius = 2.2f, intensity = 0.9f });
        var trail = root.AddChild("Trail").Add(new ParticleBurst
        {
            count = 0, loop = true, rate = 30f, speedMin = 0.1f, speedMax = 0.5f, spread = 360f,
            lifeMin = 0.15f, lifeMax = 0.3f, gravity = -2f, size = 1f, radius = 0.08f, order = Order - 1,
            colors = [new(255, 242, 176), new(255, 200, 72), new(232, 120, 36), new(120, 24, 36, 0)],
        });
        _ = trail;
        return root;
    });

    /// <summary>
    /// A block of ice that falls from above its target, a shadow on the floor showing where;
    /// it breaks on the character or on the floor, falling through platforms.
    /// </summary>
    public static readonly Template Glacier = new("Glacier", () =>
    {
        var root = Missile("Glacier", radius: 0.42f, damage: 20, lifetime: 4f, hitEffect: IceShatter);
        var body = root.GetComponent<Body>()!;
        body.kind = BodyKind.Dynamic;
        body.gravityScale = 0.9f;
        Part(root, "Look", "missile.glacier", Order);
        root.Add(new Light2D { color = new Color32(112, 172, 240), radius = 1.4f, intensity = 0.5f });
        var shadow = new SceneObject("Shadow");
        shadow.SetParent(root);
        var drawer = shadow.Add(new PictureDrawer { picture = Pic("missile.shadow"), order = Order - 1 });
        root.Add(new DropShadow { shadow = drawer, fall = 5f });
        return root;
    });

    /// <summary>A lasting cloud of poison: it hurts whoever stands in it, until it thins out.</summary>
    public static readonly Template Poison = new("Poison", () =>
    {
        var root = Missile("Poison", radius: 1.1f, damage: 8, lifetime: 1f, hitEffect: null);
        var missile = root.GetComponent<projectile>()!;
        missile.shouldntDestroy = true;
        // Released at the plant's roots, the cloud hangs at the height of a body.
        var area = root.GetComponent<CircleCollider>()!;
        area.offset = new Vector2(0f, 0.7f);
        var cloud = Node(root, "Cloud", 0f, 11f);
        var burst = cloud.Add(new ParticleBurst
        {
            count = 24, loop = true, rate = 28f, speedMin = 0.2f, speedMax = 0.9f, direction = 90f, spread = 360f,
            lifeMin = 0.7f, lifeMax = 1.4f, gravity = -0.6f, drag = 0.8f, size = 3f, radius = 1.0f, order = Order,
            colors = [new(164, 220, 112, 0), new(164, 220, 112, 200), new(86, 162, 70, 170), new(36, 92, 52, 0)],
        });
        cloud.Add(new Light2D { color = new Color32(86, 162, 70), radius = 2.4f, intensity = 0.45f });
        root.Add(new CloudLife { seconds = 4f, fade = 1f, burst = burst, area = missile });
        return root;
    });

    /// <summary>A missile's root: a body without gravity, a trigger circle and the missile itself.</summary>
    private static SceneObject Missile(string name, float radius, int damage, float lifetime, Template? hitEffect)
    {
        var root = new SceneObject(name) { layer = Layers.Missile };
        root.Add(new Body { kind = BodyKind.Kinematic, gravityScale = 0f, fixedRotation = true });
        root.Add(new CircleCollider { radius = radius, isTrigger = true });
        root.Add(new projectile { damage = damage, lifetime = lifetime, hitEffect = hitEffect });
        return root;
    }

    private static void Spinning(SceneObject root, string prefix, float frameTime)
    {
        Part(root, "Look", prefix + "1", Order);
        var anim = root.Add(new AnimationController { defaultState = "fly" });
        anim.AddState("fly", new AnimationClip("fly", loop: true).Frames("Look", frameTime, Arts(prefix, 2)));
    }

    internal static readonly Template Splinters = Burst("Splinters", 6, 1.5f, 4f, 0.12f, 0.3f,
        [new(180, 128, 80), new(134, 90, 56), new(58, 38, 30, 0)]);

    internal static readonly Template OrbPop = Burst("OrbPop", 10, 1.5f, 5f, 0.15f, 0.35f,
        [new(255, 255, 255), new(196, 126, 232), new(124, 62, 166), new(66, 30, 98, 0)]);

    internal static readonly Template FlameSpark = Burst("FlameSpark", 10, 1.5f, 5f, 0.15f, 0.4f,
        [new(255, 242, 176), new(255, 200, 72), new(232, 120, 36), new(120, 24, 36, 0)]);

    internal static readonly Template IceShatter = Burst("IceShatter", 18, 2f, 6f, 0.25f, 0.6f,
        [new(255, 255, 255), new(186, 232, 255), new(112, 172, 240), new(56, 100, 186, 0)], gravity: 12f, size: 2f);

    private static Template Burst(string name, int count, float speedMin, float speedMax, float lifeMin, float lifeMax,
        Color32[] colors, float gravity = 6f, float size = 1f) => new(name, () =>
    {
        var root = new SceneObject(name);
        root.Add(new ParticleBurst
        {
            count = count, speedMin = speedMin, speedMax = speedMax, spread = 360f, lifeMin = lifeMin, lifeMax = lifeMax,
            gravity = gravity, drag = 2f, size = size, colors = colors, order = 60, playOnStart = true, destroyWhenDone = true,
        });
        return root;
    });
}
