using System.Numerics;
using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Enemies;

/// <summary>Stands its ground and looses an aimed arrow at the nearest player once per cooldown.</summary>
public sealed class archer : Component
{
    private const float RadToDeg = 57.29578f;

    public bool facingRight = true;
    public int damage;
    public Enemy? enemy;
    public Template? arrow;
    public SceneObject? player;
    public float cooldown;
    public float cooldownTime;

    public SceneObject? FindClosestEnemy() => EnemyRules.FindClosest(this, includeFriends: false);

    private void Flip()
    {
        facingRight = !facingRight;
        EnemyRules.Mirror(Object, enemy);
    }

    protected override void OnFrame()
    {
        player = FindClosestEnemy();
        cooldownTime -= Time.DeltaTime;
        var target = player;
        if (target is null) return;

        var own = Object.Position;
        var t = target.Position;
        if (cooldownTime <= 0f)
        {
            cooldownTime = cooldown;
            if (arrow is not null)
            {
                // Turned toward where the arrow will fly: the middle of the target's body.
                float angle = MathF.Atan2(t.Y + projectile.AimHeight - own.Y, t.X - own.X) * RadToDeg;
                var shot = SpawnPooled(arrow, own, new Vector3(0f, 0f, angle));
                if (shot.GetComponent<projectile>() is { } missile) missile.damage = damage;
            }
        }
        if (EnemyRules.ShouldTurn(facingRight, own.X, t.X)) Flip();
    }
}
