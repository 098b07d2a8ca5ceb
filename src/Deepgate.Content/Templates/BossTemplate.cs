using System.Numerics;
using Deepgate.Content.Tuning;
using Deepgate.Engine.Animation;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Game;
using Deepgate.Game.Enemies;
using Deepgate.Game.Presentation;
using static Deepgate.Content.Templates.Rig;

namespace Deepgate.Content.Templates;

/// <summary>
/// The boss: a horned giant of dark stone bound in iron, swinging a great maul. Its four attacks
/// hurt only through the hit areas their animations switch on: each area sits where the maul or
/// the stomp is drawn, comes on after a clear wind-up and goes off well before the attack ends.
/// </summary>
public static class BossTemplate
{
    public const string DisplayName = "Vorgath, Keeper of the Deep";

    public static readonly Template Template = new("Boss1", Build);

    // The eyes flare as each blow gathers: the wind-up reads even in the dark.
    private static readonly Action<Light2D, float> Glare = (l, v) => l.intensity = v;

    public static SceneObject Build()
    {
        var tuning = TuningFile.Enemy("Boss1");
        var (root, body, _, enemy) = EnemyParts.Make("Boss1", new Vector2(2.6f, 5.8f), "boss.idle", tuning, 6.6f, Effects.Shockwave, "boss");
        enemy.canBeKnocked = false;
        body.gravityScale = 3f;
        Node(root, "Eyes", 6f, 80f).Add(new Light2D { color = new Color32(232, 120, 36), radius = 4f, intensity = 0.5f });

        var slam = HitArea(root, "Slam hit", 60f, 15f, 2.1f, 1.9f);
        var sweep = HitArea(root, "Sweep hit", 53f, 29f, 3.2f, 2.2f);
        var stomp = HitArea(root, "Stomp hit", 0f, 6f, 8f, 0.75f);
        Cue(root, "Slam dust", 60f, 2f, Effects.Shockwave);
        Cue(root, "Stomp dust", 0f, 1f, Effects.Shockwave);
        var summonPoint = Node(root, "Summon point", 56f, 8f);
        summonPoint.Add(new BurstCue { effect = Effects.SummonFlare });
        var ember = Node(root, "Ember", 40f, 96f).Add(new Light2D { color = new Color32(255, 200, 72), radius = 3f, intensity = 0f });
        _ = ember;

        var anim = root.Add(new AnimationController { defaultState = "Boss1idle" });
        anim.AddState("Boss1idle", Clip("Boss1idle", 1.6f, true, (0f, "boss.idle"), (0.8f, "boss.idle.2")));
        anim.AddState("bosswalk2", Clip("bosswalk2", 0.9f, true, (0f, "boss.walk.1"), (0.45f, "boss.walk.2")));

        // Overhead slam: 0.5 s with the maul raised, the blow lands at 0.58 s, the maul stays down.
        anim.AddState("Boss1Atack1", Clip("Boss1Atack1", 1.2f, false, (0f, "boss.raise"), (0.5f, "boss.swing"), (0.58f, "boss.slam"))
            .Float<Light2D>("Eyes", Glare, (0f, 0.5f), (0.45f, 2.5f), (0.6f, 0.5f))
            .Active(slam, (0f, false), (0.58f, true), (0.78f, false))
            .Step<BurstCue, int>("Slam dust", (c, v) => c.Cue(v), (0f, 0), (0.58f, 1)), "Boss1idle");
        // Two sweeps at knee and chest height, each after the maul is drawn back.
        anim.AddState("Boss1Atack2", Clip("Boss1Atack2", 2.7f, false, (0f, "boss.sweepwind"), (0.6f, "boss.sweep"), (1.1f, "boss.sweepwind"),
                (1.7f, "boss.sweep"), (2.2f, "boss.idle.2"))
            .Float<Light2D>("Eyes", Glare, (0f, 0.5f), (0.55f, 2.5f), (0.65f, 0.5f), (1.1f, 0.5f), (1.65f, 2.5f), (1.75f, 0.5f))
            .Active(sweep, (0f, false), (0.6f, true), (0.8f, false), (1.7f, true), (1.9f, false)), "Boss1idle");
        // The call: a burning hand raised, the minion rises in front at 0.95 s; a long time open to blows.
        anim.AddState("Boss1Atack3", Clip("Boss1Atack3", 3.3f, false, (0f, "boss.cast"), (1.6f, "boss.idle"))
            .Float<Light2D>("Ember", (l, v) => l.intensity = v, (0f, 0f), (0.9f, 1.6f), (1.6f, 0f))
            .Step<BurstCue, int>("Summon point", (c, v) => c.Cue(v), (0f, 0), (0.95f, 1)), "Boss1idle");
        // The stomp: a deep crouch, a leap, and a shock along the floor both ways; jump over it.
        anim.AddState("Boss1Atack4", Clip("Boss1Atack4", 2.7f, false, (0f, "boss.crouch"), (0.9f, "boss.idle"), (1.1f, "boss.stomp"), (1.6f, "boss.crouch"))
            .Position("Body", (0f, Vector2.Zero), (0.9f, Vector2.Zero), (1f, new Vector2(0f, 1.2f)), (1.1f, Vector2.Zero))
            .Float<Light2D>("Eyes", Glare, (0f, 0.5f), (0.85f, 2.5f), (1.15f, 0.5f))
            .Active(stomp, (0f, false), (1.1f, true), (1.3f, false))
            .Step<BurstCue, int>("Stomp dust", (c, v) => c.Cue(v), (0f, 0), (1.1f, 1)), "Boss1idle");

        root.Add(new Boss1
        {
            anim = anim,
            rb = body,
            speed = tuning.Float("speed"),
            enemy = enemy,
            summon = KnightTemplate.Template,
            summonPoint = summonPoint,
        });
        TopBar(root, enemy);
        return root;
    }

