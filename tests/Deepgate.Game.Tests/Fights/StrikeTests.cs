/*
 * Checks that a strike which sets off another strike part-way through still hits all the targets
 * it found. Crystal builds friends that can be struck, and one of them carries a hidden bar whose
 * holder strikes elsewhere on waking. Hitting that crystal shows the bar, wakes the holder and so
 * runs a second EnemyRules.Strike inside the first.
 */
using System.Numerics;
using Deepgate.Engine;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Enemies;
using Deepgate.Game.Management;
using Xunit;

namespace Deepgate.Game.Tests.Fights;

public class StrikeTests
{
    /// <summary>Strikes elsewhere the moment it wakes: a blow that causes another blow.</summary>
    private sealed class Retaliate : Component
    {
        protected override void Awake()
            => EnemyRules.Strike(this, new Vector2(10f, 0f), 1f, Layers.TargetMask, 5, testTags: true, strikeFriends: true);
    }

    private static Friend Crystal(GameHost host, float x, bool retaliates = false)
    {
        var obj = host.CreateObject("Crystal");
        obj.tag = "Friend";
        obj.layer = Layers.Friend;
        obj.Position = new Vector3(x, 0f, 0f);
        obj.Add(new CircleCollider { radius = 0.4f });
        var friend = obj.Add(new Friend { health = 100 });
        if (!retaliates) return friend;
        // The bar's holder wakes (and so strikes) when the first hit shows the bar.
        var holder = host.CreateObject("Bar holder", obj);
        // The holder is switched off before Retaliate is added, so Awake waits until the holder is
        // shown.
        holder.SetActive(false);
        holder.Add(new Retaliate());
        var frame = host.CreateObject("Frame", holder);
        friend.healthBar = host.CreateObject("Fill", frame);
        return friend;
    }

    [Fact]
    public void A_strike_caused_by_a_strike_leaves_the_first_one_striking_everyone_it_found()
    {
        var host = new GameHost();
        Layers.Configure(host.Physics);
        var first = Crystal(host, 0f, retaliates: true);
        var second = Crystal(host, 0.3f);
        var far = Crystal(host, 10f);
        var striker = host.CreateObject("Striker").AddComponent<Retaliate>();
        host.Frame(1 / 50f);
        far.health = 100; // the striker's own wake-up blow

        EnemyRules.Strike(striker, Vector2.Zero, 1f, Layers.TargetMask, 20, testTags: true, strikeFriends: true);

        // The crystals at 0 and 0.3 both lie within the first strike and fall from 100 to 80. The
        // one at 10 is out of its reach, so its 95 shows that the nested blow of 5 really ran.
        Assert.Equal(80, first.health);
        Assert.Equal(80, second.health);
        Assert.Equal(95, far.health);
    }
}
