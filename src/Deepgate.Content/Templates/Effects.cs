using Deepgate.Content.Tuning;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Enemies;
using Deepgate.Game.Presentation;

namespace Deepgate.Content.Templates;

/// <summary>Short-lived effects: dust, hit sparks, death bursts and floating damage numbers.</summary>
public static class Effects
{
    public static readonly Template Dust = Burst("Dust", [new(214, 214, 224), new(164, 164, 180), new(98, 96, 118, 0)]);

    public static readonly Template HitSpark = Burst("HitSpark",
        [new(255, 255, 255), new(255, 242, 176), new(255, 200, 72), new(232, 120, 36, 0)], order: 60);

    public static readonly Template BoneBurst = Burst("BoneBurst",
        [new(222, 206, 170), new(214, 214, 224), new(164, 164, 180), new(98, 96, 118, 0)]);

    public static readonly Template BloodBurst = Burst("BloodBurst", [new(204, 52, 52), new(120, 24, 36), new(58, 38, 30, 0)]);

    public static readonly Template EmberBurst = Burst("EmberBurst",
        [new(255, 242, 176), new(255, 200, 72), new(232, 120, 36), new(120, 24, 36, 0)]);

    /// <summary>A ring of dust thrown sideways when something heavy lands.</summary>
    public static readonly Template SlamDust = Burst("SlamDust", [new(214, 214, 224), new(180, 128, 80), new(98, 96, 118, 0)]);

    /// <summary>The cold puff a fallen warrior leaves where it vanishes and where it comes out.</summary>
    public static readonly Template WarpPuff = Burst("WarpPuff", [new(186, 232, 255), new(112, 172, 240), new(56, 100, 186), new(28, 44, 104, 0)], order: 60);

    /// <summary>A charge stopped by a wall: grit thrown back off it, and the view knocked.</summary>
    public static readonly Template WallDust = Kicked(Burst("WallDust", [new(255, 255, 255), new(214, 214, 224), new(180, 128, 80), new(134, 132, 152, 0)], order: 60), "shake2");

    /// <summary>The boss's stomp and slam: a spray of stone both ways, and the view knocked.</summary>
    public static readonly Template Shockwave = Kicked(Burst("Shockwave", [new(214, 214, 224), new(232, 120, 36), new(98, 96, 118, 0)]), "shake2");

    public static readonly Template CrystalShards = Kicked(Burst("CrystalShards",
        [new(186, 232, 255), new(112, 172, 240), new(56, 100, 186), new(28, 44, 104, 0)], order: 60), "shake");

    /// <summary>Embers rising where the boss calls its minion in.</summary>
    public static readonly Template SummonFlare = Burst("SummonFlare", [new(255, 242, 176), new(255, 200, 72), new(232, 120, 36, 0)], order: 60);

    public static readonly Template DamageNumber = new("DamageNumber", () =>
    {
        var root = new SceneObject("Damage number");
        // Two layers of the same number: a dark one a pixel down and right reads as an outline.
        var shadow = root.AddChild("Shadow");
        shadow.LocalPosition = new(Rig.Px, -Rig.Px, 0f);
        var back = shadow.Add(new WorldText { color = new Color32(20, 16, 24), size = 8f, order = 110 });
        var front = root.Add(new WorldText { color = new Color32(255, 242, 176), size = 8f, order = 111 });
        root.Add(new DamagePoints { text1 = front, text2 = back });
        return root;
    });

    /// <summary>A one-shot burst that removes itself when done; its numbers come from the tuning file.</summary>
    internal static Template Burst(string name, Color32[] colors, int? order = null) => new(name, () =>
    {
        var root = new SceneObject(name);
        var burst = Tuned(name, new ParticleBurst { colors = colors, destroyWhenDone = true, playOnStart = true });
        if (order is int o) burst.order = o;
        root.Add(burst);
        return root;
    });

    private static Template Kicked(Template burst, string shake) => new(burst.Name, () =>
    {
        var root = burst.Build();
        root.Add(new CameraKick { state = shake });
        return root;
    });

    /// <summary>Sets <paramref name="burst"/>'s numbers from the effect's tuning entry; fields it leaves out keep their defaults.</summary>
    public static ParticleBurst Tuned(string effect, ParticleBurst burst)
    {
        var t = TuningFile.Effect(effect);
        burst.count = t.Int("count", burst.count);
        burst.rate = t.Float("rate", burst.rate);
        burst.speedMin = t.Float("speedMin", burst.speedMin);
        burst.speedMax = t.Float("speedMax", burst.speedMax);
        burst.direction = t.Float("direction", burst.direction);
        burst.spread = t.Float("spread", burst.spread);
        burst.lifeMin = t.Float("lifeMin", burst.lifeMin);
        burst.lifeMax = t.Float("lifeMax", burst.lifeMax);
        burst.gravity = t.Float("gravity", burst.gravity);
        burst.drag = t.Float("drag", burst.drag);
        burst.size = t.Float("size", burst.size);
        burst.radius = t.Float("radius", burst.radius);
        return burst;
    }
}
