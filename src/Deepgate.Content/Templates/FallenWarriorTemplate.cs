using System.Numerics;
using Deepgate.Content.Tuning;
using Deepgate.Engine.Animation;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;
using Deepgate.Game;
using Deepgate.Game.Enemies;
using static Deepgate.Content.Templates.Rig;

namespace Deepgate.Content.Templates;

/// <summary>The fallen warrior: pale steel under a torn blue cloak, drifting legless, its blade lit cold.</summary>
public static class FallenWarriorTemplate
{
    public static readonly Template Template = new("FallenWarrior", Build);

    public static SceneObject Build()
    {
        var tuning = TuningFile.Enemy("FallenWarrior");
        var (root, body, _, enemy) = EnemyParts.Make("FallenWarrior", new Vector2(0.8f, 1.9f), "fw.fly.1", tuning, 2.45f, Effects.WarpPuff, "fallenwarrior");
        // It is carried by its glide, not by gravity, and a knock dies away in the air.
        body.gravityScale = 0f;
        body.linearDamping = 8f;
        // A ghost of a warrior: it drifts through ledges and floors instead of snagging on them.
        root.GetComponent<Engine.Physics.BoxCollider>()!.isTrigger = true;
        Node(root, "Glow", 2f, 24f).Add(new Light2D { color = new Color32(112, 172, 240), radius = 2.2f, intensity = 0.4f });

        var anim = root.Add(new AnimationController { defaultState = "FWflying" });
        anim.AddState("FWflying", new AnimationClip("FWflying", loop: true, length: 0.8f)
            .Pictures("Body", (0f, Pic("fw.fly.1")), (0.4f, Pic("fw.fly.2")))
            .Position("Body", (0f, Vector2.Zero), (0.4f, P(0f, 1.5f)), (0.8f, Vector2.Zero))
            .Scale("Body", (0f, Vector2.One)));
        // The blade goes up before the blow: the moment to roll away.
        anim.AddState("FWready", new AnimationClip("FWready", length: 0.3f)
            .Pictures("Body", (0f, Pic("fw.raise")))
            .Scale("Body", (0f, Vector2.One))
            .Position("Body", (0f, Vector2.Zero), (0.3f, P(-2f, 2f))));
        anim.AddState("FWatack", new AnimationClip("FWatack", length: 0.7f)
            .Pictures("Body", (0f, Pic("fw.strike")), (0.5f, Pic("fw.fly.1")))
            .Scale("Body", (0f, Vector2.One))
            .Position("Body", (0f, P(3f, 0f)), (0.5f, P(2f, 0f)), (0.7f, Vector2.Zero)), "FWflying");
        anim.AddState("FWappear", new AnimationClip("FWappear", length: 0.35f)
            .Pictures("Body", (0f, Pic("fw.fly.1")))
            .Position("Body", (0f, Vector2.Zero))
            .Scale("Body", (0f, new Vector2(0.2f, 1.8f)), (0.2f, new Vector2(1.2f, 0.9f)), (0.35f, Vector2.One)), "FWflying");

        root.Add(new FallenWarrior
        {
            enemy = enemy,
            rb = body,
            anim = anim,
            atackPos = EnemyParts.Point(root, "Strike", 22f, 14f),
            range = tuning.Float("range"),
            whatIsEnemies = Layers.PlayerMask,
            damage = tuning.Int("strikeDamage"),
            speed = JWTemplate.GlidePerStep(tuning),
            puff = Effects.WarpPuff,
        });
        return root;
    }
}
