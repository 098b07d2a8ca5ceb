using System.Numerics;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Timing;
using Deepgate.Game.Character;

namespace Deepgate.Game.Enemies;

/// <summary>
/// The missile every shooter uses: flies as launched or aims itself at the nearest player, and
/// either breaks on its first hit or stays as a lasting harmful area. Missiles come from pools,
/// so everything a launch sets is put back to the template's values when one is reused.
/// </summary>
public sealed class projectile : Component, IReusable
{
    /// <summary>The character stands on its position; a missile aims at the middle of its body.</summary>
    public const float AimHeight = 0.9f;

    public bool sholdTargetPlayer;
    public bool shouldntDestroy;
    private SceneObject? player;
    public float speed;
    public Vector2 moveDirection;
    public Body? rb;
    public float lifetime;
    public int damage;

    /// <summary>Sparks, splinters or shards where it breaks (optional).</summary>
    public Template? hitEffect;

    private readonly List<Collider> _swept = [];
    private Steps? _destroyRun;
    private Sequence _life;
    private bool _launched;
    private bool _spent;
    private float _probe = 0.1f;
    private Preset _preset;

    private readonly record struct Preset(bool Aim, bool Lasting, float Speed, Vector2 Direction, float Lifetime, int Damage, Vector2 Velocity);

    public SceneObject? FindClosestEnemy() => EnemyRules.FindClosest(this, includeFriends: false);

    /// <summary>Set once it has been removed, so a second contact in the same step does nothing.</summary>
    public bool IsSpent => _spent;

    protected override void Awake()
    {
        var body = GetComponent<Body>();
        _preset = new Preset(sholdTargetPlayer, shouldntDestroy, speed, moveDirection, lifetime, damage, body?.velocity ?? Vector2.Zero);
        if (GetComponent<CircleCollider>() is { } circle) _probe = MathF.Max(0.02f, circle.radius);
    }

    protected override void Start() => Launch();

    void IReusable.OnReuse()
    {
        _life.Stop();
        (sholdTargetPlayer, shouldntDestroy, speed, moveDirection, lifetime, damage) =
            (_preset.Aim, _preset.Lasting, _preset.Speed, _preset.Direction, _preset.Lifetime, _preset.Damage);
        if (GetComponent<Body>() is { } body) body.velocity = _preset.Velocity;
        player = null;
        _launched = false;
        _spent = false;
    }

    private void Launch()
    {
        _launched = true;
        rb = GetComponent<Body>();
        player = FindClosestEnemy();
        if (sholdTargetPlayer)
        {
            if (player is not null)
            {
                var to = player.PlanePosition + new Vector2(0f, AimHeight) - Object.PlanePosition;
                if (to.LengthSquared() > 1e-8f) moveDirection = Vector2.Normalize(to) * speed;
            }
            if (rb is not null) rb.velocity = moveDirection;
        }
        _life = StartSequence(Destroy());
    }

    private IEnumerator<Wait> Destroy() => (_destroyRun ??= new Steps(DestroyStep)).Restart();

    private Wait? DestroyStep(int step)
    {
        if (step == 0) return Wait.Seconds(lifetime);
        if (step == 1 && !shouldntDestroy) Remove();
        return null;
    }

    protected override void OnPhysicsStep()
    {
        // A reused missile was placed and set up by its shooter since it came out of the pool.
        if (!_launched) Launch();
        if (_spent || shouldntDestroy || rb is null) Sweep(Vector2.Zero);
        else Sweep(rb.velocity * Time.FixedDeltaTime);
    }

    /// <summary>
    /// A fast missile looks along the way it will go this step, so it cannot pass through a thin
    /// wall (or the character) between two steps; a slow one leaves that to its trigger.
    /// </summary>
    private void Sweep(Vector2 travel)
    {
        float length = travel.Length();
        if (length <= _probe) return;
        var from = Object.PlanePosition;
        int samples = (int)MathF.Ceiling(length / _probe);
        int mask = LayerMask.Of(Layers.Level, Layers.Player);
        for (int i = 1; i <= samples && !_spent; i++)
        {
            var at = from + travel * (i / (float)samples);
            int n = Physics.OverlapCircleAll(at, _probe, mask, _swept);
            for (int k = 0; k < n && !_spent; k++)
            {
                if (!Stops(_swept[k])) continue;
                Object.Position = new Vector3(at, 0f);
                Contact(_swept[k]);
            }
        }
        _swept.Clear();
    }

    private static bool Stops(Collider other)
        => other.Object.tag == "Player" || (other.Object.layer == Layers.Level && other.Object.tag != Layers.PlatformTag);

    protected override void OnTriggerEnter(Collider other) => Contact(other);

    private void Contact(Collider other)
    {
        if (_spent) return;
        var obj = other.Object;
        if (obj.tag == "Player")
        {
            // A lasting area hurts only while the character stays in it.
            if (shouldntDestroy) return;
            Remove();
            obj.GetComponent<Player>()?.TakeDamage(damage);
        }
        // Colliders tagged "Platform" let missiles pass.
        if (!shouldntDestroy && obj.layer == Layers.Level && obj.tag != Layers.PlatformTag) Remove();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!shouldntDestroy || other.Object.tag != "Player") return;
        var target = other.Object.GetComponent<Player>();
        if (target is null || target.immortalState) return;
        target.TakeDamage(damage);
        Log.Write("AtackedPlayer");
    }

    private void Remove()
    {
        if (_spent) return;
        _spent = true;
        if (hitEffect is not null) SpawnPooled(hitEffect, Object.Position);
        Recycle(Object);
    }
}
