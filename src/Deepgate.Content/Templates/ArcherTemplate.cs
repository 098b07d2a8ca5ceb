using System.Numerics;
using Deepgate.Content.Tuning;
using Deepgate.Engine.Animation;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Enemies;
using Deepgate.Game.Presentation;
using static Deepgate.Content.Templates.Rig;

namespace Deepgate.Content.Templates;

/// <summary>The archer: a hooded bowman who stands his ground and draws before every arrow.</summary>
public static class ArcherTemplate
{
    public static readonly Template Template = new("Archer", Build);

    /// <summary>Arrows leave from the bow, this far above the feet; the archer's own position is there.</summary>
    private const float BowHeight = 13f * Px;

    public static SceneObject Build()
    {
        var tuning = TuningFile.Enemy("Archer");
        var (root, _, sprite, enemy) = EnemyParts.Make("Archer", new Vector2(0.7f, 1.5f), "archer.idle.1", tuning, 1.95f - BowHeight, Effects.BloodBurst, "archer");
        root.GetComponent<BoxCollider>()!.offset = new Vector2(0f, 0.75f - BowHeight);
        var look = sprite.Object;
        look.LocalPosition = new Vector3(0f, -BowHeight, 0f);
        Part(look, "Bow", "archer.bow.low", EnemyParts.BodyOrder + 1, 0f, 6f);

        var anim = root.Add(new AnimationController { defaultState = "ArcherIdle" });
        anim.AddState("ArcherIdle", new AnimationClip("ArcherIdle", loop: true)
            .Frames("Body", 0.5f, Pic("archer.idle.1"), Pic("archer.idle.2"))
            .Pictures("Body/Bow", (0f, Pic("archer.bow.low"))));
        // Half a second: the bow comes up, then the string is drawn to the cheek.
        anim.AddState("ArcherDraw", new AnimationClip("ArcherDraw", loop: true, length: 0.5f)
            .Pictures("Body", (0f, Pic("archer.draw")))
            .Pictures("Body/Bow", (0f, Pic("archer.bow.low")), (0.12f, Pic("archer.bow.drawn"))));
        anim.AddState("ArcherLoose", new AnimationClip("ArcherLoose", loop: true, length: 0.2f)
            .Pictures("Body", (0f, Pic("archer.idle.1")))
            .Pictures("Body/Bow", (0f, Pic("archer.bow.loose"))));

        var archer = root.Add(new archer
        {
            enemy = enemy,
            arrow = Missiles.Arrow,
            damage = tuning.Int("strikeDamage"),
            cooldown = tuning.Float("cooldown"),
            // The first arrow, too, comes after a draw.
            cooldownTime = tuning.Float("cooldownTime"),
        });
        root.Add(new ArcherLook { archer = archer, anim = anim });
        return root;
    }
}
