using System.Diagnostics;
using Deepgate.Engine;
using Deepgate.Engine.Scenes;

namespace Deepgate.Bench;

/// <summary>
/// The host's own cost: 2,000 objects with two stepping components each, against the same
/// hook calls made straight from a flat array.
/// </summary>
public sealed class EngineBench : IBench
{
    private const int ObjectCount = 2000;
    private const int WarmupFrames = 300;
    private const int Frames = 2000;
    private const float Dt = 1 / 60f;

    public string Name => "engine";

    public sealed class Spinner : Component
    {
        public float angle;
        public float speed = 1.5f;
        protected override void OnFrame() => angle = (angle + speed * 0.016f) % 360f;
        protected override void OnPhysicsStep() => speed = speed * 0.999f + 0.0015f;
    }

    public sealed class Drifter : Component
    {
        public float x;
        public float v = 0.3f;
        protected override void OnFrame() => x += v * 0.016f;
        protected override void OnPhysicsStep() => v = -v * 0.5f + x * 0.001f;
    }

    public void Run(string[] args)
    {
        var host = new GameHost();
        var components = new List<Component>();
        for (int i = 0; i < ObjectCount; i++)
        {
            var obj = host.CreateObject("thing" + i);
            components.Add(obj.AddComponent<Spinner>());
            components.Add(obj.AddComponent<Drifter>());
        }
        var flat = components.ToArray();

        for (int i = 0; i < WarmupFrames; i++) host.Frame(Dt);

        var hostTimes = new double[Frames];
        var steps = new int[Frames];
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < Frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Frame(Dt);
            hostTimes[f] = Measure.Microseconds(Stopwatch.GetTimestamp() - t0);
            steps[f] = host.StepsLastFrame;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;

        // The same calls, frame by frame, straight from the array.
        for (int f = 0; f < WarmupFrames; f++) DirectFrame(flat, steps[f % Frames]);
        var directTimes = new double[Frames];
        for (int f = 0; f < Frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            DirectFrame(flat, steps[f]);
            directTimes[f] = Measure.Microseconds(Stopwatch.GetTimestamp() - t0);
        }

        double hostMedian = Measure.Median(hostTimes);
        double directMedian = Measure.Median(directTimes);
        Measure.Print("engine.frame_us", hostMedian);
        Measure.Print("engine.alloc_bytes_per_frame", (double)allocated / Frames, "0.##");
        Measure.Print("engine.hook_overhead_ratio", hostMedian / directMedian, "0.00");
    }

    private static void DirectFrame(Component[] flat, int physicsSteps)
    {
        for (int s = 0; s < physicsSteps; s++)
            for (int i = 0; i < flat.Length; i++) flat[i].RunPhysicsStep();
        for (int i = 0; i < flat.Length; i++) flat[i].RunFrame();
    }
}
