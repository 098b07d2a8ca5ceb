/*
 * Builds the knight as a scene object: tuning values and the shared enemy parts come first, then a
 * sword on its own node, two animation controllers and the EnemyKnight behaviour that receives
 * them both. The root's controller poses "Body" while the sword arm's turns "Blade", so a swing
 * can play over whatever the body is doing. Clips find their nodes by these names, so renaming a
 * node means changing its clips too.
 */
using System.Numerics;
using Deepgate.Content.Tuning;
using Deepgate.Engine.Animation;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;
using Deepgate.Game;
using Deepgate.Game.Enemies;
using static Deepgate.Content.Templates.Rig;

namespace Deepgate.Content.Templates;

/// <summary>The knight: plumed helm, red tabard, a short sword on its own arm.</summary>
public static class KnightTemplate
{
    public static readonly Template Template = new("Knight", Build);

    public static SceneObject Build()
    {
        var tuning = TuningFile.Enemy("Knight");
        var (root, body, _, enemy) = EnemyParts.Make("Knight", new Vector2(0.7f, 1.9f), "knight.idle.1", tuning, 2.35f, Effects.BloodBurst, "knight");
        var swordArm = Node(root, "Sword", 3f, 16f);
        var swordPicture = Node(swordArm, "Blade");
        swordPicture.LocalRotation = new Vector3(0f, 0f, -40f);
        swordPicture.Add(new PictureDrawer { picture = Pic("knight.sword"), order = EnemyParts.BodyOrder + 1 });
        var sword = swordArm.Add(new AnimationController { defaultState = "rest" });
        sword.AddState("rest", new AnimationClip("rest", length: 0.01f).Rotation("Blade", (0f, -40f)));
        // Draws back to 60 degrees by 0.03 s, then sweeps 190 degrees to -130 by 0.09 s. It ends
        // at the resting -40, so the return to "rest" does not jump.
        sword.AddState("ShortswordAtack", new AnimationClip("ShortswordAtack")
            .Rotation("Blade", (0f, -40f), (0.03f, 60f), (0.09f, -130f), (0.2f, -120f), (0.35f, -40f)), "rest");
        // The same timing with the sweep reversed, from -150 up to 40 degrees.
        sword.AddState("ShortswordAtack2", new AnimationClip("ShortswordAtack2")
            .Rotation("Blade", (0f, -40f), (0.03f, -150f), (0.09f, 40f), (0.2f, 30f), (0.35f, -40f)), "rest");

        var anim = root.Add(new AnimationController { defaultState = "idle" });
        // Rotation and position are keyed even though they stay still: the roll leaves "Body"
        // raised and at -360 degrees, and this puts it back. Walking does the same.
        anim.AddState("idle", new AnimationClip("idle", loop: true).Frames("Body", 0.45f, Pic("knight.idle.1"), Pic("knight.idle.2"))
            .Rotation("Body", (0f, 0f)).Position("Body", (0f, Vector2.Zero)));
        anim.AddState("CharWalking", new AnimationClip("CharWalking", loop: true).Frames("Body", 0.12f, Arts("knight.walk.", 4))
            .Rotation("Body", (0f, 0f)).Position("Body", (0f, Vector2.Zero)));
        // A touch shorter than the 0.4 s roll, so a chained roll finds it over and plays it afresh.
        anim.AddState("CharRoll", new AnimationClip("CharRoll", length: 0.36f)
            .Pictures("Body", (0f, Pic("knight.roll")))
            .Position("Body", (0f, P(0f, 9f)))
            .Rotation("Body", (0f, 0f), (0.36f, -360f)), "idle");
        EnemyParts.SettleWalk(root, anim, body, "CharWalking", "idle");

        root.Add(new EnemyKnight
        {
            speed = tuning.Float("speed"),
            cooldown = tuning.Float("cooldown"),
            rb = body,
            checkRadius = 0.15f,
            whatIsGround = Layers.GroundMask,
            groundCheck = EnemyParts.Point(root, "Ground check", 0f, 1f),
            wallCheck = EnemyParts.Point(root, "Wall check", 9f, 10f),
            whatIsEnemies = Layers.TargetMask,
            anim = anim,
            WeaponAnimShortSword = sword,
            damage = tuning.Int("strikeDamage"),
            atackPos = EnemyParts.Point(root, "Strike", 14f, 15f),
        });
        return root;
    }
}
