/*
 * Assembles the juggernaut, a walking enemy that keeps the gravity and foot-level box from
 * EnemyParts.Make but loses its friction and knockback. Build adds a "Heat" light, five animation
 * states and the juggerwarrior component that holds the charge settings. Both wind-up states come
 * from Windup, which differs only in length and picture count. No state names a follow-up, so each
 * change of state has to be asked for.
 */
using System.Numerics;
using Deepgate.Content.Tuning;
using Deepgate.Engine.Animation;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Game;
using Deepgate.Game.Enemies;
using static Deepgate.Content.Templates.Rig;

namespace Deepgate.Content.Templates;

/// <summary>The juggernaut: a hulking bronze brute behind a great shoulder shield, horned and red-eyed.</summary>
public static class JuggernautTemplate
{
    public static readonly Template Template = new("juggerwarrior", Build);

    public static SceneObject Build()
    {
        var tuning = TuningFile.Enemy("juggerwarrior");
        var (root, body, _, enemy) = EnemyParts.Make("juggerwarrior", new Vector2(1.3f, 2f), "jug.idle", tuning, 2.45f, Effects.SlamDust, "juggernaut");
        // Nothing but a wall stops a charge: no rubbing on the floor, and hits barely move it.
        root.GetComponent<BoxCollider>()!.friction = 0f;
        // Make sets this to true, so it has to be overridden after that call.
        enemy.canBeKnocked = false;

        Node(root, "Heat", 6f, 22f).Add(new Light2D { color = new Color32(232, 80, 40), radius = 1.8f, intensity = 0f });
        var anim = root.Add(new AnimationController { defaultState = "juggerwarriorready" });
        // The resting state is this one; the state named juggerwarrioridle is the daze. Its zero
        // Heat key puts out the light left by a run or wind-up.
        anim.AddState("juggerwarriorready", new AnimationClip("juggerwarriorready", loop: true, length: 1f)
            .Pictures("Body", (0f, Pic("jug.idle")))
            .Position("Body", (0f, Vector2.Zero), (0.5f, P(0f, -1f)), (1f, Vector2.Zero))
            .Float<Light2D>("Heat", (l, v) => l.intensity = v, (0f, 0f)));
        // The first wind-up is long and loud: it leans back, paws the floor and heats up.
        anim.AddState("juggerwarriorcharge1", Windup("juggerwarriorcharge1", 2f / 3f, 4));
        anim.AddState("juggerwarriorcharge", Windup("juggerwarriorcharge", 1f / 3f, 2));
        anim.AddState("juggerwarriorrun", new AnimationClip("juggerwarriorrun", loop: true, length: 0.2f)
            .Pictures("Body", (0f, Pic("jug.run.1")), (0.1f, Pic("jug.run.2")))
            .Position("Body", (0f, Vector2.Zero), (0.1f, P(0f, 1f)), (0.2f, Vector2.Zero))
            .Float<Light2D>("Heat", (l, v) => l.intensity = v, (0f, 0.45f)));
        // Dazed against the wall, stars over its helm: the time to hit it.
        anim.AddState("juggerwarrioridle", new AnimationClip("juggerwarrioridle", loop: true, length: 0.6f)
            .Pictures("Body", (0f, Pic("jug.daze")), (0.3f, Pic("jug.idle")))
            .Position("Body", (0f, Vector2.Zero))
            .Float<Light2D>("Heat", (l, v) => l.intensity = v, (0f, 0f)));

        // The strike damage is separate from the "damage" value Make puts in the enemy record.
        // Speed is passed as the file gives it, not through GlidePerStep as for the gliding
        // enemies. At 16 art pixels a unit the wall check sits about 0.81 ahead, just past the
        // box's 0.65 half width, so widening the box means moving the point too.
        root.Add(new juggerwarrior
        {
            enemy = enemy,
            rb = body,
            anim = anim,
            whatIsEnemies = Layers.TargetMask,
            damage = tuning.Int("strikeDamage"),
            wallCheck = EnemyParts.Point(root, "Wall check", 13f, 14f),
            checkRadius = 0.2f,
            whatIsGround = Layers.LevelMask,
            speed = tuning.Float("speed"),
            wallImpact = Effects.WallDust,
        });
        return root;
    }

    /// <summary>
    /// Spreads the pictures evenly over the clip, alternating the two poses. With length 2/3 and 4
    /// paws they change at 0, 1/6, 1/3 and 1/2 s; with 1/3 and 2, at 0 and 1/6 s, so both wind-ups
    /// paw at the same pace.
    /// </summary>
    private static AnimationClip Windup(string name, float length, int paws)
    {
        var clip = new AnimationClip(name, length: length);
        var pictures = new (float, Picture?)[paws];
        for (int i = 0; i < paws; i++) pictures[i] = (length * i / paws, Pic(i % 2 == 0 ? "jug.wind.1" : "jug.wind.2"));
        return clip.Pictures("Body", pictures)
            .Position("Body", (0f, Vector2.Zero), (length, P(-2f, 0f)))
            .Float<Light2D>("Heat", (l, v) => l.intensity = v, (0f, 0f), (length, 0.7f));
    }
}