    private static AnimationClip Clip(string name, float length, bool loop, params (float Time, string Picture)[] frames)
    {
        var keys = new (float, Picture?)[frames.Length];
        for (int i = 0; i < frames.Length; i++) keys[i] = (frames[i].Time, Pic(frames[i].Picture));
        var clip = new AnimationClip(name, loop: loop, length: length).Pictures("Body", keys);
        if (!name.StartsWith("Boss1Atack4", StringComparison.Ordinal)) clip.Position("Body", (0f, Vector2.Zero));
        if (loop) clip.Float<Light2D>("Eyes", Glare, (0f, 0.5f));
        return clip;
    }

    /// <summary>A hurting area, off until an attack's track switches it on; placed in art pixels from the feet.</summary>
    private static string HitArea(SceneObject root, string name, float px, float py, float width, float height)
    {
        var area = Node(root, name, px, py);
        area.layer = Layers.EnemyHitbox;
        area.Add(new BoxCollider { size = new Vector2(width, height), isTrigger = true });
        area.Add(new DynamicHits());
        area.SetActive(false);
        return name;
    }

    private static void Cue(SceneObject root, string name, float px, float py, Template effect)
        => Node(root, name, px, py).Add(new BurstCue { effect = effect });

    /// <summary>The name and health across the top of the screen, shown while the boss is awake.</summary>
    private static void TopBar(SceneObject root, Enemy enemy)
    {
        var bar = new SceneObject("Boss bar");
        bar.SetParent(root);
        bar.Add(new Canvas { order = 4 });
        var frame = Ui.Rect(bar, "Frame", Anchor.Top, new Vector2(0f, 112f), new Vector2(520f, 16f));
        frame.Add(new Image { picture = Pic("ui.bar.frame"), border = SliceBorders.All(3), borderScale = Ui.Scale });
        var fill = Ui.Rect(frame, "Fill", Anchor.Left, new Vector2(2f * Ui.Scale, 0f), new Vector2(520f - 4f * Ui.Scale, 8f), new Vector2(0f, 0.5f));
        fill.Add(new Image { picture = Pic("ui.bar.fill.boss") });
        Ui.ShadowedText(bar, "Name", DisplayName, Anchor.Top, new Vector2(0f, 92f), new Vector2(520f, 18f), 16, TextAlign.MiddleCenter, Ui.Gold);
        root.Add(new BossBar { enemy = enemy, bar = bar, fill = fill });
    }
}
