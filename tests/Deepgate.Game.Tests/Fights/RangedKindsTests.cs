/*
 * Simulates the enemies that shoot or cast against a player held in an open hall, and checks when
 * they attack, where they move and what they release. Held starts the scene, Place spawns an enemy
 * without gravity so its height stays predictable, and Count finds shots by object name among the
 * active objects. Tests set public cooldown fields to force or hold back an attack, then step
 * frames and read state, animation and shots. Kinds and KindOf let one test run over several
 * templates by name.
 */
using System.Numerics;
using Deepgate.Content.Templates;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Dungeon;
using Deepgate.Game.Enemies;
using Deepgate.Game.Tests.Play;
using Xunit;

namespace Deepgate.Game.Tests.Fights;

public class RangedKindsTests
{
    private static readonly string Hall = OpenHall.Map(width: 50, rows: 8);

    private static Playground Held(Vector3 at) => Playground.Held(Hall, at);

    private static SceneObject Place(Playground g, Template template, Vector3 at)
    {
        // Gravity is switched off only where the template has a body, so templates without one can
        // be placed as well.
        var obj = g.Host.Spawn(template, at);
        if (obj.GetComponent<Body>() is { } body) body.gravityScale = 0f;
        return obj;
    }

    /// <summary>Objects made from a test template that never leave, so each shot is one more of them.</summary>
    private static Template Counted(string name) => new(name, () =>
    {
        // The body is kinematic and weightless, and the 1000 s lifetime outlasts the run, so the
        // count of these shots only grows.
        var root = new SceneObject(name) { layer = Layers.Missile };
        root.Add(new Body { kind = BodyKind.Kinematic, gravityScale = 0f });
        root.Add(new projectile { lifetime = 1000f, damage = 1 });
        return root;
    });

    /// <summary>
    /// Inactive objects are left out, so a shot that has been switched off no longer counts even if
    /// the host still lists it.
    /// </summary>
    private static int Count(Playground g, string name) => g.Host.Objects.Count(o => o.name == name && o.ActiveSelf);

    [Fact]
    public void The_archer_shoots_on_its_first_frame_then_every_cooldown_with_its_own_damage()
    {
        // Player and archer are both at height 5 and 20 units apart, which makes the expected shot
        // direction plain.
        var g = Held(new Vector3(10f, 5f, 0f));
        g.Manager.dungeonlvl = 5;
        var shot = Counted("Shot");
        var obj = Place(g, ArcherTemplate.Template, new Vector3(30f, 5f, 0f));
        var archer = obj.GetComponent<archer>()!;
        (archer.arrow, archer.cooldown, archer.cooldownTime, archer.damage) = (shot, 2f, 0f, 7);

        var times = new List<float>();
        float t = 0f;
        // The 300 frames must cover shots near 0, 2 and 4 seconds and end before a fourth near 6.
        for (int i = 0; i < 300; i++)
        {
            // Comparing the count before and after a single frame dates each shot to the frame
            // that made it.
            int before = Count(g, "Shot");
            g.Frame();
            t += Playground.Dt;
            if (Count(g, "Shot") > before) times.Add(t);
        }
        Assert.Equal(3, times.Count);
        Assert.InRange(times[0], 0f, 0.02f);
        Assert.InRange(times[1] - times[0], 1.98f, 2.02f);
        Assert.InRange(times[2] - times[0], 3.98f, 4.04f);
        Assert.All(g.Host.Objects.Where(o => o.name == "Shot"), o => Assert.Equal(7, o.GetComponent<projectile>()!.damage));
        // Turned toward where it will fly: the target is to the left, level with the bow.
        var arrow = g.Host.Objects.First(o => o.name == "Shot");
        // Straight left is 180 degrees. The range allows a few degrees below that but not the same
        // direction written as a negative angle.
        Assert.InRange(arrow.LocalRotation.Z, 176f, 180f);
    }

