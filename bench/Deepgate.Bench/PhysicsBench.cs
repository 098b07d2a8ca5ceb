using System.Diagnostics;
using System.Numerics;
using Deepgate.Engine;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;

namespace Deepgate.Bench;

/// <summary>
/// A 120x40 tile level (floor, walls, shelves, one-way platforms) merged into boxes, 200 capsule
/// characters walking and jumping, 100 trigger areas; 3,000 fixed steps through the host, against
/// the same world stepped by the solver alone.
/// </summary>
public sealed class PhysicsBench : IBench
{
    private const int Width = 120;
    private const int Height = 40;
    private const int Characters = 200;
    private const int Zones = 100;
    private const int Warmup = 500;
    private const int Steps = 3000;
    private const float Dt = 0.02f;
    private const int CharacterLayer = 9;
    private const int ZoneLayer = 10;
    private const float GravityScale = 2f;

    public string Name => "physics";

    /// <summary>Walks, turns every few seconds and jumps when its vertical speed says it is on the ground.</summary>
    public sealed class Runner : Component
    {
        public int phase;
        public int direction = 1;
        private int _step;
        private Body _body = null!;

        protected override void Start() => _body = GetComponent<Body>()!;

        protected override void OnPhysicsStep() => _body.velocity = Steer(++_step, phase, ref direction, _body.velocity);
    }

    /// <summary>Counts what its trigger area hears, so delivery is part of the cost.</summary>
    public sealed class Zone : Component
    {
        public int heard;
        protected override void OnTriggerEnter(Collider other) => heard++;
        protected override void OnTriggerStay(Collider other) => heard++;
        protected override void OnTriggerExit(Collider other) => heard++;
    }

    private static Vector2 Steer(int step, int phase, ref int direction, Vector2 velocity)
    {
        int t = step + phase;
        if (t % 170 == 0) direction = -direction;
        float vy = velocity.Y;
        if (t % 60 == 0 && MathF.Abs(vy) < 0.05f) vy = 12f;
        return new Vector2(direction * 5f, vy);
    }

    public void Run(string[] args)
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var runners = Build(host);
        var bodies = runners.Select(r => r.GetComponent<Body>()!).ToList();
        var baseline = new SolverBaseline(host.Physics, bodies, host.Physics.Gravity * GravityScale);
        var rawPhase = runners.Select(r => r.phase).ToArray();
        var rawDirection = runners.Select(r => r.direction).ToArray();

        int rawStep = 0;
        void RawStep()
        {
            rawStep++;
            for (int i = 0; i < baseline.Count; i++)
                baseline.SetVelocity(i, Steer(rawStep, rawPhase[i], ref rawDirection[i], baseline.GetVelocity(i)));
            baseline.Step(Dt);
        }

        for (int i = 0; i < Warmup; i++)
        {
            host.Frame(Dt);
            RawStep();
        }
        // The two take turns, so both see the same machine at the same moments.
        var engineTimes = new double[Steps];
        var rawTimes = new double[Steps];
        long engineBytes = 0, rawBytes = 0;
        for (int i = 0; i < Steps; i++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Frame(Dt); // one physics step: the runners' steering, then the physics world
            long t1 = Stopwatch.GetTimestamp();
            long mid = GC.GetAllocatedBytesForCurrentThread();
            RawStep();
            long t2 = Stopwatch.GetTimestamp();
            rawBytes += GC.GetAllocatedBytesForCurrentThread() - mid;
            engineBytes += mid - bytes;
            engineTimes[i] = Measure.Microseconds(t1 - t0);
            rawTimes[i] = Measure.Microseconds(t2 - t1);
            if (host.StepsLastFrame != 1) throw new InvalidOperationException("expected one physics step per frame");
        }

        // Both worlds should have played out the same; say so on the error stream if they did not.
        float drift = 0f;
        for (int i = 0; i < baseline.Count; i++)
            drift = MathF.Max(drift, Vector2.Distance(baseline.GetPosition(i), new Vector2(runners[i].Object.Position.X, runners[i].Object.Position.Y)));
        if (drift > 1e-3f) Console.Error.WriteLine($"note: the solver-only world drifted from the engine's by up to {drift:0.###} units");

        double engine = Measure.Median(engineTimes), raw = Measure.Median(rawTimes);
        Measure.Print("physics.step_us", engine);
        Measure.Print("physics.solver_step_us", raw);
        Measure.Print("physics.overhead_ratio", engine / raw, "0.00");
        Measure.Print("physics.alloc_bytes_per_step", (double)engineBytes / Steps, "0.##");
        Measure.Print("physics.solver_alloc_bytes_per_step", (double)rawBytes / Steps, "0.##");
    }

    private static List<Runner> Build(GameHost host)
    {
        var solid = new bool[Width, Height];
        var ledges = new bool[Width, Height];
        for (int x = 0; x < Width; x++)
        {
            solid[x, 0] = solid[x, 1] = true; // floor
            solid[x, Height - 1] = true; // ceiling
        }
        for (int y = 0; y < Height; y++) solid[0, y] = solid[1, y] = solid[Width - 2, y] = solid[Width - 1, y] = true;
        for (int x = 14; x < Width - 10; x += 16)
        {
            for (int y = 2; y < 4; y++) solid[x, y] = solid[x + 1, y] = true; // low blocks to hop over
            for (int xx = x - 4; xx < x + 2; xx++) solid[xx, 9] = true; // shelves
        }
        for (int x = 6; x < Width - 8; x += 12)
            for (int xx = x; xx < x + 6; xx++) ledges[xx, 5] = true; // platforms within a jump

        var level = host.CreateObject("level");
        TileGeometry.CreateColliders(level, solid);
        // Plain ledges: the solver alone cannot play one-way platforms, and the two worlds must stay alike.
        TileGeometry.CreateColliders(level, ledges);

        host.Physics.SetLayerCollision(CharacterLayer, CharacterLayer, false);
        host.Physics.SetLayerCollision(ZoneLayer, ZoneLayer, false);
        host.Physics.SetLayerCollision(ZoneLayer, PhysicsWorld.LevelLayer, false);

        var random = new Random(3);
        var runners = new List<Runner>(Characters);
        for (int i = 0; i < Characters; i++)
        {
            var obj = host.CreateObject("runner" + i);
            obj.layer = CharacterLayer;
            obj.Position = new Vector3(3f + (Width - 6f) * i / Characters, 3f, 0f);
            obj.Add(new CapsuleCollider { size = new Vector2(0.8f, 1.8f), friction = 0f });
            obj.Add(new Body { gravityScale = GravityScale });
            runners.Add(obj.Add(new Runner { phase = random.Next(0, 170), direction = random.Next(0, 2) * 2 - 1 }));
        }
        for (int i = 0; i < Zones; i++)
        {
            var obj = host.CreateObject("zone" + i);
            obj.layer = ZoneLayer;
            obj.Position = new Vector3(4f + (i % 20) * 5.6f, 3.5f + (i / 20) * 6f, 0f);
            obj.Add(new BoxCollider { size = new Vector2(3f, 3f), isTrigger = true });
            obj.AddComponent<Zone>();
        }
        return runners;
    }
}
