using Deepgate.Engine;
using Deepgate.Engine.Scenes;

namespace Deepgate.Bench;

/// <summary>
/// The host's own cost: 2,000 objects with two stepping components each, against the same
/// hook calls made straight from a flat array; both warmed until settled, then run in turn.
/// </summary>
public sealed class EngineBench : IBench
{
    private const int ObjectCount = 2000;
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

        // The same calls, frame by frame, straight from the array, with as many steps as the host ran.
        var hosted = new TimedRun("engine", () => host.Frame(Dt));
        var direct = new TimedRun("engine_direct", () => DirectFrame(flat, host.StepsLastFrame));
        Measure.Compare([hosted, direct], Measure.Quick(args));

        Measure.Print("engine.frame_us", hosted.MedianUs);
        Measure.Print("engine.frame_p99_us", hosted.P99Us);
        Measure.Print("engine.alloc_bytes_per_frame", hosted.AllocPerFrame, "0.##");
        Measure.Print("engine.hook_overhead_ratio", hosted.MedianUs / direct.MedianUs, "0.00");
    }

    private static void DirectFrame(Component[] flat, int physicsSteps)
    {
        for (int s = 0; s < physicsSteps; s++)
            for (int i = 0; i < flat.Length; i++) flat[i].RunPhysicsStep();
        for (int i = 0; i < flat.Length; i++) flat[i].RunFrame();
    }
}
