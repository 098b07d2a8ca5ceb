/*
 * Each frame looks up the closest enemy, turns toward it and picks one of three behaviours by
 * distance: idle when it is out of range, walk when it is engaged but not yet close, attack when
 * it is close. An attack runs as a timed sequence beside the frame step, and isAtacking holds off
 * turning, walking, idling and further attacks until that sequence clears it.
 */
using Deepgate.Engine.Animation;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Timing;

namespace Deepgate.Game.Enemies;

/// <summary>A fire lizard that walks up to its target and either bites or slams the ground.</summary>
public sealed class salamander : Component
{
    /// <summary>
    /// Seconds left before the next attack; it runs down only while the target is close and no
    /// attack is under way.
    /// </summary>
    public float coolDown;
    public bool facingRight = true;
    public SceneObject? player;
    public AnimationController? anim;
    public Body? rb;
    public float speed;
    public float range;
    internal bool isAtacking;
    public SceneObject? atackPos;
    public int damage;
    public int whatIsEnemies;
    public int atackState;
    public Template? salamanderFallEffect;

    public SceneObject? FindClosestEnemy() => EnemyRules.FindClosest(this, includeFriends: false);

    /// <summary>
    /// Mirrors the object through the sign of its X scale, so facingRight and that sign must change
    /// together.
    /// </summary>
    private void Flip()
    {
        facingRight = !facingRight;
        var s = Object.LocalScale;
        Object.LocalScale = s with { X = -s.X };
    }

    protected override void OnFrame()
    {
        player = FindClosestEnemy();
        var target = player;
        if (target is not null && !isAtacking && EnemyRules.ShouldTurn(facingRight, Object.Position.X, target.Position.X)) Flip();
        if (target is null) return;

        var own = Object.Position;
        var t = target.Position;
        // Height is limited only upward: with the salamander at Y 0, a target at 7.9 engages it,
        // one at 8 does not, and one far below still does.
        bool engaged = own.X > t.X - 20f && own.X < t.X + 20f && t.Y < own.Y + 8f;
        if (!engaged)
        {
            if (!isAtacking)
            {
                EnemyRules.Stop(rb);
                anim?.Play("idle");
            }
        }
        else if (own.X < t.X - 2.4f || own.X > t.X + 2.4f)
        {
            if (!isAtacking)
            {
                EnemyRules.Walk(rb, facingRight, speed);
                anim?.Play("SalamanderWalk");
            }
        }
        else if (!isAtacking)
        {
            EnemyRules.Stop(rb);
            coolDown -= Time.DeltaTime;
            if (coolDown <= 0f) StartSequence(Random.Range(0, 2) == 0 ? Atack1() : Atack2());
        }
    }

    private IEnumerator<Wait> Atack1()
    {
        EnemyRules.Stop(rb);
        isAtacking = true;
        anim?.Play("SalamanderAtack1");
        // Not counted down during the bite, so the next attack comes at least 1.05 + 1 seconds
        // after this one starts.
        coolDown = 1f;
        yield return Wait.Seconds(0.55f);
        if (atackPos is not null)
            EnemyRules.Strike(this, atackPos.PlanePosition, range, whatIsEnemies, damage, testTags: false, strikeFriends: false);
        yield return Wait.Seconds(0.5f);
        isAtacking = false;
    }

    private IEnumerator<Wait> Atack2()
    {
        isAtacking = true;
        anim?.Play("SalamanderAtack2");
        coolDown = 3f;
        yield return Wait.Seconds(1f);
        var p = Object.Position;
        if (salamanderFallEffect is not null) SpawnPooled(salamanderFallEffect, p with { Y = p.Y - 0.6f }, Object.LocalRotation);
        // Centred on the body rather than atackPos, with four times the bite's range: 1.5 becomes
        // 6.
        EnemyRules.Strike(this, Object.PlanePosition, 4f * range, whatIsEnemies, damage, testTags: false, strikeFriends: false);
        yield return Wait.Seconds(1.5f);
        isAtacking = false;
        coolDown = 0.5f;
    }
}
