using Deepgate.Engine.Animation;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Enemies;
using static Deepgate.Content.Templates.Rig;

namespace Deepgate.Content.Templates;

/// <summary>The flame trap: an iron spout set in the wall whose throat glows red, then white, before it spits.</summary>
public static class FlameFactoryTemplate
{
    public static readonly Template Template = new("FlameFactory", Build);

    public static SceneObject Build()
    {
        var root = new SceneObject("Flame trap");
        // The flame leaves 0.6 above the trap's position: the spout's mouth is drawn there.
        Part(root, "Spout", "ff.idle", -3, 0f, 9.6f);
        Node(root, "Glow", 0f, 9.6f).Add(new Light2D { color = new Color32(255, 140, 50), radius = 2f, intensity = 0.3f });

        var anim = root.Add(new AnimationController { defaultState = "FFIdle" });
        anim.AddState("FFIdle", new AnimationClip("FFIdle", loop: true, length: 1f)
            .Pictures("Spout", (0f, Pic("ff.idle")))
            .Float<Light2D>("Glow", (l, v) => l.intensity = v, (0f, 0.3f)));
        anim.AddState("FFAtack", new AnimationClip("FFAtack", length: 0.45f)
            .Pictures("Spout", (0f, Pic("ff.charge.1")), (0.15f, Pic("ff.charge.2")), (0.4f, Pic("ff.idle")))
            .Float<Light2D>("Glow", (l, v) => l.intensity = v, (0f, 0.3f), (0.3f, 1.4f), (0.45f, 0.3f)), "FFIdle");

        root.Add(new FlameFactory { anim = anim, projectile = Missiles.Flame });
        return root;
    }
}
