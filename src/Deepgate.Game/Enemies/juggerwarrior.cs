/*
 * Runs a charging fighter as a cycle of states driven by the physics step. From 0 the first charge
 * starts within FirstReach; 2 covers both wind-up and run, striking around the body at each step;
 * touching a wall leads to 1, where canAtack and LaterReach decide the next charge. Atack winds up
 * and sets the body running, but the physics step ends the run, and AllowAtack ends the rest that
 * follows.
 */
using Deepgate.Engine.Animation;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Timing;

namespace Deepgate.Game.Enemies;

/// <summary>
/// A heavy that winds up and charges straight ahead, hurting whatever it runs into, until it hits a
/// wall; then it rests at least 4 s before it may charge again.
/// </summary>
public sealed class juggerwarrior : Component
{
    public const float FirstReach = 5f;
    public const float LaterReach = 7f;
    public const float ContactRadius = 0.7f;
    public const float RestTime = 4f;

    public bool lockrotation;
    public Enemy? enemy;
    public bool facingRight = true;
    public SceneObject? player;
    public Body? rb;
    public float cooldown;
    public float cooldownTime;
    public int whatIsEnemies;
    public AnimationController? anim;
    public int damage;
    public SceneObject? wallCheck;
    public float checkRadius;
    public int whatIsGround;
    internal bool istouchingWall;
    /// <summary>
    /// 0 before the first charge, 2 winding up or running, 1 after a wall; nothing in this class
    /// sets it back to 0.
    /// </summary>
    public int state;
    public float speed;
    public int atackCount;
    public bool canAtack;

    /// <summary>Left where a charge meets the wall: the dust and the shake of the impact.</summary>
    public Template? wallImpact;

    public SceneObject? FindClosestEnemy() => EnemyRules.FindClosest(this, includeFriends: false);

    private void Flip()
    {
        facingRight = !facingRight;
        EnemyRules.Mirror(Object, enemy);
    }

    protected override void OnPhysicsStep()
    {
        istouchingWall = wallCheck is not null && Physics.OverlapCircle(wallCheck.PlanePosition, checkRadius, whatIsGround) is not null;
        player = FindClosestEnemy();
        var target = player;
        if (target is not null && !lockrotation && EnemyRules.ShouldTurn(facingRight, Object.Position.X, target.Position.X)) Flip();
        if (target is null) return;

        float distance = System.Numerics.Vector3.Distance(Object.Position, target.Position);
        if (state == 0 && distance <= FirstReach) StartSequence(Atack());
        if (state == 2)
        {
            if (istouchingWall)
            {
                state = 1;
                lockrotation = false;
                anim?.Play("juggerwarrioridle");
                // Cleared before the test at the end of this step, so the wall hit cannot lead
                // straight into a new charge.
                canAtack = false;
                StartSequence(AllowAtack());
                if (wallImpact is not null && wallCheck is not null) Spawn(wallImpact, wallCheck.Position);
            }
            // Tested again because the wall block may just have ended the charge; that step deals
            // no blow.
            if (state == 2)
                EnemyRules.Strike(this, Object.PlanePosition, ContactRadius, whatIsEnemies, damage, testTags: true, strikeFriends: true);
        }
        if (state == 1 && distance <= LaterReach && canAtack) StartSequence(Atack());
    }

    private IEnumerator<Wait> Atack()
    {
        state = 2;
        // The first wind-up lasts twice as long as later ones, 2/3 s against 1/3 s.
        if (atackCount != 0)
        {
            anim?.Play("juggerwarriorcharge");
            yield return Wait.Seconds(1f / 3f);
        }
        else
        {
            anim?.Play("juggerwarriorcharge1");
            yield return Wait.Seconds(2f / 3f);
        }
        atackCount++;
        anim?.Play("juggerwarriorrun");
        // It may still turn during the wind-up. From here the facing is locked, because the speed
        // is set just once and a turn on passing the target would leave it running backwards.
        lockrotation = true;
        EnemyRules.Walk(rb, facingRight, speed);
    }

    private IEnumerator<Wait> AllowAtack()
    {
        yield return Wait.Seconds(RestTime);
        canAtack = true;
    }
}