    [Theory]
    [InlineData(6f, 0f)]
    [InlineData(7f, -1f)]
    [InlineData(5f, 1f)]
    public void The_dark_wizard_keeps_between_five_and_a_half_and_six_and_a_half_units(float distance, float moves)
    {
        // The wizard starts to the player's right, so closing in lowers X and backing off raises
        // it. At 7 units it comes nearer (-1), at 5 it retreats (+1), and at 6 it stays.
        var g = Held(new Vector3(20f, 4f, 0f));
        var obj = Place(g, JWTemplate.Template, new Vector3(20f + distance, 4f, 0f));
        var jw = obj.GetComponent<JW>()!;
        // A long cooldown keeps the wizard from casting, so the run shows its movement alone.
        jw.cooldownTime = 100f;
        g.Run(0.2f);
        float start = 20f + distance;
        // Ten or so steps of its glide.
        Assert.Equal(MathF.Sign(moves), MathF.Sign(MathF.Round((obj.Position.X - start) * 100f)));
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 8)]
    public void The_dark_wizard_bursts_four_or_eight_ways_after_its_cast(bool dark, int count)
    {
        var g = Held(new Vector3(20f, 4f, 0f));
        var obj = Place(g, dark ? JWTemplate.Dark : JWTemplate.Template, new Vector3(26f, 4f, 0f));
        var jw = obj.GetComponent<JW>()!;
        // With no cooldown left and the distance at 6, inside the band where it stays put, the
        // cast starts at once. State 1 is the cast, and the release falls between 0.4 and 0.45 s.
        jw.cooldownTime = 0f;
        g.Run(0.4f);
        Assert.Equal(1, jw.state);
        Assert.Equal("JWatack", jw.anim!.StateName);
        Assert.Equal(0, Count(g, "Orb"));
        g.Run(0.05f);
        Assert.Equal(0, jw.state);
        var velocities = g.Host.Objects.Where(o => o.name == "Orb" && o.ActiveSelf).Select(o => o.GetComponent<Body>()!.velocity).ToList();
        Assert.Equal(count, velocities.Count);
        Vector2[] expected = dark
            ? [new(5, 5), new(-5, 5), new(5, -5), new(-5, -5), new(5, 0), new(0, 5), new(0, -5), new(-5, 0)]
            : [new(5, 5), new(-5, 5), new(5, -5), new(-5, -5)];
        // Both lists are sorted the same way, so the order in which the orbs are made does not
        // matter. The diagonal orbs have 5 on each axis and so fly faster than the straight ones.
        Assert.Equal(expected.OrderBy(v => v.X).ThenBy(v => v.Y), velocities.OrderBy(v => v.X).ThenBy(v => v.Y));
        // Set at the start of the cast, counting down since.
        Assert.InRange(jw.cooldownTime, 0.7f * jw.cooldown - 0.5f, 0.7f * jw.cooldown - 0.4f);
    }

    [Fact]
    public void The_ice_wizard_settles_five_beside_and_one_above_and_drops_ice_from_four_over_its_height()
    {
        var g = Held(new Vector3(30f, 3f, 0f));
        var obj = Place(g, IcewizardTemplate.Template, new Vector3(10f, 3f, 0f));
        var wizard = obj.GetComponent<Icewizard>()!;
        // The long cooldown gives the wizard time to glide from X 10 to its resting place, 5 to
        // the left of the player and 1 above: (25, 4).
        wizard.cooldownTime = 100f;
        g.Run(5f);
        Assert.Equal(25f, obj.Position.X, 3);
        Assert.Equal(4f, obj.Position.Y, 3);

        wizard.cooldownTime = 0f;
        Assert.True(g.RunUntil(() => Count(g, "Glacier") == 1, 1f));
        var glacier = g.Host.Objects.First(o => o.name == "Glacier");
        // The ice appears over the player's X but at a height taken from the wizard: 4 + 4 = 8.
        // The range allows for a short fall before the check.
        Assert.Equal(30f, glacier.Position.X, 3);
        Assert.InRange(glacier.Position.Y, 7.8f, 8f);
        Assert.Equal(0, wizard.state);
        Assert.Equal(wizard.cooldown, wizard.cooldownTime, 1);
    }

    [Theory]
    [InlineData(-20f, true)]
    [InlineData(20f, false)]
    public void The_ice_wizard_comes_from_any_distance_on_its_left_but_not_from_far_on_its_right(float dx, bool glides)
    {
        // At -20 the wizard starts at X 5 and must glide toward the player at 25. At +20 it starts
        // at 45 and must stay, with 0.5 units as the line between moving and not.
        var g = Held(new Vector3(25f, 3f, 0f));
        var obj = Place(g, IcewizardTemplate.Template, new Vector3(25f + dx, 3f, 0f));
        g.Run(0.5f);
        Assert.Equal(glides, MathF.Abs(obj.Position.X - (25f + dx)) > 0.5f);
    }

    [Fact]
    public void An_ice_wizard_whose_target_is_gone_mid_cast_drops_nothing_and_is_freed()
    {
        var g = Held(new Vector3(30f, 3f, 0f));
        // This is already the resting place, 5 left and 1 above the target, so the cast can start
        // without a glide.
        var obj = Place(g, IcewizardTemplate.Template, new Vector3(25f, 4f, 0f));
        var wizard = obj.GetComponent<Icewizard>()!;
        wizard.cooldownTime = 0f;
        // State 3 marks the cast under way. The target is destroyed only once it is reached, so
        // the cast has to end without one.
        Assert.True(g.RunUntil(() => wizard.state == 3, 1f));
        g.Host.Destroy(g.Player.Object);
        Assert.True(g.RunUntil(() => wizard.state == 0, 0.4f));
        Assert.Equal(0, Count(g, "Glacier"));
        // The cooldown starts afresh although nothing was dropped, so an abandoned cast costs as
        // much as a finished one.
        Assert.InRange(wizard.cooldownTime, wizard.cooldown - 0.05f, wizard.cooldown);
    }

    [Theory]
    [InlineData(2.9f, 2.9f, true)]
    [InlineData(-2.9f, -2.9f, true)]
    [InlineData(3f, 0f, false)]
    [InlineData(0f, 3f, false)]
    public void The_plant_bursts_when_its_target_is_strictly_within_its_square(float dx, float dy, bool attacks)
    {
        // Each axis is compared with 3 on its own. At (2.9, 2.9) the target is about 4.1 away and
        // still sets the plant off, which a circle of radius 3 would not; exactly 3 on one axis is
        // already outside.
        var g = Held(new Vector3(20f + dx, 4f + dy, 0f));
        var obj = Place(g, PlantTemplate.Template, new Vector3(20f, 4f, 0f));
        var plant = obj.GetComponent<Plant>()!;
        g.Frame();
        Assert.Equal(attacks ? 1 : 0, plant.state);
        if (!attacks) return;
        Assert.Equal("PlantAtack", plant.anim!.StateName);
        // The release is pinned between two checks: no cloud after 0.55 s and one after a further
        // 0.1 s.
        g.Run(0.55f);
        Assert.Equal(0, Count(g, "Poison"));
        g.Run(0.1f);
        Assert.Equal(1, Count(g, "Poison"));
        // It rests five seconds after the release before it can burst again.
        g.Run(4.8f);
        Assert.Equal(1, plant.state);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 3)]
    [InlineData(2, 0)]
    public void The_flame_trap_fires_every_four_point_three_seconds_only_while_its_room_fights(int phase, int shots)
    {
        var g = Held(new Vector3(20f, 4f, 0f));
        // The trap is spawned as a child of this room, whose phase decides whether it may fire: 0
        // and 2 keep it silent, 1 lets it shoot.
        var room = g.Host.CreateObject("Room");
        var script = room.Add(new roomScript { phase = phase });
        g.Host.Spawn(FlameFactoryTemplate.Template, new Vector3(10f, 2f, 0f), default, room);
        var times = new List<float>();
        float t = 0f;
        int made = 0;
        // Nine seconds hold three shots only if the first comes within about 0.4 s, since the
        // third follows 8.6 s after it.
        for (int i = 0; i < 9 * 60; i++)
        {
            g.Frame();
            t += Playground.Dt;
            int now = g.Host.Objects.Count(o => o.name == "Flame" && o.ActiveSelf);
            // Only a rise in the count is a shot. Storing the count each frame lets flames
            // disappear without hiding the next one.
            if (now > made) times.Add(t);
            made = now;
        }
        Assert.Equal(shots, times.Count);
        if (shots > 1) Assert.InRange(times[1] - times[0], 4.28f, 4.36f);

        // Cleared is for good: back in combat, it stays silent.
        if (phase != 2) return;
        // The phase goes back to fighting after the trap has already run through the cleared
        // phase, so it must have remembered being cleared.
        script.phase = 1;
        g.Run(1f);
        Assert.Equal(0, g.Host.Objects.Count(o => o.name == "Flame" && o.ActiveSelf));
    }

    [Fact]
    public void A_flame_trap_outside_any_room_always_fires_and_its_flame_leaves_above_it()
    {
        var g = Held(new Vector3(20f, 4f, 0f));
        // The trap gets no parent room, and a flame must exist within 0.4 s. At X 10 it has the
        // player at 20 on its right, hence the positive velocity expected below.
        var trap = g.Host.Spawn(FlameFactoryTemplate.Template, new Vector3(10f, 2f, 0f));
        g.Run(0.4f);
        var flame = g.Host.Objects.Single(o => o.name == "Flame");
        Assert.Equal("FFAtack", trap.GetComponent<FlameFactory>()!.anim!.StateName);
        Assert.True(flame.GetComponent<projectile>()!.sholdTargetPlayer);
        Assert.True(flame.GetComponent<Body>()!.velocity.X > 0f, "aimed at the character on its right");
    }

    public static TheoryData<string> Kinds() => ["Archer", "JW", "JWdark", "Icewizard", "Plant", "FlameFactory"];

    /// <summary>
    /// The last arm takes any name not listed, so a name added to Kinds needs its own arm here or
    /// it would run as the flame trap.
    /// </summary>
    private static Template KindOf(string name) => name switch
    {
        "Archer" => ArcherTemplate.Template,
        "JW" => JWTemplate.Template,
        "JWdark" => JWTemplate.Dark,
        "Icewizard" => IcewizardTemplate.Template,
        "Plant" => PlantTemplate.Template,
        _ => FlameFactoryTemplate.Template,
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_destroyed_target_stops_every_kind_without_a_fault(string kind)
    {
        var g = Held(new Vector3(20f, 3f, 0f));
        var obj = g.Host.Spawn(KindOf(kind), new Vector3(23f, 3f, 0f));
        // The enemy gets time to engage before its target vanishes, and the six seconds afterwards
        // give it room to try further attacks.
        g.Run(1.3f);
        g.Host.Destroy(g.Player.Object);
        g.Run(6f);
        Assert.True(obj.Exists());
        // Faults are looked for in the host's log, as lines that begin with "error in".
        Assert.DoesNotContain(g.Host.Log.Lines, l => l.StartsWith("error in"));
    }

    [Fact]
    public void A_burst_of_eight_allocates_nothing_once_warm()
    {
        var g = Held(new Vector3(20f, 4f, 0f));
        var obj = Place(g, JWTemplate.Dark, new Vector3(26f, 4f, 0f));
        var jw = obj.GetComponent<JW>()!;
        // A short cooldown fits several bursts into the 240 measured frames.
        jw.cooldown = 0.7f;
        // Warm: the pool fills with what the bursts in flight need.
        g.Run(8f);
        int bursts = 0;
        // The counter covers the current thread only, so work on other threads does not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++)
        {
            // Bursts are counted from the change of state 1 to 0. Calling Count here would
            // allocate for its closure and spoil the measurement.
            int was = jw.state;
            g.Frame();
            if (was == 1 && jw.state == 0) bursts++;
        }
        // The difference is taken before the assertions, whose message string and boxing may
        // allocate.
        long game = GC.GetAllocatedBytesForCurrentThread() - before;
        // Without this check, zero bytes could simply mean that no burst took place.
        Assert.True(bursts >= 3, $"{bursts} bursts");
        Assert.Equal(0, game);
    }

    [Theory]
    [InlineData("Archer", "ArcherDraw", "Arrow")]
    [InlineData("JW", "JWatack", "Orb")]
    [InlineData("Plant", "PlantAtack", "Poison")]
    [InlineData("FlameFactory", "FFAtack", "Flame")]
    [InlineData("Icewizard", "IceCast", "Glacier")]
    public void Every_shot_is_told_at_least_three_tenths_of_a_second_ahead(string kind, string tell, string shot)
    {
        var g = Held(new Vector3(20f, 3f, 0f));
        // The plant attacks only within 3 units, so its target stands 2 away. The ice wizard
        // starts one unit higher, at its casting height.
        var obj = g.Host.Spawn(KindOf(kind), new Vector3(kind == "Plant" ? 22f : 25f, kind == "Icewizard" ? 4f : 3f, 0f));
        if (obj.GetComponent<Body>() is { } body && kind != "Archer" && kind != "Plant") body.gravityScale = 0f;
        var anim = obj.GetComponent<Engine.Animation.AnimationController>()!;
        float t = 0f;
        float? told = null;
        // Stepping ends at the first shot or after 360 frames, so t is the time of that shot.
        for (int i = 0; i < 6 * 60 && Count(g, shot) == 0; i++)
        {
            g.Frame();
            t += Playground.Dt;
            // Only the first frame showing the tell is kept, so a later repeat cannot shorten the
            // measured warning.
            if (told is null && anim.StateName == tell) told = t;
        }
        Assert.True(Count(g, shot) > 0, "it shot");
        Assert.NotNull(told);
        // The 0.02 s of slack covers frame rounding at either end of the measured warning.
        Assert.True(t - told!.Value >= 0.3f - 0.02f, $"told {t - told.Value:0.00} s ahead");
    }
}
