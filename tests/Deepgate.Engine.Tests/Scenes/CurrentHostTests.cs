/*
 * Checks that `GameHost.Current` names a host while that host runs its objects' hooks and is
 * handed back afterwards. A Witness notes the current host from inside its hooks. One test runs
 * two hosts in turn and then one inside the other; the second pins a host with MakeCurrent and
 * sees it outlast another host's frame until Dispose.
 */
using Deepgate.Engine.Scenes;
using Xunit;

namespace Deepgate.Engine.Tests.Scenes;

public class CurrentHostTests
{
    /// <summary>Notes which game is current in each of its hooks, and can run another game's frame from inside its own.</summary>
    private sealed class Witness : Component
    {
        public readonly List<GameHost?> seen = [];
        public GameHost? nested;

        protected override void Awake() => seen.Add(GameHost.Current);
        protected override void OnPhysicsStep() => seen.Add(GameHost.Current);

        protected override void OnFrame()
        {
            // The nested frame comes before the note, so the entry shows whether the outer host
            // was put back as current.
            nested?.Frame(1 / 60f);
            seen.Add(GameHost.Current);
        }
    }

    [Fact]
    public void Two_hosts_on_one_thread_each_see_themselves_only_while_they_run()
    {
        var first = new GameHost();
        Witness? a = null;
        first.Scenes.Register("a", h => a = h.CreateObject("a").AddComponent<Witness>());
        first.Boot("a");

        // Building a second game no longer takes the thread over from the first.
        var second = new GameHost();
        Assert.Null(GameHost.Current);
        var b = second.CreateObject("b").AddComponent<Witness>();

        first.Frame(1 / 30f);
        second.Frame(1 / 30f);
        a!.nested = second;
        first.Frame(1 / 30f);

        Assert.All(a.seen, h => Assert.Same(first, h));
        Assert.All(b.seen, h => Assert.Same(second, h));
        // With steps of 0.02 s, b notes Awake, a step and a frame, then a step and a frame when
        // nested: exactly 5. The count keeps the checks above from passing on an empty list.
        Assert.True(a.seen.Count >= 5 && b.seen.Count >= 5);
        Assert.Null(GameHost.Current);
    }

    [Fact]
    public void A_host_made_current_stays_current_between_frames_and_after_another_runs()
    {
        var first = new GameHost();
        var second = new GameHost();
        first.MakeCurrent();
        second.Frame(1 / 60f);
        Assert.Same(first, GameHost.Current);
        first.Dispose();
        Assert.Null(GameHost.Current);
    }
}
