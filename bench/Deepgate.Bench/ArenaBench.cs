using System.Diagnostics;
using System.Numerics;
using Deepgate.Content;
using Deepgate.Content.Templates;
using Deepgate.Engine;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Character;

namespace Deepgate.Bench;

/// <summary>
/// A crowded fight: melee enemies of the three kinds around the character in the practice arena,
/// with the character swinging, headless at a fixed 1/60 s.
/// </summary>
public sealed class ArenaBench : IBench
{
    private const float Dt = 1f / 60f;
    private const int Frames = 3600;
    private const int Warmup = 300;

    public string Name => "arena";

    public void Run(string[] args)
    {
        var sixty = Fight(60);
        var oneTwenty = Fight(120);
        Measure.Print("arena.realtime_factor", sixty.RealtimeFactor, "0.0");
        Measure.Print("arena.frame_us", sixty.MedianFrameUs);
        Measure.Print("arena120.frame_us", oneTwenty.MedianFrameUs);
        Measure.Print("arena.scaling_ratio", oneTwenty.MedianFrameUs / sixty.MedianFrameUs, "0.00");
        Measure.Print("arena.alloc_bytes_per_step", sixty.AllocPerFrame, "0.##");
        Measure.Print("arena.solver_alloc_bytes_per_step", sixty.SolverAllocPerFrame, "0.##");
    }

    private sealed record Result(double RealtimeFactor, double MedianFrameUs, double AllocPerFrame, double SolverAllocPerFrame);

    private static Result Fight(int enemies)
    {
        var host = new GameHost(new HostOptions { Seed = 42 });
        GameContent.Register(host);
        GameContent.Start(host, "arena");
        host.Frame(Dt);

        // The practice waves stay out of it: the crowd is placed by hand and fights on.
        foreach (var o in host.Objects)
            if (o.GetComponent<Deepgate.Game.Practice.PracticeWaves>() is { } waves) waves.enabled = false;

        var player = host.Find("Player")!.GetComponent<Player>()!;
        player.health = 1_000_000;
        player.UpdateStats();
        var hud = host.Find("UIControls")!.GetComponent<UIControls>()!;
        Template[] kinds = [KnightTemplate.Template, SkeletonTemplate.Template, SalamanderTemplate.Template];
        var centre = player.Object.Position;
        for (int i = 0; i < enemies; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float distance = 3f + (i / 2 % 10) * 1.6f;
            var enemy = host.Spawn(kinds[i % 3], new Vector3(Math.Clamp(centre.X + side * distance, 3f, 44f), centre.Y + 0.2f, 0f));
            // The crowd must last the whole minute.
            enemy.GetComponent<Deepgate.Game.Enemies.Enemy>()!.health = 1_000_000;
        }
        hud.Atack1();

        for (int i = 0; i < Warmup; i++) host.Frame(Dt);
        var times = new double[Frames];
        long solverBefore = host.Physics.SolverAllocatedBytes;
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var wall = Stopwatch.StartNew();
        for (int f = 0; f < Frames; f++)
        {
            // The character swings and turns now and then, so the fight keeps moving.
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
            long t0 = Stopwatch.GetTimestamp();
            host.Frame(Dt);
            times[f] = Measure.Microseconds(Stopwatch.GetTimestamp() - t0);
            player.health = 1_000_000;
        }
        wall.Stop();
        int alive = 0;
        foreach (var o in host.Objects)
            if (o.GetComponent<Deepgate.Game.Enemies.Enemy>() is not null) alive++;
        if (alive < enemies) Console.Error.WriteLine($"arena with {enemies}: only {alive} still fighting at the end");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        long solver = host.Physics.SolverAllocatedBytes - solverBefore;
        return new Result(Frames * Dt / wall.Elapsed.TotalSeconds, Measure.Median(times), (double)allocated / Frames, (double)solver / Frames);
    }
}
