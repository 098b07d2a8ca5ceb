using System.Numerics;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Character;
using Deepgate.Game.Management;

namespace Deepgate.Game.Enemies;

/// <summary>The rules every enemy behaviour shares: finding its target, facing, striking and moving.</summary>
public static class EnemyRules
{
    // Scratch lists, taken out while in use: a blow whose damage causes another blow (a bar that
    // wakes a striker) finds the slot empty and uses a list of its own instead of clearing this one.
    [ThreadStatic] private static List<SceneObject>? _candidates;
    [ThreadStatic] private static List<Collider>? _struck;

    /// <summary>
    /// The closest object tagged "Player" (and then "Friend" when asked), by squared distance;
    /// on a tie the earlier one wins, so players come before friends.
    /// </summary>
    public static SceneObject? FindClosest(Component self, bool includeFriends)
    {
        var list = _candidates ?? [];
        _candidates = null;
        var own = self.Object.Position;
        SceneObject? best = null;
        float bestDistance = float.PositiveInfinity;
        self.FindAll("Player", list);
        Closest(list, own, ref best, ref bestDistance);
        if (includeFriends)
        {
            self.FindAll("Friend", list);
            Closest(list, own, ref best, ref bestDistance);
        }
        list.Clear();
        _candidates = list;
        return best;
    }

    private static void Closest(List<SceneObject> list, Vector3 own, ref SceneObject? best, ref float bestDistance)
    {
        foreach (var candidate in list)
        {
            float d = Vector3.DistanceSquared(candidate.Position, own);
            if (d < bestDistance)
            {
                best = candidate;
                bestDistance = d;
            }
        }
    }

    /// <summary>The facing rule: turn when the target is level with or behind the way it faces.</summary>
    public static bool ShouldTurn(bool facingRight, float ownX, float targetX)
        => facingRight ? targetX <= ownX : targetX >= ownX;

    /// <summary>
    /// Damage the players (and, when asked, the crystals) inside the circle. With tag tests off,
    /// every collider that carries a player is struck.
    /// </summary>
    public static void Strike(Component self, Vector2 centre, float radius, int mask, int damage, bool testTags, bool strikeFriends)
    {
        var struck = _struck ?? [];
        _struck = null;
        int n = self.Physics.OverlapCircleAll(centre, radius, mask, struck);
        for (int i = 0; i < n; i++)
        {
            var obj = struck[i].Object;
            if (!testTags)
            {
                obj.GetComponent<Player>()?.TakeDamage(damage);
                continue;
            }
            if (obj.tag == "Player") obj.GetComponent<Player>()?.TakeDamage(damage);
            else if (strikeFriends && obj.tag == "Friend") obj.GetComponent<Friend>()?.TakeDamage(damage);
        }
        struck.Clear();
        _struck = struck;
    }

    /// <summary>The turn of a flip: mirror the object and, when it has an enemy record, its health bar back.</summary>
    public static void Mirror(SceneObject obj, Enemy? enemy)
    {
        var s = obj.LocalScale;
        obj.LocalScale = s with { X = -s.X };
        enemy?.CheckRotation();
    }

    /// <summary>Walk: horizontal speed by facing, vertical kept.</summary>
    public static void Walk(Body? rb, bool facingRight, float speed)
    {
        if (rb is null) return;
        rb.velocity = new Vector2(facingRight ? speed : -speed, rb.velocity.Y);
    }

    public static void Stop(Body? rb)
    {
        if (rb is not null) rb.velocity = Vector2.Zero;
    }

    /// <summary>Move straight toward the point by at most speed (away from it for a negative speed); z becomes 0.</summary>
    public static void Glide(SceneObject obj, Vector2 point, float speed)
    {
        var from = obj.PlanePosition;
        var to = point - from;
        float distance = to.Length();
        Vector2 next;
        if (speed >= 0f) next = distance <= speed ? point : from + to / distance * speed;
        else next = distance > 0f ? from - to / distance * -speed : from;
        obj.Position = new Vector3(next, 0f);
    }
}
