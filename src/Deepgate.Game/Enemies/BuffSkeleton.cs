/*
 * Start fixes the target, and each physics step then turns towards it, walks into reach or starts
 * Atack, which runs as a timed sequence beside the steps. While a swing runs, isAtacking keeps the
 * steps from turning, walking or changing the animation, and cooldownTime spaces the swings. The
 * skeleton does not act until enemy.canMove is set, and a target that no longer exists is not
 * replaced.
 */
using Deepgate.Engine.Animation;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Timing;
using Deepgate.Game.Presentation;

namespace Deepgate.Game.Enemies;

/// <summary>A slow, heavy skeleton with one big swing; it picks its target once, when it starts.</summary>
public sealed class BuffSkeleton : Component
{
    public bool facingRight = true;
    public SceneObject? player;
    public Body? rb;
    public float speed;
    public Enemy? enemy;
    public float cooldown;
    public float cooldownTime;
    internal bool isGrounded;
    public SceneObject? groundCheck;
    public float checkRadius;
    public int whatIsGround;
    internal bool isAtacking;
    public AnimationController? anim;
    public int damage;
    public SceneObject? atackPos;
    public float range;
    public int whatIsEnemies;

    public SceneObject? FindClosestEnemy() => EnemyRules.FindClosest(this, includeFriends: true);

    private void Flip()
    {
        facingRight = !facingRight;
        var s = Object.LocalScale;
        Object.LocalScale = s with { X = -s.X };
        // The mirrored scale would mirror the health bar too; CheckRotation turns the bar's parent
        // back.
        enemy?.CheckRotation();
    }

    protected override void Start() => player = FindClosestEnemy();

    protected override void OnPhysicsStep()
    {
        if (cooldownTime >= 0f) cooldownTime -= Time.DeltaTime;
        isGrounded = groundCheck is not null && Physics.OverlapCircle(groundCheck.PlanePosition, checkRadius, whatIsGround) is not null;
        if (enemy is null || !enemy.canMove) return;

        var target = player.Exists() ? player : null;
        if (target is not null && !isAtacking && EnemyRules.ShouldTurn(facingRight, Object.Position.X, target.Position.X)) Flip();

        // A knockback sets lockpos, and returning here keeps Walk and Stop from acting on the body
        // meanwhile.
        if (target is null || enemy.lockpos)
        {
            if (!isGrounded && !isAtacking) anim?.Play("skeletonanimidle");
            return;
        }
        if (!isGrounded)
        {
            if (!isAtacking) anim?.Play("skeletonanimidle");
            return;
        }

        var own = Object.Position;
        var t = target.Position;
        if (MathF.Abs(own.Y - t.Y) < 2f)
        {
            // With the target at X 10 it walks below 8.5 or above 11.5, and swings in between once
            // the cooldown has run out.
            if (own.X < t.X - 1.5f || (own.X > t.X + 1.5f && !isAtacking))
            {
                if (!isAtacking)
                {
                    EnemyRules.Walk(rb, facingRight, speed);
                    anim?.Play("skeletonbuff");
                }
            }
            else if (cooldownTime <= 0f && !isAtacking)
            {
                StartSequence(Atack());
            }
        }
        else if (!isAtacking)
        {
            EnemyRules.Stop(rb);
            anim?.Play("skeletonanimidle");
        }
    }

    private IEnumerator<Wait> Atack()
    {
        // With this off, a hit during the swing adds no knockback and sets no lockpos.
        if (enemy is not null) enemy.canBeKnocked = false;
        isAtacking = true;
        EnemyRules.Stop(rb);
        anim?.Play("buffskeletonatack2");
        // The cooldown counts from the start of the swing, which lasts 1.8 seconds: a cooldown of
        // 3 leaves about 1.2 seconds after it.
        cooldownTime = cooldown;
        yield return Wait.Seconds(0.4f);
        audioManager.PlaySound("swingbig");
        yield return Wait.Seconds(0.2f);
        // The blow lands 0.6 seconds in, around where atackPos is by then.
        if (atackPos is not null)
            EnemyRules.Strike(this, atackPos.PlanePosition, range, whatIsEnemies, damage, testTags: true, strikeFriends: true);
        yield return Wait.Seconds(1.2f);
        isAtacking = false;
        if (enemy is not null) enemy.canBeKnocked = true;
    }
}
