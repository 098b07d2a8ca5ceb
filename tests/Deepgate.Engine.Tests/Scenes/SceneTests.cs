/*
 * Checks when scenes and spawned templates take effect. A scene is a builder registered under a
 * name: Boot builds one at once, Load swaps at the end of the next frame, and LoadInBackground a
 * frame later than that. TwoScenes wires both builders and the Loaded event to one journal, so a
 * test can compare the order of destroying, waking and notice.
 */
using Deepgate.Engine.Scenes;
using Xunit;

namespace Deepgate.Engine.Tests.Scenes;

public class SceneTests
{
    private sealed class Counter : Component
    {
        public List<string> journal = [];
        protected override void Awake() => journal.Add($"awake {Object.name}");
        protected override void OnDestroy() => journal.Add($"destroy {Object.name}");
    }

    private static GameHost TwoScenes(List<string> journal)
    {
        var host = new GameHost();
        host.Scenes.Register("first", h =>
        {
            var keeper = h.CreateObject("keeper");
            // The journal is set after AddComponent, yet the Awake line reaches it: an object made
            // in a builder wakes after this assignment, not inside AddComponent.
            keeper.AddComponent<Counter>().journal = journal;
            // Without this, loading "second" would destroy the keeper as it does the floor.
            keeper.SurviveLoads();
            h.CreateObject("floor").AddComponent<Counter>().journal = journal;
        });
        host.Scenes.Register("second", h =>
        {
            h.CreateObject("hall").AddComponent<Counter>().journal = journal;
            var late = h.CreateObject("late");
            late.AddComponent<Counter>().journal = journal;
        });
        host.Scenes.Loaded += name => journal.Add($"loaded {name}");
        return host;
    }

    [Fact]
    public void A_load_happens_at_the_end_of_the_frame_and_keeps_marked_objects()
    {
        var journal = new List<string>();
        var host = TwoScenes(journal);
        host.Boot("first");
        Assert.Equal(["awake keeper", "awake floor"], journal);
        Assert.Equal("first", host.Scenes.ActiveName);

        journal.Clear();
        host.Scenes.Load("second");
        Assert.Equal("first", host.Scenes.ActiveName);
        host.Frame(1 / 60f);
        // The old scene goes first, then the new objects wake in creation order, and Loaded comes
        // last, when they are in place. The keeper is neither destroyed nor woken again.
        Assert.Equal(["destroy floor", "awake hall", "awake late", "loaded second"], journal);
        Assert.Equal("second", host.Scenes.ActiveName);
        Assert.Equal(["keeper", "hall", "late"], host.Objects.Select(o => o.name));
    }

    [Fact]
    public void A_background_load_completes_a_frame_later()
    {
        var journal = new List<string>();
        var host = TwoScenes(journal);
        host.Boot("first");
        var load = host.Scenes.LoadInBackground("second");
        host.Frame(1 / 60f);
        Assert.False(load.IsDone);
        Assert.Equal("first", host.Scenes.ActiveName);
        host.Frame(1 / 60f);
        Assert.True(load.IsDone);
        Assert.Equal("second", host.Scenes.ActiveName);
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_its_name()
    {
        var host = new GameHost();
        // The name is checked in the Load call itself, so the caller gets the exception before any
        // frame runs.
        var e = Assert.Throws<ArgumentException>(() => host.Scenes.Load("nowhere"));
        Assert.Contains("nowhere", e.Message);
    }

    [Fact]
    public void Spawned_trees_are_placed_before_they_awake_and_start_later()
    {
        var host = new GameHost();
        var seen = new List<System.Numerics.Vector3>();
        var template = new Template("marker", () =>
        {
            var root = new SceneObject("marker");
            root.AddChild("tip").LocalPosition = new(0, 1, 0);
            // The list is given in the initializer so that it is there when Awake runs during
            // Spawn.
            root.Add(new PositionProbe { seen = seen });
            return root;
        });
        var parent = host.CreateObject("parent");
        parent.LocalPosition = new(100, 0, 0);

        var spawned = host.Spawn(template, new(3, 4, 0), default, parent);
        // The position passed to Spawn is in world space even under a parent at x = 100, and is
        // set before Awake; the tip's local offset of 1 then gives y = 5.
        Assert.Equal(new System.Numerics.Vector3(3, 4, 0), seen[0]);
        Assert.Equal(new System.Numerics.Vector3(3, 5, 0), spawned.FindChild("tip")!.Position);
        var probe = spawned.GetComponent<PositionProbe>()!;
        // Set after Spawn and still seen by Start, which waits for the next frame.
        probe.startValue = 7;
        host.Frame(1 / 60f);
        Assert.Equal(7, probe.readAtStart);
    }

    private sealed class PositionProbe : Component
    {
        public List<System.Numerics.Vector3> seen = [];
        public int startValue;
        public int readAtStart;
        protected override void Awake() => seen.Add(Object.Position);
        protected override void Start() => readAtStart = startValue;
    }
}
