using System.Runtime.CompilerServices;
using Deepgate.Engine.Physics;
using Xunit;

namespace Deepgate.Engine.Tests.Physics;

/// <summary>A scene that has gone is garbage: the solver's and the index's leftovers must not hold it.</summary>
public sealed class ReleaseTests
{
    [Fact]
    public void A_scene_with_resting_bodies_and_shapes_is_collected_after_the_next_loads()
    {
        var host = World.Host();
        host.Scenes.Register("cave", h =>
        {
            h.Floor(-5f, 5f, 0f);
            // A box resting on a fixed floor, a fixed shape and a trigger: the island, the
            // solver's contacts and both kinds of index node all see them.
            var crate = h.Thing("crate", 0f, 1f);
            crate.Dynamic();
            crate.Box(1f, 1f);
            h.Thing("pillar", 3f, 1f, PhysicsWorld.LevelLayer).Box(0.5f, 2f);
            h.Thing("sensor", -3f, 0.5f).Box(1f, 1f, trigger: true);
        });
        host.Scenes.Register("hall", h => h.Floor(-2f, 2f, 0f));

        var gone = PlayCaveThenLeave(host);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.All(gone, w => Assert.False(w.IsAlive));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference[] PlayCaveThenLeave(GameHost host)
    {
        host.Boot("cave");
        host.Steps(40);
        var refs = host.Objects.Select(o => new WeakReference(o)).ToArray();
        host.Scenes.Load("hall");
        host.Steps(3);
        return refs;
    }
}
