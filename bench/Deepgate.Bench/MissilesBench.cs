using System.Numerics;
using Deepgate.Content;
using Deepgate.Content.Templates;
using Deepgate.Engine;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Character;
using Deepgate.Game.Enemies;

namespace Deepgate.Bench;

/// <summary>
/// A hail of missiles: forty shooters of the five ranged kinds around the character in the practice
/// arena, firing at it for a minute, headless at a fixed 1/60 s.
/// </summary>
public sealed class MissilesBench : IBench
{
    private const float Dt = 1f / 60f;
    private const int Shooters = 40;

    public string Name => "missiles";

    public void Run(string[] args)
    {
        var host = new GameHost(new HostOptions { Seed = 42 });
        GameContent.Register(host);
        GameContent.Start(host, "arena");
        host.Frame(Dt);
        // The in-memory copy of the log is for tests; its list growing now and then is not the missiles' cost.
        host.Log.KeepLines = false;
        foreach (var o in host.Objects)
        {
            // The waves and the arena's own traps stay out of it: the shooters are placed by hand.
            if (o.GetComponent<Deepgate.Game.Practice.PracticeWaves>() is { } waves) waves.enabled = false;
            if (o.GetComponent<FlameFactory>() is { } trap) trap.enabled = false;
        }

        var player = host.Find("Player")!.GetComponent<Player>()!;
        player.health = 1_000_000;
        var centre = player.Object.Position;
        for (int i = 0; i < Shooters; i++) Place(host, i, centre);

        var live = new List<double>();
        var run = new TimedRun("missiles", _ => { }, () => Step(host, player))
        {
            Counters = new Dictionary<string, Func<long>>
            {
                ["solver_bytes"] = () => host.Physics.SolverAllocatedBytes,
                // Counting the missiles allocates nothing, but it is not part of a frame: read between rounds.
                ["live"] = () =>
                {
                    live.Add(Live(host));
                    return 0;
                },
            },
        };
        Measure.Compare([run], Measure.Quick(args));
        Measure.Print("missiles.frame_us", run.MedianUs);
        Measure.Print("missiles.frame_p99_us", run.P99Us);
        Measure.Print("missiles.live", Measure.Median(live.ToArray()), "0");
        Measure.Print("missiles.alloc_bytes_per_frame", run.AllocPerFrame, "0.##");
        Measure.Print("missiles.solver_alloc_bytes_per_frame", run.CountedPerFrame("solver_bytes"), "0.##");
    }

    private static void Step(GameHost host, Player player)
    {
        host.Frame(Dt);
        player.health = 1_000_000;
    }

    /// <summary>Eight of each kind, spread to both sides; they fire faster than in a fight, to keep the air full.</summary>
    private static void Place(GameHost host, int i, Vector3 centre)
    {
        float side = i % 2 == 0 ? -1f : 1f;
        float x = Math.Clamp(centre.X + side * (4f + i / 2 % 8 * 2f), 3f, 44f);
        var ground = new Vector3(x, centre.Y + 0.2f, 0f);
        switch (i % 5)
        {
            case 0:
                var archer = host.Spawn(ArcherTemplate.Template, ground + new Vector3(0f, 0.8f, 0f)).GetComponent<archer>()!;
                archer.cooldown = 0.2f;
                Tough(archer);
                break;
            case 1:
                var jw = host.Spawn(i % 10 == 1 ? JWTemplate.Dark : JWTemplate.Template, ground + new Vector3(0f, 4f, 0f)).GetComponent<JW>()!;
                jw.cooldown = 0.6f;
                Tough(jw);
                break;
            case 2:
                var ice = host.Spawn(IcewizardTemplate.Template, ground + new Vector3(0f, 2f, 0f)).GetComponent<Icewizard>()!;
                ice.cooldown = 0.6f;
                Tough(ice);
                break;
            case 3:
                // Plants only burst at a target in reach: they stand beside the character.
                var plant = host.Spawn(PlantTemplate.Template, centre + new Vector3(side * (1f + i % 3), 0.2f, 0f));
                Tough(plant.GetComponent<Plant>()!);
                break;
            default:
                host.Spawn(FlameFactoryTemplate.Template, new Vector3(side < 0 ? 2.5f : 45.5f, centre.Y + 1f + i / 10, 0f));
                break;
        }
    }

    private static void Tough(Component shooter)
    {
        if (shooter.Object.GetComponent<Enemy>() is { } enemy) enemy.health = 1_000_000;
    }

    private static int Live(GameHost host)
    {
        int n = 0;
        var objects = host.Objects;
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].ActiveSelf && objects[i].GetComponent<projectile>() is not null) n++;
        return n;
    }
}
