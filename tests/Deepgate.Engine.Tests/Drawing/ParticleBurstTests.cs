/*
 * Runs particle bursts through a host at a fixed frame length and checks their count, ageing, pool
 * size, direction, colour and clean-up. Each test spawns its burst from a template, so the
 * component goes through the same spawning as a game effect, then steps frames and reads the live
 * particles. Expected ages and lifetimes are worked out in multiples of the frame length, so
 * changing it shifts the frame counts in the loops.
 */
using System.Numerics;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;
using Xunit;

namespace Deepgate.Engine.Tests.Drawing;

public class ParticleBurstTests
{
    private const float Dt = 1 / 50f;

    /// <summary>
    /// Setup runs inside the template's factory, before Spawn hands the object back, so the
    /// settings are in place before the first frame. Without a rotation the burst is spawned
    /// unturned.
    /// </summary>
    private static ParticleBurst Burst(GameHost host, Action<ParticleBurst> setup, Vector3 rotation = default)
    {
        var template = new Template("dust", () =>
        {
            var obj = new SceneObject("dust");
            var burst = obj.AddComponent<ParticleBurst>();
            setup(burst);
            return obj;
        });
        return host.Spawn(template, new Vector3(3, 1, 0), rotation).GetComponent<ParticleBurst>()!;
    }

    [Fact]
    public void A_burst_emits_its_count_which_age_and_vanish_within_their_life()
    {
        var host = new GameHost();
        var burst = Burst(host, b => { b.count = 12; b.lifeMin = 0.2f; b.lifeMax = 0.4f; b.gravity = 10f; });
        host.Frame(Dt);
        Assert.Equal(12, burst.LiveCount);
        foreach (var p in burst.Particles)
        {
            // Particles are emitted and aged in the same frame, so after one frame their age is
            // already one Dt and not zero.
            Assert.Equal(Dt, p.Age, 5);
            Assert.InRange(p.Life, 0.2f, 0.4f);
        }
        int capacity = burst.Capacity;

        // Eleven frames in all make an age of 0.22 s. Particles with a shorter life are gone by
        // now, and the rest must still be younger than their life.
        for (int i = 0; i < 10; i++) host.Frame(Dt);
        foreach (var p in burst.Particles)
        {
            Assert.Equal(11 * Dt, p.Age, 4);
            Assert.True(p.Age < p.Life);
        }
        // Twenty-one frames make 0.42 s, past the longest life of 0.4 s, so nothing can be left.
        for (int i = 0; i < 10; i++) host.Frame(Dt);
        Assert.Equal(0, burst.LiveCount);
        Assert.True(burst.IsDone);
        Assert.Equal(capacity, burst.Capacity);
        Assert.True(burst.Object.Exists()); // it stays unless asked to go
    }

    [Fact]
    public void The_pool_never_grows_however_much_is_emitted()
    {
        var host = new GameHost();
        var burst = Burst(host, b => { b.count = 8; b.loop = true; b.rate = 200f; b.lifeMin = b.lifeMax = 1f; });
        host.Frame(Dt);
        int capacity = burst.Capacity;
        // Asks for 250 extra particles with no frame in between for old ones to die, on top of the
        // looping emission.
        for (int i = 0; i < 5; i++) burst.Emit(50);
        // A hundred frames are two seconds, twice a particle's life, so those alive at the end
        // come from the loop and not from the calls above.
        for (int i = 0; i < 100; i++)
        {
            host.Frame(Dt);
            Assert.InRange(burst.LiveCount, 0, capacity);
        }
        Assert.Equal(capacity, burst.Capacity);
        Assert.True(burst.LiveCount > 0);
    }

    [Fact]
    public void A_spawned_effect_removes_itself_once_its_last_particle_is_gone()
    {
        var host = new GameHost();
        var burst = Burst(host, b => { b.destroyWhenDone = true; b.lifeMin = b.lifeMax = 0.1f; });
        // A life of 0.1 s is five frames. Four frames stop short of it and eight go well past, so
        // rounding at the boundary cannot decide the result.
        for (int i = 0; i < 4; i++) host.Frame(Dt);
        Assert.True(burst.Object.Exists());
        for (int i = 0; i < 4; i++) host.Frame(Dt);
        Assert.False(burst.Object.Exists());
        Assert.Empty(host.Shared<DrawingRegistry>().Bursts);
    }

    [Fact]
    public void Turned_minus_90_about_x_it_sprays_upward_and_mirrored_it_sprays_the_other_way()
    {
        var host = new GameHost();
        // The turn about x changes a direction of 0 into 90 degrees. The comparisons below hold
        // for velocities less than 45 degrees off the expected axis.
        var up = Burst(host, b => { b.direction = 0f; b.spread = 60f; b.count = 40; }, new Vector3(-90, 0, 0));
        var side = Burst(host, b => { b.direction = 0f; b.spread = 60f; b.count = 40; });
        var back = Burst(host, b => { b.direction = 0f; b.spread = 60f; b.count = 40; b.Object.LocalScale = new Vector3(-1, 1, 1); });
        host.Frame(Dt);
        Assert.Equal(90f, up.EmitDirection);
        Assert.All(up.Particles.ToArray(), p => Assert.True(p.Velocity.Y > MathF.Abs(p.Velocity.X)));
        Assert.All(side.Particles.ToArray(), p => Assert.True(p.Velocity.X > MathF.Abs(p.Velocity.Y)));
        Assert.All(back.Particles.ToArray(), p => Assert.True(-p.Velocity.X > MathF.Abs(p.Velocity.Y)));
    }

    [Fact]
    public void Colour_runs_along_the_ramp_over_a_life()
    {
        var host = new GameHost();
        var burst = Burst(host, b => b.colors = [new Color32(255, 200, 0), new Color32(255, 0, 0), new Color32(0, 0, 0, 0)]);
        Assert.Equal(new Color32(255, 200, 0), burst.ColorAt(0f));
        // Three colours sit at 0, 0.5 and 1. A quarter of the way through life is halfway between
        // the first two, so green falls from 200 to 100.
        Assert.Equal(new Color32(255, 100, 0), burst.ColorAt(0.25f));
        Assert.Equal(new Color32(255, 0, 0), burst.ColorAt(0.5f));
        Assert.Equal(new Color32(0, 0, 0, 0), burst.ColorAt(1f));
    }

    [Fact]
    public void Effects_draw_their_own_randomness_and_leave_the_game_stream_alone()
    {
        var quiet = new GameHost(new HostOptions { Seed = 7 });
        var busy = new GameHost(new HostOptions { Seed = 7 });
        Burst(busy, b => b.count = 30);
        busy.Frame(Dt);
        quiet.Frame(Dt);
        // Both hosts share a seed and only one emitted particles. Equal next numbers show that the
        // burst took none from the game's stream.
        Assert.Equal(quiet.Random.Range(0, 1_000_000), busy.Random.Range(0, 1_000_000));
    }
}
