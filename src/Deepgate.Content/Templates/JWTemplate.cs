using System.Numerics;
using Deepgate.Content.Tuning;
using Deepgate.Engine.Animation;
using Deepgate.Engine.Timing;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Game;
using Deepgate.Game.Enemies;
using static Deepgate.Content.Templates.Rig;

namespace Deepgate.Content.Templates;

/// <summary>
/// The dark wizard: a hooded robe that floats, ringed by violet light, gathering a glow in both
/// hands before each burst. The dark one is deeper in colour and bursts eight ways instead of four.
/// </summary>
public static class JWTemplate
{
    public static readonly Template Template = new("JW", () => Build(dark: false));
    public static readonly Template Dark = new("JWdark", () => Build(dark: true));

    private static readonly Color32 DarkTint = new(150, 118, 196);

    public static SceneObject Build(bool dark)
    {
        string name = dark ? "JWdark" : "JW";
        var tuning = TuningFile.Enemy(name);
        var (root, body, sprite, enemy) = EnemyParts.Make(name, new Vector2(0.8f, 1.4f), "jw.idle", tuning, 1.15f, Missiles.OrbPop, "wizard");
        Hover(root, body);
        if (dark)
        {
            sprite.color = DarkTint;
            enemy.standartColor = DarkTint;
        }
        var glow = Node(root, "Glow").Add(new Light2D { color = new Color32(196, 126, 232), radius = dark ? 3f : 2.4f, intensity = 0.45f });
        _ = glow;

        var anim = root.Add(new AnimationController { defaultState = "JWidle" });
        anim.AddState("JWidle", new AnimationClip("JWidle", loop: true, length: 1.2f)
            .Pictures("Body", (0f, Pic("jw.idle")))
            .Position("Body", (0f, Vector2.Zero), (0.6f, P(0f, 2f)), (1.2f, Vector2.Zero))
            .Float<Light2D>("Glow", (l, v) => l.intensity = v, (0f, 0.45f)));
        // The burst leaves at 5/12 s; the hands gather light until then.
        anim.AddState("JWatack", new AnimationClip("JWatack", length: 0.6f)
            .Pictures("Body", (0f, Pic("jw.cast.1")), (0.22f, Pic("jw.cast.2")), (0.5f, Pic("jw.idle")))
            .Position("Body", (0f, Vector2.Zero), (0.4f, P(0f, 2f)), (0.45f, P(0f, -1f)), (0.6f, Vector2.Zero))
            .Float<Light2D>("Glow", (l, v) => l.intensity = v, (0f, 0.45f), (0.4f, 1.5f), (0.6f, 0.45f)), "JWidle");

        root.Add(new JW
        {
            enemy = enemy,
            rb = body,
            anim = anim,
            projectile = Missiles.Orb,
            cooldown = tuning.Float("cooldown"),
            cooldownTime = tuning.Float("cooldownTime"),
            speed = GlidePerStep(tuning),
            range = tuning.Float("range"),
            whatIsEnemies = Layers.PlayerMask,
            JWdark = dark,
        });
        return root;
    }

    /// <summary>The file gives glides in units a second; the wizards glide a fixed length each physics step.</summary>
    internal static float GlidePerStep(TuningEntry tuning) => tuning.Float("speed") * FrameTime.FixedStep;

    /// <summary>A floating body: no gravity, centred on its position, and a knock that dies away.</summary>
    internal static void Hover(SceneObject root, Body body)
    {
        body.gravityScale = 0f;
        body.linearDamping = 6f;
        var box = root.GetComponent<BoxCollider>()!;
        box.offset = Vector2.Zero;
    }
}
