using System.Numerics;
using Deepgate.Content.Art;
using Deepgate.Content.Tuning;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Game;
using Deepgate.Game.Enemies;
using Deepgate.Game.Presentation;

namespace Deepgate.Content.Templates;

/// <summary>What the enemy templates share: the body, the record, the health bar and the effects.</summary>
internal static class EnemyParts
{
    public const int BodyOrder = 20;

    private static readonly Lazy<Picture> BarFrame = new(() => Solid("enemy.bar.frame", 22, 4, new Color32(20, 16, 24), new Vector2(0.5f, 0.5f)));
    private static readonly Lazy<Picture> BarFill = new(() => Solid("enemy.bar.fill", 20, 2, new Color32(204, 52, 52), new Vector2(0f, 0.5f)));

    /// <summary>A root on the enemy layer with a body, a box and the shared record, its health, damage and mass from <paramref name="tuning"/>.</summary>
    public static (SceneObject Root, Body Body, PictureDrawer Sprite, Enemy Enemy) Make(
        string name, Vector2 size, string firstPicture, TuningEntry tuning, float barHeight,
        Template deathEffect, string lootTable)
    {
        var root = new SceneObject(name) { layer = Layers.Enemy };
        var body = root.Add(new Body { gravityScale = 2f, fixedRotation = true, mass = tuning.Float("mass") });
        // One box, not a capsule's three pieces: in a crowd every piece pairs with every other in the
        // solver's broad phase, and a box on merged floors has no seams to catch on.
        root.Add(new BoxCollider { size = size, offset = new Vector2(0f, size.Y * 0.5f), friction = 0.3f });
        var look = Rig.Node(root, "Body");
        var sprite = look.Add(new PictureDrawer { picture = ArtLibrary.Get(firstPicture), order = BodyOrder });

        var bar = Rig.Node(root, "Health bar");
        bar.LocalPosition = new Vector3(0f, barHeight, 0f);
        var frame = Rig.Node(bar, "Frame");
        frame.Add(new PictureDrawer { picture = BarFrame.Value, order = BodyOrder + 10 });
        var fill = Rig.Node(frame, "Fill", -10f, 0f);
        fill.Add(new PictureDrawer { picture = BarFill.Value, order = BodyOrder + 11 });

        var enemy = root.Add(new Enemy
        {
            health = tuning.Int("health"),
            damage = tuning.Int("damage"),
            rb = body,
            sprite = sprite,
            canBeKnocked = true,
            healthBar = fill,
            DeathParticle = Effects.Dust,
            DeathParticle2 = deathEffect,
            damagepointcanvas = Effects.DamageNumber,
        });
        // Every kind drops through its table, so its death is completed by the dropper.
        LootTemplates.Dropper(root, enemy, lootTable);
        return (root, body, sprite, enemy);
    }

    /// <summary>A point the enemy's logic reads (ground check, strike centre), in art pixels from its feet.</summary>
    public static SceneObject Point(SceneObject root, string name, float px, float py) => Rig.Node(root, name, px, py);

    /// <summary>Settles the walk animation to the idle one whenever the body stands still.</summary>
    public static void SettleWalk(SceneObject root, Engine.Animation.AnimationController anim, Body body, string walk, string idle)
        => root.Add(new WalkSettle { anim = anim, body = body, walkState = walk, idleState = idle });

    internal static Picture Solid(string name, int w, int h, Color32 c, Vector2 pivot)
    {
        var pixels = new Color32[w * h];
        Array.Fill(pixels, c);
        return new Picture(name, w, h, pixels, pivot);
    }
}
