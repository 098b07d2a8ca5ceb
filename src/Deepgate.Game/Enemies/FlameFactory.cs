using System.Numerics;
using Deepgate.Engine.Animation;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Timing;
using Deepgate.Game.Dungeon;

namespace Deepgate.Game.Enemies;

/// <summary>
/// A flame spout set in a wall: while its room is in combat it fires an aimed flame every 4.3 s,
/// and once the room is cleared it falls silent for good.
/// </summary>
public sealed class FlameFactory : Component
{
    public AnimationController? anim;
    /// <summary>0 ready, 1 firing.</summary>
    public int state;
    public Template? projectile;
    private bool canShoot;

    private Steps? _atack;

    /// <summary>Whether the room lets it fire now.</summary>
    public bool CanShoot => canShoot;

    protected override void OnFrame()
    {
        var room = GetComponentInParent<roomScript>();
        if (room is null) canShoot = true;
        else if (room.phase == 1) canShoot = true;
        else if (room.phase == 0) canShoot = false;
        else enabled = false;
        if (state == 0 && canShoot) StartSequence(Atack());
    }

    private IEnumerator<Wait> Atack() => (_atack ??= new Steps(AtackStep)).Restart();

    private Wait? AtackStep(int step)
    {
        switch (step)
        {
            case 0:
                state = 1;
                anim?.Play("FFAtack");
                return Wait.Seconds(0.3f);
            case 1:
                if (projectile is not null)
                {
                    var p = Object.Position;
                    var shot = SpawnPooled(projectile, new Vector3(p.X, p.Y + 0.6f, 0f), Object.LocalRotation);
                    if (shot.GetComponent<projectile>() is { } missile) missile.sholdTargetPlayer = true;
                }
                return Wait.Seconds(4f);
            case 2:
                state = 0;
                return null;
            default:
                return null;
        }
    }
}
