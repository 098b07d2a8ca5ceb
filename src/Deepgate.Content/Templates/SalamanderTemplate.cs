/*
 * Builds the salamander enemy: EnemyParts.Make supplies the root, body and shared enemy pieces,
 * and Build adds the animation states and the salamander component that uses them. The tuning
 * entry read at the start feeds both Make and the component's speed, range and damage. State names
 * are plain strings shared between the clips, SettleWalk and the default state, so they must be
 * changed together.
 */
using System.Numerics;
using Deepgate.Content.Tuning;
using Deepgate.Engine.Animation;
using Deepgate.Engine.Scenes;
using Deepgate.Game;
using Deepgate.Game.Enemies;
using static Deepgate.Content.Templates.Rig;

namespace Deepgate.Content.Templates;

/// <summary>The salamander: a long, low fire lizard that bites or rears up and slams the ground.</summary>
public static class SalamanderTemplate
{
    public static readonly Template Template = new("Salamander", Build);

    public static SceneObject Build()
    {
        var tuning = TuningFile.Enemy("Salamander");
        var (root, body, _, enemy) = EnemyParts.Make("Salamander", new Vector2(2.2f, 1.1f), "salamander.idle.1", tuning, 1.8f, Effects.EmberBurst, "salamander");

        // Both attack clips finish on the first idle picture with Body back at zero, so going over
        // to idle shows no jump.
        var anim = root.Add(new AnimationController { defaultState = "idle" });
        // The single zero key looks redundant but matters: the attacks move Body, and an attack
        // cut short would otherwise leave it displaced. The walk clip carries the same key for the
        // same reason.
        anim.AddState("idle", new AnimationClip("idle", loop: true).Frames("Body", 0.4f, Pic("salamander.idle.1"), Pic("salamander.idle.2")).Position("Body", (0f, Vector2.Zero)));
        anim.AddState("SalamanderWalk", new AnimationClip("SalamanderWalk", loop: true).Frames("Body", 0.11f, Arts("salamander.walk.", 4)).Position("Body", (0f, Vector2.Zero)));
        // The snap lands at 0.55 s.
        anim.AddState("SalamanderAtack1", new AnimationClip("SalamanderAtack1", length: 1.05f)
            .Pictures("Body", (0f, Pic("salamander.bite.1")), (0.5f, Pic("salamander.bite.2")), (0.75f, Pic("salamander.bite.3")), (0.95f, Pic("salamander.idle.1")))
            .Position("Body", (0f, Vector2.Zero), (0.45f, P(-3f, 0f)), (0.55f, P(4f, 0f)), (0.8f, Vector2.Zero)), "idle");
        // Rears up, leaps, and crashes down at 1 s.
        anim.AddState("SalamanderAtack2", new AnimationClip("SalamanderAtack2", length: 2.5f)
            .Pictures("Body", (0f, Pic("salamander.slam.1")), (0.55f, Pic("salamander.slam.2")), (0.98f, Pic("salamander.slam.3")), (1.6f, Pic("salamander.slam.4")), (2.2f, Pic("salamander.idle.1")))
            .Position("Body", (0f, Vector2.Zero), (0.55f, P(0f, 4f)), (0.8f, P(0f, 22f)), (0.98f, Vector2.Zero)), "idle");
        // Both names must be those of states added above.
        EnemyParts.SettleWalk(root, anim, body, "SalamanderWalk", "idle");

        root.Add(new salamander
        {
            anim = anim,
            rb = body,
            speed = tuning.Float("speed"),
            range = tuning.Float("range"),
            atackPos = EnemyParts.Point(root, "Bite", 24f, 8f),
            damage = tuning.Int("strikeDamage"),
            whatIsEnemies = Layers.PlayerMask,
            salamanderFallEffect = Effects.SlamDust,
        });
        return root;
    }
}
