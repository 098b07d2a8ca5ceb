/*
 * Builds one crowded scene and reports its median frame time, the time of the gather alone and the
 * bytes allocated per frame. Run sets up the objects, and its local Frame advances the host,
 * gathers pictures and lights into two reused lists and empties the audio queue. While the host
 * advances, Walker drives its controller and Noise plays sounds and, once its flag is set, spawns
 * sparks. The order matters: steady figures are taken with the flag off, then it is turned on and
 * the scene warmed again before the second allocation count.
 */
using System.Diagnostics;
using System.Numerics;
using Deepgate.Engine;
using Deepgate.Engine.Animation;
using Deepgate.Engine.Audio;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;

namespace Deepgate.Bench;

/// <summary>
/// The presentation state of a busy scene: 1,000 characters whose steps ask for their walk every
/// physics step (and now and then an attack), 60 torches with looping embers and lights, hit sparks
/// spawned and removed, a few sounds a frame, and the renderer's gather of what is visible.
/// </summary>
public sealed class AnimationBench : IBench
{
    private const int Characters = 1000;
    private const int Torches = 60;
    private const int WarmupFrames = 300;
    private const int Frames = 2000;
    private const float Dt = 1 / 60f;

    public string Name => "anim";

    public sealed class Walker : Component
    {
        public AnimationController? anim;
        public int phase;

        protected override void OnPhysicsStep()
        {
            phase++;
            // The attack is requested for 20 steps in 97 and the walk for the other 77: steps 1 to
            // 19 attack, 20 to 96 walk, 97 to 116 attack again. Run leaves phase at zero for the
            // whole crowd, so the walkers switch together.
            anim!.Play(phase % 97 < 20 ? "attack" : "walk");
        }
    }

    public sealed class Noise : Component
    {
        public AudioClip? clip;
        public AudioSource? source;
        public Template? sparks;
        public bool spawn;

        protected override void OnFrame()
        {
            source!.PlayOneShot(clip);
            // With spawn on, one frame in ten builds an effect, about 200 over the 2,000 timed
            // frames, so the printed allocation figure spreads their cost over the frames without
            // one too.
            if (spawn && Time.FrameCount % 10 == 0) Spawn(sparks!, new Vector3(Random.Range(0f, 50f), 2f, 0f), new Vector3(-90, 0, 0));
        }
    }

    public void Run(string[] args)
    {
        var host = new GameHost();
        var pics = new Picture[4];
        for (int i = 0; i < pics.Length; i++) pics[i] = new Picture("step" + i, 16, 32, new Color32[16 * 32]);
        // The arm's keys end on the values they start with, so the 0.4 second loop closes without
        // a jump. The name Arm has to match the child made under each body below.
        var walk = new AnimationClip("walk", loop: true)
            .Frames("", 0.1f, pics)
            .Rotation("Arm", (0f, -20f), (0.2f, 20f), (0.4f, -20f))
            .Position("Arm", (0f, new Vector2(0.3f, 0.5f)), (0.2f, new Vector2(0.3f, 0.6f)), (0.4f, new Vector2(0.3f, 0.5f)));
        var attack = new AnimationClip("attack")
            .Rotation("Arm", (0f, 0f), (0.1f, -40f), (0.2f, 120f))
            .Tint("", (0f, Color32.White), (0.2f, new Color32(255, 100, 100)));

        for (int i = 0; i < Characters; i++)
        {
            var body = host.CreateObject("walker" + i);
            // A grid 100 wide and 10 high: walker 250 stands at (50, 2).
            body.LocalPosition = new Vector3(i % 100, i / 100, 0);
            var arm = host.CreateObject("Arm", body);
            arm.AddComponent<PictureDrawer>().picture = pics[0];
            body.AddComponent<PictureDrawer>().order = 1;
            var anim = body.AddComponent<AnimationController>();
            anim.AddState("walk", walk);
            anim.AddState("attack", attack, next: "walk");
            body.AddComponent<Walker>().anim = anim;
        }
        for (int i = 0; i < Torches; i++)
        {
            var torch = host.CreateObject("torch" + i);
            torch.LocalPosition = new Vector3(i * 2, 3, 0);
            torch.AddComponent<Light2D>().radius = 4f;
            var embers = torch.AddComponent<ParticleBurst>();
            embers.loop = true;
            embers.rate = 12f;
            embers.count = 0;
            embers.gravity = -1f;
            embers.lifeMin = 0.5f;
            embers.lifeMax = 1f;
        }
        var sparks = new Template("sparks", () =>
        {
            var obj = new SceneObject("sparks");
            var b = obj.AddComponent<ParticleBurst>();
            b.count = 16;
            // Finished effects have to go away by themselves, or the scene would keep growing
            // while the spawning phase is measured.
            b.destroyWhenDone = true;
            return obj;
        });
        var clip = new AudioClip("hitsound", new float[2000]);
        var noise = host.CreateObject("noise");
        noise.AddComponent<Noise>().clip = clip;
        noise.GetComponent<Noise>()!.source = noise.AddComponent<AudioSource>();
        noise.GetComponent<Noise>()!.sparks = sparks;

        var registry = host.Shared<DrawingRegistry>();
        var items = new List<DrawItem>(4096);
        var lights = new List<Light2D>(256);
        void Frame()
        {
            host.Frame(Dt);
            registry.GatherVisible(items);
            registry.GatherLights(lights);
            // Nothing else here reads this queue, so it is emptied each frame to keep sounds from
            // piling up over thousands of frames.
            while (host.Audio.TryDequeue(out _)) { }
        }

        for (int i = 0; i < WarmupFrames; i++) Frame();
        var (steadyUs, steadyAlloc) = Timed(Frame);
        // The host is not advanced here, so the scene stands still and the figure isolates the
        // gather's share of the steady frame.
        var (gatherUs, _) = Timed(() =>
        {
            registry.GatherVisible(items);
            registry.GatherLights(lights);
        });
        noise.GetComponent<Noise>()!.spawn = true;
        for (int i = 0; i < WarmupFrames; i++) Frame();
        var (_, spawnAlloc) = Timed(Frame);

        Measure.Print("anim.frame_us", steadyUs);
        Measure.Print("anim.gather_us", gatherUs);
        Measure.Print("anim.alloc_bytes_per_frame", steadyAlloc, "0.##");
        // Spawning a spark effect builds a fresh object tree: the template's cost, not the animation's.
        Measure.Print("anim.alloc_bytes_per_frame_with_spawns", spawnAlloc, "0.##");
        Measure.Print("anim.drawn_items", items.Count, "0");
    }

    private static (double MedianUs, double AllocPerFrame) Timed(Action frame)
    {
        var times = new double[Frames];
        // The times array is allocated before this reading and the median is taken after the
        // closing one, so neither is charged to the frames. The counter covers the calling thread
        // alone.
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < Frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            frame();
            times[f] = Measure.Microseconds(Stopwatch.GetTimestamp() - t0);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        // The cast keeps the fraction: 500 bytes over 2,000 frames give 0.25, where integer
        // division would give 0.
        return (Measure.Median(times), (double)allocated / Frames);
    }
}
