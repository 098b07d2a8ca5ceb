using System.Numerics;
using Deepgate.Engine.Animation;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Timing;

namespace Deepgate.Game.Enemies;

/// <summary>
/// The ice wizard: hovers 5 beside and 1 above its target and drops a block of ice on it from
/// 4 units above its own height.
/// </summary>
public sealed class Icewizard : Component
{
    public Enemy? enemy;
    public bool facingRight = true;
    public SceneObject? player;
    public Body? rb;
    public float cooldown;
    public float cooldownTime;
    public float range;
    public int whatIsEnemies;
    public AnimationController? anim;
    public int damage;
    /// <summary>0 hovering, 1 ready, 3 casting.</summary>
    public int state;
    public float speed;
    public Template? glacier;

    private Steps? _atack;

    public SceneObject? FindClosestEnemy() => EnemyRules.FindClosest(this, includeFriends: false);

    private void Flip()
    {
        facingRight = !facingRight;
        EnemyRules.Mirror(Object, enemy);
    }

    protected override void OnPhysicsStep()
    {
        cooldownTime -= Time.DeltaTime;
        player = FindClosestEnemy();
        var target = player;
        if (enemy is null || !enemy.canMove || target is null) return;

        if (EnemyRules.ShouldTurn(facingRight, Object.Position.X, target.Position.X)) Flip();
        var own = Object.Position;
        var t = target.Position;
        // Signed differences: any distance counts while it is left of or below its target.
        if (state == 0 && own.X - t.X <= 9f && own.Y - t.Y <= 6f)
        {
            EnemyRules.Glide(Object, new Vector2(facingRight ? t.X - 5f : t.X + 5f, t.Y + 1f), speed);
            own = Object.Position;
            if (own.X - t.X <= 5.4f && own.Y - t.Y <= 4f && cooldownTime <= 0f) state = 1;
            return;
        }
        if (state == 1) StartSequence(Atack());
    }

    private IEnumerator<Wait> Atack() => (_atack ??= new Steps(AtackStep)).Restart();

    private Wait? AtackStep(int step)
    {
        if (step == 0)
        {
            state = 3;
            EnemyRules.Stop(rb);
            return Wait.Seconds(0.2f);
        }
        if (step == 1)
        {
            // A target gone by now gets no block, but the wizard is freed all the same.
            if (glacier is not null && player.Exists())
                SpawnPooled(glacier, new Vector3(player!.Position.X, Object.Position.Y + 4f, 0f), Object.LocalRotation);
            state = 0;
            cooldownTime = cooldown;
        }
        return null;
    }
}
