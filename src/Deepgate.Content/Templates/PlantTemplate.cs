using System.Numerics;
using Deepgate.Content.Tuning;
using Deepgate.Engine.Animation;
using Deepgate.Engine.Scenes;
using Deepgate.Game;
using Deepgate.Game.Enemies;
using static Deepgate.Content.Templates.Rig;

namespace Deepgate.Content.Templates;

/// <summary>The plant: a rooted pod on a stalk that swells for 0.6 s and bursts into a poison cloud.</summary>
public static class PlantTemplate
{
    public static readonly Template Template = new("Plant", Build);

    public static SceneObject Build()
    {
        var tuning = TuningFile.Enemy("Plant");
        var (root, _, _, enemy) = EnemyParts.Make("Plant", new Vector2(0.9f, 1.3f), "plant.idle.1", tuning, 1.75f, Effects.Dust, "plant");
        // Rooted: hits do not push it.
        enemy.canBeKnocked = false;

        var anim = root.Add(new AnimationController { defaultState = "PlantIdle" });
        anim.AddState("PlantIdle", new AnimationClip("PlantIdle", loop: true)
            .Frames("Body", 0.55f, Pic("plant.idle.1"), Pic("plant.idle.2"))
            .Scale("Body", (0f, Vector2.One)));
        // Swells for 0.6 s, bursts, then closes up again.
        anim.AddState("PlantAtack", new AnimationClip("PlantAtack", length: 1.1f)
            .Pictures("Body", (0f, Pic("plant.swell.1")), (0.3f, Pic("plant.swell.2")), (0.6f, Pic("plant.burst")), (1.0f, Pic("plant.idle.1")))
            .Scale("Body", (0f, Vector2.One), (0.55f, new Vector2(1.12f, 1.1f)), (0.62f, new Vector2(0.92f, 0.94f)), (0.8f, Vector2.One)), "PlantIdle");

        root.Add(new Plant
        {
            enemy = enemy,
            anim = anim,
            poison = Missiles.Poison,
            range = tuning.Float("range"),
            whatIsEnemies = Layers.PlayerMask,
        });
        return root;
    }
}
