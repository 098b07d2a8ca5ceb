/*
 * Measures how frame cost grows with the number of enemies, and gives other benches the same arena
 * to compare against. Fight builds a host with Arena, wraps it with Swinging into a TimedRun that
 * scripts the character's input, and keeps both in a Crowd. Run creates the three crowds first and
 * hands them to Measure.Compare together; the medians, percentiles and counters it prints are read
 * from the runs after that call. Each crowd has its own host, so the fights share no scene.
 */
using System.Numerics;
using Deepgate.Content;
using Deepgate.Content.Templates;
using Deepgate.Engine;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Storage;
using Deepgate.Game.Character;

namespace Deepgate.Bench;

/// <summary>
/// A crowded fight: melee enemies of the three kinds around the character in the practice arena,
/// with the character swinging, headless at a fixed 1/60 s. The crowds of 60, 120 and 480 are
/// warmed until settled, then run in turn; figures are per frame.
/// </summary>
public sealed class ArenaBench : IBench
{
    private const float Dt = 1f / 60f;

    public string Name => "arena";

    public void Run(string[] args)
    {
        bool quick = Measure.Quick(args);
        var sixty = Fight(60, "arena60");
        var oneTwenty = Fight(120, "arena120");
        var big = Fight(480, "arena480");
        Measure.Compare([sixty.Run, oneTwenty.Run, big.Run], quick);
        // Checked after the runs, because a crowd that shrank on the way would make its frames
        // look cheaper than its name says.
        foreach (var f in new[] { sixty, oneTwenty, big }) f.CheckCrowd();

        // Simulated time over measured time: a frame stands for about 16,667 microseconds, so a
        // median of 1,000 gives 16.7 times real time.
        Measure.Print("arena.realtime_factor", Dt * 1e6 / sixty.Run.MedianUs, "0.0");
        Measure.Print("arena.frame_us", sixty.Run.MedianUs);
        Measure.Print("arena.frame_p99_us", sixty.Run.P99Us);
        Measure.Print("arena120.frame_us", oneTwenty.Run.MedianUs);
        Measure.Print("arena120.frame_p99_us", oneTwenty.Run.P99Us);
        Measure.Print("arena480.frame_us", big.Run.MedianUs);
        Measure.Print("arena480.frame_p99_us", big.Run.P99Us);
        // Twice the enemies, so 2.00 means cost grows in line with the crowd and more means faster
        // than that. For the 480 crowd below, the matching figure is 8.00.
        Measure.Print("arena.scaling_ratio", oneTwenty.Run.MedianUs / sixty.Run.MedianUs, "0.00");
        Measure.Print("arena480.ratio", big.Run.MedianUs / sixty.Run.MedianUs, "0.00");
        Measure.Print("arena.alloc_bytes_per_frame", sixty.Run.AllocPerFrame, "0.##");
        Measure.Print("arena.solver_alloc_bytes_per_frame", sixty.Run.CountedPerFrame("solver_bytes"), "0.##");
        Measure.Print("arena120.alloc_bytes_per_frame", oneTwenty.Run.AllocPerFrame, "0.##");
        Measure.Print("arena120.solver_alloc_bytes_per_frame", oneTwenty.Run.CountedPerFrame("solver_bytes"), "0.##");
        foreach (var f in new[] { sixty, oneTwenty, big })
        {
            // Both counts are per frame, so dividing them cancels the frames and leaves a figure
            // per physics step, whatever number of steps a frame runs.
            Measure.Print(f.Run.Name + ".pairs_per_step", f.Run.CountedPerFrame("pairs") / f.Run.CountedPerFrame("steps"), "0");
            Measure.Print(f.Run.Name + ".leaves_visited_per_step", f.Run.CountedPerFrame("leaves") / f.Run.CountedPerFrame("steps"), "0");
            Measure.Print(f.Run.Name + ".swept_bodies_per_step", f.Run.CountedPerFrame("swept") / f.Run.CountedPerFrame("steps"), "0.0");
            // Read straight from the host, so this is the state when the runs ended and not an
            // average like the lines above.
            Measure.Print(f.Run.Name + ".touching_contacts", f.Host.Physics.SolverTouchingCount, "0");
        }
    }

