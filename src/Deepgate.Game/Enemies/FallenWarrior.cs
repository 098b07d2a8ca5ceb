using System.Numerics;
using Deepgate.Engine.Animation;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Timing;

namespace Deepgate.Game.Enemies;

/// <summary>
/// A warrior that glides through the air to beside its target, strikes, and teleports above and
/// beside it after each strike and whenever it is hit on the way in.
/// </summary>
public sealed class FallenWarrior : Component
{
    public const float Beside = 1.8f;
    public const float Arrival = 0.7f;

    /// <summary>Where a teleport lands, from the target; one of four with equal chance.</summary>
    public static readonly Vector2[] TeleportOffsets = [new(8f, 5f), new(-9f, 6f), new(9f, 6f), new(-8f, 5f)];

    public Enemy? enemy;
    public bool facingRight = true;
    public SceneObject? player;
    public Body? rb;
    public float cooldown;
    public float cooldownTime;
    public SceneObject? atackPos;
    public float range;
    public int whatIsEnemies;
    public AnimationController? anim;
    public int damage;
    public int state;
    public float speed;

    /// <summary>Left at both ends of every teleport, so the eye can follow the jump.</summary>
    public Template? puff;

    public SceneObject? FindClosestEnemy() => EnemyRules.FindClosest(this, includeFriends: false);

    private void Flip()
    {
        facingRight = !facingRight;
        EnemyRules.Mirror(Object, enemy);
    }

    protected override void OnPhysicsStep()
    {
        player = FindClosestEnemy();
        var target = player;
        if (enemy is null || !enemy.canMove || target is null) return;
        if (EnemyRules.ShouldTurn(facingRight, Object.Position.X, target.Position.X)) Flip();
        if (state == 1)
        {
            StartSequence(Atack());
            return;
        }
        if (state != 0) return;

        var t = target.PlanePosition;
        if (facingRight)
        {
            var goal = new Vector2(t.X - Beside, t.Y);
            EnemyRules.Glide(Object, goal, speed);
            var own = Object.PlanePosition;
            if (MathF.Abs(own.X - goal.X) < Arrival && MathF.Abs(own.Y - goal.Y) < Arrival) state = 1;
        }
        else
        {
            var goal = new Vector2(t.X + Beside, t.Y);
            EnemyRules.Glide(Object, goal, speed);
            anim?.Play("FWflying");
            if (Vector2.DistanceSquared(Object.PlanePosition, goal) < 1e-10f) state = 1;
        }

        if (enemy.tookDamage)
        {
            enemy.tookDamage = false;
            Teleport(target);
            state = 0;
            anim?.Play("FWappear");
        }
    }

    private IEnumerator<Wait> Atack()
    {
        state = 3;
        EnemyRules.Stop(rb);
        // Only a look: the blade goes up while it waits.
        anim?.Play("FWready");
        yield return Wait.Seconds(0.3f);
        anim?.Play("FWatack");
        if (atackPos is not null)
            EnemyRules.Strike(this, atackPos.PlanePosition, range, whatIsEnemies, damage, testTags: false, strikeFriends: false);
        yield return Wait.Seconds(1.2f);
        if (player.Exists()) Teleport(player!);
        state = 0;
        anim?.Play("FWappear");
    }

    private void Teleport(SceneObject target)
    {
        var from = Object.Position;
        var offset = TeleportOffsets[Random.Range(0, TeleportOffsets.Length)];
        var t = target.Position;
        Object.Position = new Vector3(t.X + offset.X, t.Y + offset.Y, t.Z);
        if (puff is null) return;
        SpawnPooled(puff, from);
        SpawnPooled(puff, Object.Position);
    }
}
