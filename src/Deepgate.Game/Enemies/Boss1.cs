/*
 * Each frame the boss picks the closest target afresh, and state decides what it may do: 2 walks
 * or starts an attack, 1 means an attack has been chosen, -1 that one is running or resting.
 * OnFrame hands over to Atack, which starts one timed sequence; that ends in idle, and only idle
 * sets state back to 2. A new attack sequence must therefore finish through idle, or the boss
 * stays out of action for good.
 */
using Deepgate.Engine.Animation;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Timing;

namespace Deepgate.Game.Enemies;

/// <summary>
/// The boss: walks to its target, then plays one of four attacks picked at random and rests a
/// second. Its own code hurts no one; the hit areas its attack animations switch on do.
/// </summary>
public sealed class Boss1 : Component
{
    public const float Reach = 3f;
    public const float Rest = 1f;
    /// <summary>The summoned minion's health, against its template's.</summary>
    public const int MinionHealthFactor = 5;

    public AnimationController? anim;
    public int state = 2;
    public bool facingRight = true;
    public SceneObject? player;
    public Body? rb;
    public float speed;
    public Enemy? enemy;
    public Template? summon;
    public SceneObject? summonPoint;

    public SceneObject? FindClosestEnemy() => EnemyRules.FindClosest(this, includeFriends: true);

    private void Flip()
    {
        facingRight = !facingRight;
        EnemyRules.Mirror(Object, enemy);
    }

    protected override void OnFrame()
    {
        player = FindClosestEnemy();
        var target = player;
        if (target is null) return;
        float own = Object.Position.X, tx = target.Position.X;
        // Turning comes before walking because Walk is given facingRight; during an attack and its
        // rest the boss keeps its facing.
        if (state != -1 && state != 1 && EnemyRules.ShouldTurn(facingRight, own, tx)) Flip();
        if (state != 2) return;
        // Only X counts, not height. With the target at X 10 the boss walks below 7 or above 13
        // and attacks from 7 to 13 inclusive.
        if (own < tx - Reach || own > tx + Reach)
        {
            EnemyRules.Walk(rb, facingRight, speed);
            anim?.Play("bosswalk2");
        }
        else
        {
            state = 1;
            Atack();
        }
    }

    private void Atack()
    {
        state = 1;
        int choice = Random.Range(0, 4);
        EnemyRules.Stop(rb);
        StartSequence(choice switch
        {
            0 => Atack1(),
            1 => Atack2(),
            2 => Atack3(),
            _ => Atack4(),
        });
    }

    private IEnumerator<Wait> Atack1()
    {
        Begin("Boss1Atack1");
        yield return Wait.Seconds(1f);
        yield return Wait.Seconds(0.2f);
        StartSequence(idle());
    }

    private IEnumerator<Wait> Atack2()
    {
        Begin("Boss1Atack2");
        yield return Wait.Seconds(2.5f);
        yield return Wait.Seconds(0.2f);
        StartSequence(idle());
    }

    private IEnumerator<Wait> Atack3()
    {
        Begin("Boss1Atack3");
        yield return Wait.Seconds(0.95f);
        // The minion appears 0.95 seconds in; the waits after it bring the attack to 3.3 seconds
        // before the one-second rest.
        Summon();
        yield return Wait.Seconds(2.15f);
        yield return Wait.Seconds(0.2f);
        StartSequence(idle());
    }

    private IEnumerator<Wait> Atack4()
    {
        Begin("Boss1Atack4");
        yield return Wait.Seconds(2.5f);
        yield return Wait.Seconds(0.2f);
        StartSequence(idle());
    }

    private void Begin(string animation)
    {
        state = -1;
        anim?.Play(animation);
    }

    /// <summary>The minion comes fivefold in health, before its own start scales it, and counts for nothing.</summary>
    private void Summon()
    {
        if (summon is null || summonPoint is null) return;
        var minion = Spawn(summon, summonPoint.Position).GetComponent<Enemy>();
        if (minion is null) return;
        minion.health *= MinionHealthFactor;
        // Enemy.Death2 tests this flag before it lowers the room's count or raises the mission's,
        // so this death changes neither.
        minion.mustKill = false;
    }

    private IEnumerator<Wait> idle()
    {
        yield return Wait.Seconds(Rest);
        state = 2;
    }
}