    private sealed class Crowd(GameHost host, int enemies, TimedRun run)
    {
        public GameHost Host => host;
        public TimedRun Run => run;

        public void CheckCrowd()
        {
            int alive = 0;
            foreach (var o in host.Objects)
                if (o.GetComponent<Deepgate.Game.Enemies.Enemy>() is not null) alive++;
            // A shortfall goes to the error stream and the bench carries on, so the figures are
            // still printed and the warning has to be noticed beside them.
            if (alive < enemies) Console.Error.WriteLine($"arena with {enemies}: only {alive} still fighting at the end");
        }
    }

    /// <summary>The practice arena with its waves stopped and a crowd placed by hand around the character.</summary>
    internal static GameHost Arena(int enemies, SettingsStore? store = null)
    {
        var host = new GameHost(new HostOptions { Seed = 42, Store = store });
        GameContent.Register(host);
        GameContent.Start(host, "arena");
        host.Frame(Dt);

        foreach (var o in host.Objects)
            if (o.GetComponent<Deepgate.Game.Practice.PracticeWaves>() is { } waves) waves.enabled = false;

        var player = host.Find("Player")!.GetComponent<Player>()!;
        player.health = 1_000_000;
        player.UpdateStats();
        Template[] kinds = [KnightTemplate.Template, SkeletonTemplate.Template, SalamanderTemplate.Template];
        var centre = player.Object.Position;
        for (int i = 0; i < enemies; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // Enemies alternate left and right in ten distances from 3.0 to 17.4: numbers 0 and 1
            // stand 3.0 away, 2 and 3 stand 4.6 away, and 20 is back at 3.0. A crowd of 60 thus
            // puts three on each spot and 480 puts 24, before the clamp below draws those beyond 3
            // or 44 onto the limit.
            float distance = 3f + (i / 2 % 10) * 1.6f;
            var enemy = host.Spawn(kinds[i % 3], new Vector3(Math.Clamp(centre.X + side * distance, 3f, 44f), centre.Y + 0.2f, 0f));
            // The crowd must last the whole run.
            enemy.GetComponent<Deepgate.Game.Enemies.Enemy>()!.health = 1_000_000;
        }
        return host;
    }

    /// <summary>The character swings and turns now and then, so the fight keeps moving.</summary>
    internal static TimedRun Swinging(GameHost host, string name)
    {
        var player = host.Find("Player")!.GetComponent<Player>()!;
        var hud = host.Find("UIControls")!.GetComponent<UIControls>()!;
        // Called once before the run and not countered by any later call here, unlike the turns
        // below.
        hud.Atack1();
        return new TimedRun(name, f =>
        {
            player.health = 1_000_000;
            // A turn starts every 90 frames, 1.5 seconds, right at frame 0, left at 90, right at
            // 180. Ten frames later both directions are ended, so that step need not know which
            // one was started.
            if (f % 90 == 0)
            {
                if (f / 90 % 2 == 0) hud.Right1();
                else hud.left1();
            }
            if (f % 90 == 10)
            {
                hud.Right2();
                hud.left2();
            }
        }, () => host.Frame(Dt))
        {
            // Delegates, so the run can read the host's current values when it needs them. The
            // keys must match the names Run passes to CountedPerFrame.
            Counters = new Dictionary<string, Func<long>>
            {
                ["solver_bytes"] = () => host.Physics.SolverAllocatedBytes,
                ["pairs"] = () => host.Physics.SolverPairsHanded,
                ["leaves"] = () => host.Physics.SolverLeavesVisited,
                ["steps"] = () => host.Physics.StepsRun,
                ["swept"] = () => host.Physics.SweptBodies,
            },
        };
    }

    private static Crowd Fight(int enemies, string name)
    {
        var host = Arena(enemies);
        return new Crowd(host, enemies, Swinging(host, name));
    }
}
