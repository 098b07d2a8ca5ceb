using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Enemies;

namespace Deepgate.Content.Templates;

/// <summary>Short-lived effects: dust, hit sparks, death bursts and floating damage numbers.</summary>
public static class Effects
{
    public static readonly Template Dust = new("Dust", () => Burst("Dust", new ParticleBurst
    {
        count = 9, speedMin = 0.8f, speedMax = 2.6f, direction = 90f, spread = 150f,
        lifeMin = 0.22f, lifeMax = 0.45f, gravity = 3f, drag = 2f, size = 1f, radius = 0.2f,
        colors = [new(214, 214, 224), new(164, 164, 180), new(98, 96, 118, 0)],
    }));

    public static readonly Template HitSpark = new("HitSpark", () => Burst("HitSpark", new ParticleBurst
    {
        count = 12, speedMin = 3f, speedMax = 8f, spread = 360f, lifeMin = 0.1f, lifeMax = 0.28f,
        gravity = 6f, drag = 3f, size = 1f,
        colors = [new(255, 255, 255), new(255, 242, 176), new(255, 200, 72), new(232, 120, 36, 0)],
        order = 60,
    }));

    public static readonly Template BoneBurst = new("BoneBurst", () => Burst("BoneBurst", new ParticleBurst
    {
        count = 22, speedMin = 2f, speedMax = 7f, direction = 90f, spread = 140f, lifeMin = 0.4f, lifeMax = 0.9f,
        gravity = 14f, drag = 0.5f, size = 2f, radius = 0.5f,
        colors = [new(222, 206, 170), new(214, 214, 224), new(164, 164, 180), new(98, 96, 118, 0)],
    }));

    public static readonly Template BloodBurst = new("BloodBurst", () => Burst("BloodBurst", new ParticleBurst
    {
        count = 18, speedMin = 2f, speedMax = 6f, direction = 90f, spread = 160f, lifeMin = 0.3f, lifeMax = 0.7f,
        gravity = 12f, drag = 0.8f, size = 2f, radius = 0.4f,
        colors = [new(204, 52, 52), new(120, 24, 36), new(58, 38, 30, 0)],
    }));

    public static readonly Template EmberBurst = new("EmberBurst", () => Burst("EmberBurst", new ParticleBurst
    {
        count = 26, speedMin = 2f, speedMax = 6.5f, direction = 90f, spread = 170f, lifeMin = 0.4f, lifeMax = 1.0f,
        gravity = 5f, drag = 1.2f, size = 1f, radius = 0.6f,
        colors = [new(255, 242, 176), new(255, 200, 72), new(232, 120, 36), new(120, 24, 36, 0)],
    }));

    /// <summary>A ring of dust thrown sideways when something heavy lands.</summary>
    public static readonly Template SlamDust = new("SlamDust", () => Burst("SlamDust", new ParticleBurst
    {
        count = 30, speedMin = 3f, speedMax = 9f, direction = 90f, spread = 170f, lifeMin = 0.3f, lifeMax = 0.6f,
        gravity = 8f, drag = 3f, size = 2f, radius = 0.8f,
        colors = [new(214, 214, 224), new(180, 128, 80), new(98, 96, 118, 0)],
    }));

    public static readonly Template DamageNumber = new("DamageNumber", () =>
    {
        var root = new SceneObject("Damage number");
        // Two layers of the same number: a dark one a pixel down and right reads as an outline.
        var shadow = root.AddChild("Shadow");
        shadow.LocalPosition = new(1f / 16f, -1f / 16f, 0f);
        var back = shadow.Add(new WorldText { color = new Color32(20, 16, 24), size = 8f, order = 110 });
        var front = root.Add(new WorldText { color = new Color32(255, 242, 176), size = 8f, order = 111 });
        root.Add(new DamagePoints { text1 = front, text2 = back });
        return root;
    });

    internal static SceneObject Burst(string name, ParticleBurst burst)
    {
        var root = new SceneObject(name);
        burst.destroyWhenDone = true;
        burst.playOnStart = true;
        root.Add(burst);
        return root;
    }
}
