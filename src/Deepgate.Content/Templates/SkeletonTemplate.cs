/*
 * Builds the heavy skeleton: EnemyParts.Make supplies the root, body and shared enemy component,
 * then Build adds three animation states and the BuffSkeleton that drives them. Its tuning entry
 * is read once and used for the shared parts as well as for speed, cooldown, range and damage. The
 * state names are strings that the default state and SettleWalk repeat, so a rename has to reach
 * them all.
 */
using System.Numerics;
using Deepgate.Content.Tuning;
using Deepgate.Engine.Animation;
using Deepgate.Engine.Scenes;
using Deepgate.Game;
using Deepgate.Game.Enemies;
using static Deepgate.Content.Templates.Rig;

namespace Deepgate.Content.Templates;

/// <summary>The heavy skeleton: big, slow and hunched, with a rusty cleaver.</summary>
public static class SkeletonTemplate
{
    public static readonly Template Template = new("Heavy skeleton", Build);

    public static SceneObject Build()
    {
        var tuning = TuningFile.Enemy("Heavy skeleton");
        var (root, body, _, enemy) = EnemyParts.Make("Heavy skeleton", new Vector2(1.0f, 2.3f), "skeleton.idle.1", tuning, 2.8f, Effects.BoneBurst, "skeleton");

        var anim = root.Add(new AnimationController { defaultState = "skeletonanimidle" });
        anim.AddState("skeletonanimidle", new AnimationClip("skeletonanimidle", loop: true).Frames("Body", 0.5f, Pic("skeleton.idle.1"), Pic("skeleton.idle.2")));
        // Despite its name this is the walk: it loops the four walk pictures and is passed to
        // SettleWalk as such.
        anim.AddState("skeletonbuff", new AnimationClip("skeletonbuff", loop: true).Frames("Body", 0.18f, Arts("skeleton.walk.", 4)));
        // Wind-up until the swing sound at 0.4 s, the blow at 0.6 s, then a long, heavy recovery.
        anim.AddState("buffskeletonatack2", new AnimationClip("buffskeletonatack2", length: 1.8f)
            .Pictures("Body", (0f, Pic("skeleton.attack.1")), (0.4f, Pic("skeleton.attack.2")), (0.55f, Pic("skeleton.attack.3")), (0.9f, Pic("skeleton.attack.4")), (1.5f, Pic("skeleton.idle.1"))), "skeletonanimidle");
        EnemyParts.SettleWalk(root, anim, body, "skeletonbuff", "skeletonanimidle");

        // Takes the shared enemy component from Make along with the body and controller, so it has
        // to be added after them. Its strikes look for TargetMask, where the salamander uses
        // PlayerMask.
        root.Add(new BuffSkeleton
        {
            rb = body,
            speed = tuning.Float("speed"),
            enemy = enemy,
            cooldown = tuning.Float("cooldown"),
            groundCheck = EnemyParts.Point(root, "Ground check", 0f, 1f),
            checkRadius = 0.15f,
            whatIsGround = Layers.GroundMask,
            anim = anim,
            damage = tuning.Int("strikeDamage"),
            atackPos = EnemyParts.Point(root, "Strike", 20f, 12f),
            range = tuning.Float("range"),
            whatIsEnemies = Layers.TargetMask,
        });
        return root;
    }
}
