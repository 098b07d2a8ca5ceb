/*
 * Pins down the order of a component's life in a GameHost: Awake, Start, physics steps, frame,
 * sequences, late frame, and destruction at the end of the frame. Several tests build a tree off
 * the host, attach Recorders that write to a shared journal, instantiate the tree, run frames of
 * chosen length and compare the journal. Others read step counts, tag searches, component lookups
 * and world transforms directly.
 */
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Timing;
using Xunit;

namespace Deepgate.Engine.Tests.Scenes;

public class LifecycleTests
{
    private static (GameHost host, List<string> journal) NewGame()
    {
        var host = new GameHost();
        return (host, []);
    }

    /// <summary>
    /// Label and journal are set after AddComponent, so call this on a tree not yet in a host; its
    /// Awake then writes under the right label once the tree is instantiated.
    /// </summary>
    private static Recorder Rec(SceneObject obj, string label, List<string> journal)
    {
        var r = obj.AddComponent<Recorder>();
        r.label = label;
        r.journal = journal;
        return r;
    }

    private sealed class SequenceMarker : Component
    {
        public List<string> journal = [];
        protected override void Start() => StartSequence(Run());

        private IEnumerator<Wait> Run()
        {
            while (true)
            {
                journal.Add("seq");
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void One_frame_runs_the_hooks_in_their_order()
    {
        var (host, journal) = NewGame();
        var obj = new SceneObject("a");
        Rec(obj, "a", journal);
        var marker = obj.AddComponent<SequenceMarker>();
        marker.journal = journal;
        host.Instantiate(obj);
        Assert.Equal(["a.Awake"], journal);

        host.Frame(0.02f);
        // The sequence ran to its first wait inside Start, so it resumes only next frame.
        Assert.Equal(["a.Awake", "a.Start", "seq", "a.Physics", "a.Frame", "a.Late"], journal);

        journal.Clear();
        // 0.04 s holds two physics steps, both run before the single OnFrame; the sequence resumes
        // between OnFrame and OnLateFrame.
        host.Frame(0.04f);
        Assert.Equal(["a.Physics", "a.Physics", "a.Frame", "seq", "a.Late"], journal);

        journal.Clear();
        // Destroy only marks the object: it still gets its frame, sequence and late hooks, and
        // OnDestroy comes last. At 0.01 s no physics step is due.
        host.Destroy(obj);
        host.Frame(0.01f);
        Assert.Equal(["a.Frame", "seq", "a.Late", "a.Destroy"], journal);
        Assert.False(obj.Exists());
    }

    /// <summary>
    /// Frame time adds up until it covers a step of 0.02 s. At 0.005 s the fourth frame completes
    /// one; at 0.05 s the first frame runs 2 and keeps 0.01, so the next has 0.06 and runs 3. A 1 s
    /// frame would hold 50, but the count stops at 8, and the surplus does not lift the next frame
    /// above 8 either.
    /// </summary>
    [Theory]
    [InlineData(0.005f, new[] { 0, 0, 0, 1, 0, 0, 0, 1 })]
    [InlineData(0.02f, new[] { 1, 1, 1, 1 })]
    [InlineData(0.05f, new[] { 2, 3, 2, 3 })]
    [InlineData(1.0f, new[] { 8, 8 })]
    public void Fixed_steps_follow_the_frame_time(float dt, int[] expected)
    {
        var host = new GameHost();
        var counts = new List<int>();
        for (int i = 0; i < expected.Length; i++)
        {
            host.Frame(dt);
            counts.Add(host.StepsLastFrame);
        }
        Assert.Equal(expected, counts);
    }

    [Fact]
    public void A_paused_clock_runs_no_physics_steps()
    {
        var host = new GameHost();
        // Scale zero makes DeltaTime zero, and the steps are fed from that scaled time; the
        // unscaled time still shows the full 0.1 s.
        host.Time.Scale = 0;
        host.Frame(0.1f);
        Assert.Equal(0, host.StepsLastFrame);
        Assert.Equal(0.1f, host.Time.UnscaledDeltaTime);
        Assert.Equal(0f, host.Time.DeltaTime);
    }

    [Fact]
    public void Starts_run_in_creation_order_parents_first_and_wait_for_activation()
    {
        var (host, journal) = NewGame();
        var root = new SceneObject("root");
        var child = root.AddChild("child");
        var sleeper = root.AddChild("sleeper");
        // The child gets its component before the root, so the root-first result below comes from
        // the tree, not from the order of adding.
        Rec(child, "child", journal);
        Rec(root, "root", journal);
        Rec(sleeper, "sleeper", journal);
        sleeper.SetActive(false);
        var late = new SceneObject("late");
        Rec(late, "late", journal);

        host.Instantiate(root);
        host.Instantiate(late);
        host.Frame(1 / 60f);
        Assert.Equal(["root.Awake", "child.Awake", "late.Awake", "root.Start", "child.Start", "late.Start"],
            journal.Where(j => j.EndsWith("Awake") || j.EndsWith("Start")));

        journal.Clear();
        // Switching on runs the overdue Awake inside this call; Start waits for the next frame,
        // where it precedes the other hooks and so lands at index 1.
        sleeper.SetActive(true);
        Assert.Equal(["sleeper.Awake"], journal);
        host.Frame(1 / 60f);
        Assert.Equal("sleeper.Start", journal[1]);
        Assert.Single(journal, "sleeper.Start");
    }

    private sealed class Deactivator : Component
    {
        public SceneObject? target;
        protected override void Start() => target!.SetActive(false);
    }

    [Fact]
    public void A_start_can_switch_off_a_later_object_before_its_own_start()
    {
        var (host, journal) = NewGame();
        var room = new SceneObject("room");
        var enemy = room.AddChild("enemy");
        // Sits on the parent, whose Start comes before the child's, so the enemy goes inactive
        // with its own Start still due. That Start is kept and runs once the enemy is back.
        room.AddComponent<Deactivator>().target = enemy;
        Rec(enemy, "enemy", journal);
        host.Instantiate(room);
        host.Frame(1 / 60f);
        Assert.DoesNotContain("enemy.Start", journal);

        enemy.SetActive(true);
        host.Frame(1 / 60f);
        Assert.Contains("enemy.Start", journal);
    }

    [Fact]
    public void A_disabled_component_waits_to_start_and_skips_its_steps()
    {
        var (host, journal) = NewGame();
        var obj = new SceneObject("a");
        var r = Rec(obj, "a", journal);
        // Disabling holds back Start and the per-frame hooks but not Awake, as the journal shows
        // after the first frame.
        r.enabled = false;
        host.Instantiate(obj);
        host.Frame(0.02f);
        Assert.Equal(["a.Awake"], journal);
        r.enabled = true;
        host.Frame(0.02f);
        Assert.Equal(["a.Awake", "a.Start", "a.Physics", "a.Frame", "a.Late"], journal);
    }

    [Fact]
    public void A_destroyed_object_is_found_by_tag_until_the_frame_ends()
    {
        var host = new GameHost();
        var enemy = host.CreateObject("enemy");
        enemy.tag = "Enemy";
        var probe = new TagProbe();
        var watcher = host.CreateObject("watcher");
        watcher.Add(probe);
        host.Frame(1 / 60f);

        host.Destroy(enemy);
        Assert.Same(enemy, host.Find("Enemy"));
        Assert.True(enemy.Exists());
        host.Frame(1 / 60f);
        Assert.True(probe.sawDuringFrame);
        Assert.Null(host.Find("Enemy"));
        Assert.False(enemy.Exists());
        Assert.Empty(host.FindAll("Enemy"));
    }

    private sealed class TagProbe : Component
    {
        public bool sawDuringFrame;
        protected override void OnLateFrame() => sawDuringFrame |= Find("Enemy") is not null;
    }

    [Fact]
    public void Tag_searches_see_active_objects_in_creation_order()
    {
        var host = new GameHost();
        var a = host.CreateObject("a");
        var b = host.CreateObject("b");
        var c = host.CreateObject("c");
        // c is tagged before a, yet a comes first in the results: they follow creation, not
        // tagging.
        c.tag = "Player";
        a.tag = "Player";
        b.tag = "Player";
        b.SetActive(false);
        Assert.Equal([a, c], host.FindAll("Player"));
        b.SetActive(true);
        Assert.Equal([a, b, c], host.FindAll("Player"));
        a.tag = "Untagged";
        Assert.Same(b, host.Find("Player"));
    }

    [Fact]
    public void Component_lookups_walk_self_parents_and_active_children()
    {
        // No host is involved: lookups work on a bare tree. The parent search begins at the object
        // itself, so leaf finds its own r2 while mid climbs to r1; the child search also includes
        // its root and skips inactive branches unless asked.
        var root = new SceneObject("root");
        var mid = root.AddChild("mid");
        var leaf = mid.AddChild("leaf");
        var off = root.AddChild("off");
        var r1 = root.AddComponent<Recorder>();
        var r2 = leaf.AddComponent<Recorder>();
        off.AddComponent<Recorder>();
        off.SetActive(false);

        Assert.Same(r1, mid.GetComponentInParent<Recorder>());
        Assert.Same(r2, leaf.GetComponentInParent<Recorder>());
        Assert.Equal([r1, r2], root.GetComponentsInChildren<Recorder>());
        Assert.Equal(3, root.GetComponentsInChildren<Recorder>(includeInactive: true).Length);
        Assert.Null(mid.GetComponent<Recorder>());
    }

    [Fact]
    public void World_transform_follows_parents_and_mirrors_with_negative_scale()
    {
        var root = new SceneObject("root") { LocalPosition = new(10, 2, 0) };
        var hand = root.AddChild("hand");
        hand.LocalPosition = new(1, 0.5f, 0);
        Assert.Equal(new System.Numerics.Vector3(11, 2.5f, 0), hand.Position);

        root.LocalScale = new(-1, 1, 1);
        // The parent's -1 flips the local offset: 10 + (-1 × 1) = 9.
        Assert.Equal(9f, hand.Position.X, 5);
        Assert.Equal(-1f, hand.Scale.X);

        // Setting the world position solves for the local one through the mirrored parent: (5 -
        // 10) / -1 = 5.
        hand.Position = new(5, 5, 0);
        Assert.Equal(5f, hand.Position.X, 4);
        Assert.Equal(5f, hand.Position.Y, 4);
        Assert.Equal(5f, hand.LocalPosition.X, 4);
    }
}
