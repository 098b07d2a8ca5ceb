/*
 * Checks that inactive objects and disabled components drop out of the host's hook lists, that
 * they return at the place their creation order gives them, and that searches and physics agree
 * with their state. Callers write their labels to a shared journal as their hooks run, so the
 * order of a pass can be read from it. The last test puts a physics crate away, changes its
 * surroundings and brings it back.
 */
using System.Numerics;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Tests.Physics;
using Xunit;

namespace Deepgate.Engine.Tests.Scenes;

/// <summary>
/// Objects put away (and components switched off) cost the frame nothing: they leave the step and
/// start lists and the physics sync, and come back in their place; a removal costs no pass over the scene.
/// </summary>
public class PutAwayTests
{
    private sealed class Caller : Component
    {
        public string label = "";
        public List<string> journal = [];
        /// <summary>
        /// Called from inside the OnFrame pass, which lets a test switch other components while
        /// that pass is under way.
        /// </summary>
        public Action? onFrame;

        protected override void Start() => journal.Add(label + ".Start");

        protected override void OnFrame()
        {
            journal.Add(label);
            onFrame?.Invoke();
        }
    }

    private static Caller Make(GameHost host, string label, List<string> journal)
    {
        var c = host.CreateObject(label).AddComponent<Caller>();
        c.label = label;
        c.journal = journal;
        return c;
    }

    [Fact]
    public void Objects_put_away_leave_the_lists_and_come_back_in_their_place()
    {
        using var host = new GameHost();
        var journal = new List<string>();
        var callers = Enumerable.Range(0, 100).Select(i => Make(host, "c" + i, journal)).ToList();
        // Never started: it waits outside the start list until its object comes back.
        var sleeper = new SceneObject("sleeper");
        sleeper.SetActive(false);
        var late = sleeper.AddComponent<Caller>();
        late.label = "sleeper";
        late.journal = journal;
        host.Instantiate(sleeper);
        host.Frame(0.02f);
        int all = host.ListedHooks;

        for (int i = 10; i < 100; i++) callers[i].Object.SetActive(false);
        host.Frame(0.02f);
        host.Frame(0.02f);
        // Only c0 to c9 are still active, with one OnFrame entry each; the inactive sleeper adds
        // none.
        Assert.True(host.ListedHooks <= 10, $"{host.ListedHooks} still listed of {all}");

        callers[50].Object.SetActive(true);
        callers[20].Object.SetActive(true);
        sleeper.SetActive(true);
        callers[30].enabled = false;
        callers[30].Object.SetActive(true);
        journal.Clear();
        host.Frame(0.02f);
        // c50 was switched on before c20, yet c20 runs first: place follows creation, not
        // reactivation. c30 is active but disabled, so it is absent. The sleeper, made last, runs
        // last, though its overdue Start comes before the frame hooks.
        Assert.Equal(["sleeper.Start", "c0", "c1", "c2", "c3", "c4", "c5", "c6", "c7", "c8", "c9", "c20", "c50", "sleeper"], journal);
    }

    [Fact]
    public void One_switched_back_on_during_a_pass_runs_in_it_when_its_place_is_ahead_and_never_twice()
    {
        using var host = new GameHost();
        var journal = new List<string>();
        var before = Make(host, "before", journal);
        var switcher = Make(host, "switcher", journal);
        var after = Make(host, "after", journal);
        var filler = Enumerable.Range(0, 40).Select(i => Make(host, "f" + i, journal)).ToList();
        host.Frame(0.02f);
        // With the filler, 42 of the 43 callers go off, which leaves only the switcher in the
        // pass.
        before.enabled = false;
        after.enabled = false;
        foreach (var f in filler) f.Object.SetActive(false);
        host.Frame(0.02f); // the lists are swept of them

        switcher.onFrame = () =>
        {
            before.enabled = true;
            after.enabled = true;
            switcher.onFrame = null;
        };
        journal.Clear();
        host.Frame(0.02f);
        // The pass had already gone by the place of "before", which therefore waits for the next
        // frame; "after" lies ahead and runs in this one.
        Assert.Equal(["switcher", "after"], journal);
        journal.Clear();
        host.Frame(0.02f);
        Assert.Equal(["before", "switcher", "after"], journal);
    }

    [Fact]
    public void A_removed_object_is_gone_from_every_search_after_its_frame_though_the_lists_are_swept_later()
    {
        using var host = new GameHost();
        for (int i = 0; i < 500; i++) host.CreateObject("crowd" + i).tag = "Crowd";
        var doomed = host.CreateObject("doomed");
        // The doomed object shares its tag with 500 others while "Alone" has a single holder, so
        // the test covers both a tag that shrinks and one that empties.
        doomed.tag = "Crowd";
        var alone = host.CreateObject("alone");
        alone.tag = "Alone";
        host.Frame(0.02f);

        host.Destroy(doomed);
        host.Destroy(alone);
        host.Frame(0.02f);

        Assert.Null(host.Find("Alone"));
        Assert.Empty(host.FindAll("Alone"));
        Assert.Equal(500, host.FindAll("Crowd").Length);
        Assert.DoesNotContain(doomed, host.FindAll("Crowd"));
        Assert.DoesNotContain(doomed, host.Objects);
        Assert.Equal(500, host.Objects.Count);
    }

    [Fact]
    public void A_body_put_away_comes_back_where_its_object_is_under_the_layer_rules_of_then()
    {
        using var host = World.Host();
        host.Floor(-5, 5, 0);
        host.Floor(20, 30, 0);
        var crate = host.Thing("crate", 0, 0.5f, layer: 4);
        crate.Box(1, 1);
        crate.Dynamic();
        host.Steps(10);

        crate.SetActive(false);
        host.Steps(10);
        // Moved while out of the physics world: the returning body has to take its position from
        // the object, then fall from 3 and rest with its centre at 0.5, half its height above the
        // floor at 0.
        crate.Position = new Vector3(25f, 3f, 0f);
        crate.SetActive(true);
        host.Steps(60);
        Assert.Equal(new Vector2(25f, 0.5f), crate.XY(), new Vector2Near(0.02f));

        crate.SetActive(false);
        host.Steps(5);
        // The rule changes while the crate is away, so it falls through only if the returning body
        // follows the present rule and not the one it left under.
        host.Physics.SetLayerCollision(4, PhysicsWorld.LevelLayer, false);
        crate.SetActive(true);
        host.Steps(30);
        Assert.True(crate.Position.Y < 0f, $"at {crate.Position.Y}, it should have fallen through");
    }

    private sealed class Vector2Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal, and equal values must share a hash, so a
        /// constant is used.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
