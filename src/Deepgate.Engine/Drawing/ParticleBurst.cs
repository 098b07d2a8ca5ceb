using System.Numerics;
using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Drawing;

/// <summary>
/// A short spray of square particles (dust, hits, sparks, embers). Particles live in a pool
/// sized once when the burst first plays, so emitting allocates nothing; they move in world
/// space with scaled frame time.
/// </summary>
public sealed class ParticleBurst : Component, IRegistryEntry, IReusable
{
    /// <summary>Particles per <see cref="Emit()"/>.</summary>
    public int count = 10;

    public float speedMin = 1f;
    public float speedMax = 3f;

    /// <summary>Degrees, 0 to the right and 90 up, turned with the object; see <see cref="EmitDirection"/>.</summary>
    public float direction = 90f;

    /// <summary>Full width of the cone in degrees; 360 sprays every way.</summary>
    public float spread = 360f;

    public float lifeMin = 0.3f;
    public float lifeMax = 0.6f;

    /// <summary>Colours over a particle's life, evenly spaced and blended; the last is where it fades out.</summary>
    public Color32[] colors = [Color32.White];

    /// <summary>Downward pull in units per second squared (negative rises, for embers).</summary>
    public float gravity;

    /// <summary>Share of the velocity lost per second.</summary>
    public float drag;

    /// <summary>Edge of the square in picture pixels.</summary>
    public float size = 1f;

    /// <summary>Particles start anywhere within this distance of the object.</summary>
    public float radius;

    public bool playOnStart = true;

    /// <summary>Keeps emitting <see cref="rate"/> particles a second until stopped.</summary>
    public bool loop;

    public float rate = 10f;

    /// <summary>Pool size; 0 sizes it from count, rate and life when the burst first plays.</summary>
    public int capacity;

    /// <summary>Remove the object once it has emitted and its last particle is gone.</summary>
    public bool destroyWhenDone;

    public int order = 50;

    private Particle[] _pool = [];
    private int _live;
    private bool _emitting;
    private bool _hasEmitted;
    private float _emitDebt;
    private DrawingRegistry? _registry;

    int IRegistryEntry.RegistryIndex { get; set; } = -1;
    long IRegistryEntry.RegistrationOrder { get; set; }

    /// <summary>The live particles, for drawing and for tests.</summary>
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _live);

    public int LiveCount => _live;

    /// <summary>Size of the pool; it is fixed once the burst has played.</summary>
    public int Capacity => _pool.Length;

    /// <summary>Emitting continuously (a looping burst between Play and Stop).</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Has emitted, emits no more and every particle is gone.</summary>
    public bool IsDone => _hasEmitted && !_emitting && _live == 0;

    public bool IsDrawn => _live > 0 && enabled && !Destroyed && Object.ActiveCached;

    /// <summary>
    /// Degrees of the cone's centre line in the world. An object turned −90° about x faces up (the
    /// way effects are spawned to puff upward) and +90° faces down; otherwise <see cref="direction"/>
    /// applies. The turn about z adds on, and a mirrored object sprays the other way.
    /// </summary>
    public float EmitDirection
    {
        get
        {
            float rx = Object.LocalRotation.X % 360f;
            if (rx < 0f) rx += 360f;
            float dir = MathF.Abs(rx - 270f) < 0.5f ? 90f : MathF.Abs(rx - 90f) < 0.5f ? -90f : direction;
            dir += Object.RotationZ;
            if (Object.Scale.X < 0f) dir = 180f - dir;
            return dir;
        }
    }

    /// <summary>Emit <see cref="count"/> particles now, and keep emitting if the burst loops.</summary>
    public void Play()
    {
        EnsurePool();
        Emit(count);
        if (loop) _emitting = true;
    }

    /// <summary>Stop emitting; the live particles run out their lives.</summary>
    public void Stop() => _emitting = false;

    public void Emit() => Emit(count);

    /// <summary>Emit up to n particles; past the pool's size the rest are dropped.</summary>
    public void Emit(int n)
    {
        EnsurePool();
        if (n <= 0) return;
        _hasEmitted = true;
        var rand = (_registry ?? Host.Shared<DrawingRegistry>()).EffectRandom(Host);
        var origin = Object.Position;
        float baseDir = EmitDirection;
        for (int i = 0; i < n && _live < _pool.Length; i++)
        {
            float angle = (baseDir + rand.Range(-0.5f, 0.5f) * spread) * (MathF.PI / 180f);
            float speed = rand.Range(MathF.Min(speedMin, speedMax), MathF.Max(speedMin, speedMax));
            var at = new Vector2(origin.X, origin.Y);
            if (radius > 0f)
            {
                float a = rand.Range(0f, MathF.Tau);
                float r = radius * MathF.Sqrt(rand.Value);
                at += new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
            _pool[_live++] = new Particle
            {
                Position = at,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Age = 0f,
                Life = rand.Range(MathF.Min(lifeMin, lifeMax), MathF.Max(lifeMin, lifeMax)),
            };
        }
    }

    /// <summary>The colour of the ramp at a point of life, 0 to 1.</summary>
    public Color32 ColorAt(float progress)
    {
        var ramp = colors;
        if (ramp is null || ramp.Length == 0) return Color32.White;
        if (ramp.Length == 1 || progress <= 0f) return ramp[0];
        if (progress >= 1f) return ramp[^1];
        float x = progress * (ramp.Length - 1);
        int i = (int)x;
        return Color32.Lerp(ramp[i], ramp[i + 1], x - i);
    }

    public Color32 ColorOf(in Particle p) => ColorAt(p.Progress);

    protected override void Awake()
    {
        _registry = Host.Shared<DrawingRegistry>();
        _registry.Add(this);
    }

    protected override void Start()
    {
        EnsurePool();
        if (playOnStart) Play();
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        Simulate(dt);
        if (_emitting && rate > 0f)
        {
            _emitDebt += rate * dt;
            int n = (int)_emitDebt;
            if (n > 0)
            {
                _emitDebt -= n;
                Emit(n);
            }
        }
        // A pooled effect goes back to its pool; any other leaves the game.
        if (destroyWhenDone && IsDone) Recycle(Object);
    }

    private void Simulate(float dt)
    {
        float keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        var fall = new Vector2(0f, -gravity * dt);
        var pool = _pool;
        int i = 0;
        while (i < _live)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // Swap the last live particle in; drawing order within a burst does not matter.
                p = pool[--_live];
                continue;
            }
            p.Velocity = (p.Velocity + fall) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void EnsurePool()
    {
        if (_pool.Length > 0) return;
        int n = capacity;
        if (n <= 0)
        {
            n = Math.Max(count, 1);
            if (loop && rate > 0f) n += (int)MathF.Ceiling(rate * MathF.Max(lifeMin, lifeMax)) + 1;
        }
        _pool = new Particle[n];
    }

    protected override void OnDestroy() => _registry?.Remove(this);

    /// <summary>Out of the pool again: empty, and playing afresh if it plays on start.</summary>
    void IReusable.OnReuse()
    {
        _live = 0;
        _emitting = false;
        _hasEmitted = false;
        _emitDebt = 0f;
        if (playOnStart) Play();
    }
}
