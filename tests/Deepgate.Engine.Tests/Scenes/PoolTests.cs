/*
 * Checks pooled spawning: Recycle switches a pooled tree off and keeps it, the next SpawnPooled of
 * the same template hands that tree back at the new place, and a scene load empties the pools.
 * Spark counts its Start and OnReuse calls to tell a first life from a return.
 */
using System.Numerics;
using Deepgate.Engine.Scenes;
using Xunit;

namespace Deepgate.Engine.Tests.Scenes;

public class PoolTests
{
    private sealed class Spark : Component, IReusable
    {
        public int starts;
        public int reuses;
        protected override void Start() => starts++;
        public void OnReuse() => reuses++;
    }

    private static readonly Template SparkTemplate = new("spark", () =>
    {
        var root = new SceneObject("spark");
        // Spark sits on a child, so OnReuse has to reach below the root of the recycled tree.
        root.AddChild("glow").AddComponent<Spark>();
        return root;
    });

    [Fact]
    public void A_recycled_tree_comes_back_placed_active_and_told()
    {
        var host = new GameHost();
        var first = host.SpawnPooled(SparkTemplate, new Vector3(1, 2, 0));
        host.Frame(1 / 60f);
        host.Recycle(first);
        Assert.False(first.ActiveSelf);
        Assert.True(first.Exists());

        var again = host.SpawnPooled(SparkTemplate, new Vector3(5, 6, 0));
        Assert.Same(first, again);
        Assert.True(again.ActiveInHierarchy);
        Assert.Equal(new Vector3(5, 6, 0), again.Position);
        var spark = again.GetComponentInChildren<Spark>()!;
        Assert.Equal((1, 1), (spark.starts, spark.reuses));

        // The pool's only tree is in use again, so this call has to build another.
        var second = host.SpawnPooled(SparkTemplate, Vector3.Zero);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Recycling_an_object_from_no_pool_destroys_it_and_a_load_empties_the_pools()
    {
        var host = new GameHost();
        host.Scenes.Register("a", _ => { });
        host.Boot("a");
        // Spawn, unlike SpawnPooled, ties the tree to no pool, so Recycle destroys it at the end
        // of the frame instead of keeping it.
        var plain = host.Spawn(SparkTemplate, Vector3.Zero);
        host.Recycle(plain);
        host.Frame(1 / 60f);
        Assert.False(plain.Exists());

        var pooled = host.SpawnPooled(SparkTemplate, Vector3.Zero);
        host.Recycle(pooled);
        host.Scenes.Load("a");
        host.Frame(1 / 60f);
        Assert.False(pooled.Exists());
        Assert.NotSame(pooled, host.SpawnPooled(SparkTemplate, Vector3.Zero));
    }
}
