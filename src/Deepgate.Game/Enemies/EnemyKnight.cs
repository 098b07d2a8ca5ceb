/*
 * Runs a melee fighter from the physics step, with state as the gate: at 0 the step may move the
 * body or start a sequence, at 1 a running sequence owns it. The step picks the nearest player or
 * friend, refreshes the ground and wall probes and turns to the target, then walks in, attacks,
 * climbs or backs off by distance and cooldown. Atack and Dash run on over later steps and share
 * state, cooldownTime, WeaponStage and hideSword with it. The sequence that ends last must put
 * state back to 0, or the knight does nothing more than turn.
 */
using System.Numerics;
using Deepgate.Engine.Animation;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Timing;

namespace Deepgate.Game.Enemies;

/// <summary>A sword fighter that chases, jumps up to its target, strikes, rolls away and rolls over walls.</summary>
public sealed class EnemyKnight : Component
{
    public SceneObject? player;
    public bool facingRight = true;
    public int whatIsEnemies;
    public float speed;
    public float cooldown;
    public float cooldownTime;
    public Body? rb;
    internal bool isGrounded;
    internal bool istouchingWall;
    public SceneObject? groundCheck;
    public SceneObject? wallCheck;
    public float checkRadius;
    public int whatIsGround;
    public AnimationController? anim;
    public AnimationController? WeaponAnimShortSword;
    public int damage;
    public SceneObject? atackPos;
    public int WeaponStage = 1;
    public bool LockMovement;
    public bool LockAtack;
    public bool LockAnimation;
    internal bool hideSword;
    public bool LockRotation;
    public int state;

    public SceneObject? FindClosestEnemy() => EnemyRules.FindClosest(this, includeFriends: true);

    private void Flip()
    {
        facingRight = !facingRight;
        var s = Object.LocalScale;
        Object.LocalScale = s with { X = -s.X };
    }

    private void Face(SceneObject target)
    {
        if (EnemyRules.ShouldTurn(facingRight, Object.Position.X, target.Position.X)) Flip();
    }

    protected override void OnPhysicsStep()
    {
        player = FindClosestEnemy();
        isGrounded = groundCheck is not null && Physics.OverlapCircle(groundCheck.PlanePosition, checkRadius, whatIsGround) is not null;
        istouchingWall = wallCheck is not null && Physics.OverlapCircle(wallCheck.PlanePosition, checkRadius, whatIsGround) is not null;
        cooldownTime -= Time.DeltaTime;
        WeaponAnimShortSword?.Object.SetActive(!hideSword);

        var target = player;
        if (target is null) return;
        Face(target);

        var own = Object.Position;
        var t = target.Position;
        // Closes in only on a target less than 4 above and less than 5 below: for a knight at y 0,
        // between -5 and 4.
        if (state == 0 && cooldownTime <= 0f && own.Y > t.Y - 4f && own.Y < t.Y + 5f)
        {
            if (own.X < t.X - 1.3f || own.X > t.X + 1.3f)
            {
                EnemyRules.Walk(rb, facingRight, speed);
                anim?.Play("CharWalking");
                // The jump replaces the sideways speed Walk has just set; being grounded is
                // required so that it cannot jump again in mid-air.
                if (MathF.Abs(own.X - t.X) < 2f && t.Y >= own.Y + 0.4f && isGrounded)
                {
                    Log.Write("should be jumping now....");
                    if (rb is not null) rb.velocity = new Vector2(0f, 14f);
                }
            }
            else
            {
                // Set here as well as in Atack, so the wall and retreat blocks below are skipped
                // in this same step.
                state = 1;
                cooldownTime = cooldown;
                StartSequence(Atack());
            }
        }

        if (state == 0 && istouchingWall)
        {
            // Dash keeps the vertical speed, so this push carries the rolls upward. Dash(2) chains
            // three of them (2, 1, 0): 3 x 0.4 s plus 0.2 s, about 1.4 s until state is 0 again.
            if (rb is not null) rb.velocity = new Vector2(0f, 14f);
            StartSequence(Dash(2));
        }

        if (state == 0 && cooldownTime >= 0f && MathF.Abs(own.X - t.X) < 4f && rb is not null)
        {
            // Backs off while still facing the target, since the speed is set against the facing.
            rb.velocity = new Vector2(facingRight ? -speed : speed, rb.velocity.Y);
            anim?.Play("CharWalking");
        }
    }

    private IEnumerator<Wait> Atack()
    {
        EnemyRules.Stop(rb);
        state = 1;
        yield return Wait.Seconds(0.1f);

        // The two swings alternate, but Dash resets the stage to 1, so the second comes only if no
        // roll followed the first.
        if (WeaponStage == 1)
        {
            WeaponAnimShortSword?.Play("ShortswordAtack");
            WeaponStage = 2;
        }
        else if (WeaponStage == 2)
        {
            WeaponAnimShortSword?.Play("ShortswordAtack2");
            WeaponStage = 1;
        }
        cooldownTime = cooldown;
        yield return Wait.NextFrame;

        if (atackPos is not null)
            EnemyRules.Strike(this, atackPos.PlanePosition, 0.7f, whatIsEnemies, damage, testTags: true, strikeFriends: true);
        yield return Wait.Seconds(0.1f);

        // Read after the waits because the physics step keeps replacing player, and the target may
        // be gone by now.
        var target = player;
        if (target.Exists() && MathF.Abs(Object.Position.X - target!.Position.X) < 1.3f)
        {
            Face(target);
            StartSequence(Dash(0));
            // Covers Dash(0), 0.4 s of roll plus 0.2 s, so state is not freed in the middle of it.
            yield return Wait.Seconds(0.6f);
        }
        state = 0;
        cooldownTime = cooldown;
    }

    private IEnumerator<Wait> Dash(int times)
    {
        state = 1;
        anim?.Play("CharRoll");
        hideSword = true;
        LockAtack = true;
        // Twice the walking speed for 0.4 s: a speed of 5 rolls about 4 units.
        if (rb is not null) rb.velocity = new Vector2(facingRight ? 2f * speed : -2f * speed, rb.velocity.Y);
        yield return Wait.Seconds(0.4f);

        if (rb is not null) rb.velocity = new Vector2(0f, rb.velocity.Y);
        LockAtack = false;
        WeaponStage = 1;
        hideSword = false;
        // A chained roll leaves state at 1 for the next one; the roll with times 0 frees it.
        if (times != 0)
        {
            StartSequence(Dash(times - 1));
            yield break;
        }
        yield return Wait.Seconds(0.2f);
        state = 0;
    }
}
