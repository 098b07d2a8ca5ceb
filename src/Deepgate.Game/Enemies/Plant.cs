/*
 * Checks each frame for the nearest player and, when state is 0 and the enemy record lets it act,
 * starts a stepped attack. The attack holds state at 1 through the swelling, the cloud and a long
 * pause, so state is the only cooldown. Once begun, it runs to its end even if the target leaves.
 */
using Deepgate.Engine.Animation;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Timing;

namespace Deepgate.Game.Enemies;

/// <summary>A rooted plant that swells and bursts into a poison cloud when its target comes within its square reach.</summary>
public sealed class Plant : Component
{
    public Enemy? enemy;
    public SceneObject? player;
    /// <summary>Half-width of its square reach.</summary>
    public float range;
    public int whatIsEnemies;
    public AnimationController? anim;
    public int damage;
    /// <summary>0 ready, 1 attacking.</summary>
    public int state;
    public float speed;
    public Template? poison;

    private Steps? _atack;

    public SceneObject? FindClosestEnemy() => EnemyRules.FindClosest(this, includeFriends: false);

    protected override void OnFrame()
    {
        player = FindClosestEnemy();
        var target = player;
        if (enemy is null || !enemy.canMove || target is null || state != 0) return;
        var own = Object.Position;
        // With a range of 3, a target 2.9 across and 2.9 up sets it off though it is about 4.1
        // away.
        var t = target.Position;
        // A square, not a circle.
        if (MathF.Abs(t.X - own.X) < range && MathF.Abs(t.Y - own.Y) < range) StartSequence(Atack());
    }

    private IEnumerator<Wait> Atack() => (_atack ??= new Steps(AtackStep)).Restart();

    private Wait? AtackStep(int step)
    {
        switch (step)
        {
            case 0:
                state = 1;
                anim?.Play("PlantAtack");
                return Wait.Seconds(0.6f);
            case 1:
                if (poison is not null) SpawnPooled(poison, Object.Position, Object.LocalRotation);
                // The pause before the next attack; with the 0.6 s of swelling, one round takes
                // about 5.6 s.
                return Wait.Seconds(5f);
            case 2:
                state = 0;
                return null;
            default:
                return null;
        }
    }
}
