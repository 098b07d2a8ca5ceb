/*
 * Drives a flying caster from the physics step, which handles distance and casting separately, so
 * the wizard goes on drifting while a cast runs. The step counts the cooldown down, faces the
 * nearest player and starts Atack when state is 0, then glides in or out to stay within the
 * distance band. Atack is a stepped sequence that holds state at 1 until its burst is out. The
 * missiles get their velocities here, not from their own aiming.
 */
using System.Numerics;
using Deepgate.Engine.Animation;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Timing;

namespace Deepgate.Game.Enemies;

/// <summary>
/// The dark wizard: hovers 5.5 to 6.5 units from its target and bursts missiles in fixed
/// directions, four diagonals (and the four straight ways too when dark).
/// </summary>
public sealed class JW : Component
{
    private const float Near = 5.5f;
    private const float Far = 6.5f;
    private const float CastTime = 5f / 12f;

    private static readonly Vector2[] Diagonals = [new(5f, 5f), new(-5f, 5f), new(5f, -5f), new(-5f, -5f)];
    private static readonly Vector2[] Straights = [new(5f, 0f), new(0f, 5f), new(0f, -5f), new(-5f, 0f)];

    public Enemy? enemy;
    public bool facingRight = true;
    public SceneObject? player;
    public Body? rb;
    public float cooldown;
    public float cooldownTime;
    public Template? projectile;
    public float range;
    public int whatIsEnemies;
    public AnimationController? anim;
    public int damage;
    /// <summary>
    /// Distance per physics step, not per second: Glide applies it with no time factor.
    /// </summary>
    public float speed;
    public int state;
    public bool JWdark;

    private Steps? _atack;

    public SceneObject? FindClosestEnemy() => EnemyRules.FindClosest(this, includeFriends: false);

    private void Flip()
    {
        facingRight = !facingRight;
        EnemyRules.Mirror(Object, enemy);
    }

    protected override void OnPhysicsStep()
    {
        player = FindClosestEnemy();
        // Counts down before the checks below, so the cooldown also runs while the wizard cannot
        // move or has no target.
        cooldownTime -= Time.DeltaTime;
        var target = player;
        if (enemy is null || !enemy.canMove || target is null) return;

        if (EnemyRules.ShouldTurn(facingRight, Object.Position.X, target.Position.X)) Flip();
        if (cooldownTime <= 0f && state == 0) StartSequence(Atack());

        var t = target.PlanePosition;
        if (Vector2.Distance(Object.PlanePosition, t) > Far)
        {
            EnemyRules.Glide(Object, t, speed);
            anim?.Play("JWidle");
        }
        // Measured again because the glide above may have moved it. Between Near and Far neither
        // branch runs, which keeps it from jittering around a single distance.
        if (Vector2.Distance(Object.PlanePosition, t) < Near)
        {
            EnemyRules.Glide(Object, t, -speed);
            anim?.Play("JWidle");
        }
    }

    /// <summary>
    /// One Steps object serves all casts and is rewound each time, so a cast must not start while
    /// another runs; the state test in the physics step ensures that.
    /// </summary>
    private IEnumerator<Wait> Atack() => (_atack ??= new Steps(AtackStep)).Restart();

    private Wait? AtackStep(int step)
    {
        if (step == 0)
        {
            state = 1;
            // Counted from the start of the cast: a cooldown of 2 gives 1.4 s, of which about 0.42
            // s is the cast itself.
            cooldownTime = 0.7f * cooldown;
            anim?.Play("JWatack");
            return Wait.Seconds(CastTime);
        }
        if (step == 1)
        {
            Burst(Diagonals);
            if (JWdark) Burst(Straights);
            state = 0;
        }
        return null;
    }

    private void Burst(Vector2[] velocities)
    {
        if (projectile is null) return;
        var at = Object.Position;
        foreach (var v in velocities)
        {
            var shot = SpawnPooled(projectile, at);
            // With aiming on, the missile's launch would overwrite the velocity set below.
            // Diagonal shots fly at about 7.07, straight ones at 5.
            if (shot.GetComponent<projectile>() is { } missile) missile.sholdTargetPlayer = false;
            if (shot.GetComponent<Body>() is { } body) body.velocity = v;
        }
    }
}
