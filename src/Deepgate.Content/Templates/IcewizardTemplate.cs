/*
 * Assembles the ice wizard's object tree. EnemyParts.Make supplies the body, box, health bar and
 * shared enemy record, with numbers from the tuning entry, and JWTemplate.Hover then turns that
 * body into a floating one. The clips drive the "Body" and "Glow" nodes by name, so those nodes
 * and the track names must stay in step. The Icewizard component and its IcewizardLook share one
 * animation controller.
 */
using System.Numerics;
using Deepgate.Content.Tuning;
using Deepgate.Engine.Animation;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;
using Deepgate.Game;
using Deepgate.Game.Enemies;
using Deepgate.Game.Presentation;
using static Deepgate.Content.Templates.Rig;

namespace Deepgate.Content.Templates;

/// <summary>The ice wizard: pale robes and a frost-tipped staff that lights up before the ice falls.</summary>
public static class IcewizardTemplate
{
    public static readonly Template Template = new("Icewizard", Build);

    public static SceneObject Build()
    {
        var tuning = TuningFile.Enemy("Icewizard");
        var (root, body, _, enemy) = EnemyParts.Make("Icewizard", new Vector2(0.8f, 1.3f), "ice.idle", tuning, 1.1f, Missiles.IceShatter, "icewizard");
        // Must follow Make, which adds the box with its bottom at the root. Hover recentres it, so
        // the 1.3-high box spans -0.65 to 0.65.
        JWTemplate.Hover(root, body);
        Node(root, "Glow", 6f, 8f).Add(new Light2D { color = new Color32(186, 232, 255), radius = 1.8f, intensity = 0.25f });

        var anim = root.Add(new AnimationController { defaultState = "IceIdle" });
        anim.AddState("IceIdle", new AnimationClip("IceIdle", loop: true, length: 1.4f)
            .Pictures("Body", (0f, Pic("ice.idle")))
            .Position("Body", (0f, Vector2.Zero), (0.7f, P(0f, 2f)), (1.4f, Vector2.Zero))
            .Float<Light2D>("Glow", (l, v) => l.intensity = v, (0f, 0.25f)));
        // Loops with no follow-up state, unlike JWatack, so it does not return to IceIdle by
        // itself. The glow starts and ends at 0.7 to repeat without a jump.
        anim.AddState("IceCast", new AnimationClip("IceCast", loop: true, length: 0.3f)
            .Pictures("Body", (0f, Pic("ice.cast")))
            .Position("Body", (0f, Vector2.Zero))
            .Float<Light2D>("Glow", (l, v) => l.intensity = v, (0f, 0.7f), (0.15f, 1.3f), (0.3f, 0.7f)));

        var wizard = root.Add(new Icewizard
        {
            enemy = enemy,
            rb = body,
            anim = anim,
            glacier = Missiles.Glacier,
            cooldown = tuning.Float("cooldown"),
            cooldownTime = tuning.Float("cooldownTime"),
            speed = JWTemplate.GlidePerStep(tuning),
            range = tuning.Float("range"),
            whatIsEnemies = Layers.PlayerMask,
        });
        root.Add(new IcewizardLook { wizard = wizard, anim = anim });
        return root;
    }
}
