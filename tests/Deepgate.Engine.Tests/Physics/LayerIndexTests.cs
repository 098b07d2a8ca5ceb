/*
 * Runs a seeded random world and compares the engine's answers with a brute-force scan. Build
 * fills a Scene with fixed shapes, a crowd and other movers; the test then alternates one Frame
 * with three random Change calls and puts questions through Ask after each. CheckTriggers runs
 * right after a Frame, works out which trigger pairs should exist and compares them with what each
 * Heard component has counted. Scene's lists keep destroyed things, so their users must skip
 * those. One Random drives all choices, which makes a failing seed repeatable.
 */
using System.Numerics;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Xunit;

namespace Deepgate.Engine.Tests.Physics;

/// <summary>
/// Queries and trigger contacts against an exhaustive scan of every collider, in a world that keeps
/// changing: shapes moved by code and by the solver, switched off and on, changing layer, gaining a
/// body or a parent, destroyed and made anew, with one crowded layer of more movers than the index
/// tries one by one.
/// </summary>
public class LayerIndexTests
{
    /// <summary>
    /// The layer that Build fills beyond MoverScanLimit. Its shapes must not meet each other, so
    /// Change leaves that pair of layers alone.
    /// </summary>
    private const int Crowd = 3;
    private static readonly int[] UsedLayers = [0, 1, 2, Crowd, PhysicsWorld.LevelLayer];

    /// <summary>What an object has been told is touching it now: enters add, exits take away.</summary>
    private sealed class Heard : Component
    {
        /// <summary>
        /// A count and not a set, because an object may hear of one collider more than once: a
        /// body's object with its own trigger and a child's trigger hears 2 when a shape touches
        /// both.
        /// </summary>
        public readonly Dictionary<Collider, int> Now = [];

        protected override void OnTriggerEnter(Collider other) => Now[other] = Now.GetValueOrDefault(other) + 1;

        protected override void OnTriggerExit(Collider other)
        {
            int left = Now.GetValueOrDefault(other) - 1;
            // Dropped at zero, so an empty table means nothing is touching. An exit without an
            // enter leaves -1 in the table, which then fails the comparison.
            if (left == 0) Now.Remove(other);
            else Now[other] = left;
        }
    }

    private sealed class Scene(GameHost host, int seed)
    {
        public readonly GameHost Host = host;
        /// <summary>
        /// Shared by building, changing and asking, so adding or reordering a single draw gives
        /// every seed a different run from that point on.
        /// </summary>
        public readonly Random Rng = new(seed);
        public readonly List<Collider> Shapes = [];
        public readonly List<SceneObject> Things = [];
        /// <summary>
        /// Bodies that gained or lost a child shape: a pair that began before the move is ended to the
        /// shape's owner of the moment, so these objects' own records are not compared.
        /// </summary>
        public readonly HashSet<SceneObject> Carriers = [];

        public float Range(float lo, float hi) => lo + (float)Rng.NextDouble() * (hi - lo);

        /// <summary>
        /// The list must not be empty.
        /// </summary>
        public T Pick<T>(List<T> list) => list[Rng.Next(list.Count)];

        public SceneObject Make(bool moving, int layer, float spread, bool trigger, SceneObject? parent = null)
        {
            // Things only grows, so its count gives each object a name of its own for the failure
            // messages.
            var obj = Host.Thing("thing" + Things.Count, Range(-spread, spread), Range(-spread, spread), layer, parent);
            obj.LocalRotation = new Vector3(0, 0, Rng.Next(4) * 30f);
            // Added before the shape, so the object can hear its first contact.
            obj.Add(new Heard());
            Collider shape = Rng.Next(3) switch
            {
                0 => obj.Box(Range(0.3f, 3f), Range(0.3f, 3f), trigger),
                1 => obj.Circle(Range(0.2f, 1.2f), trigger),
                _ => obj.With<CapsuleCollider>(c => { c.size = new Vector2(Range(0.4f, 1f), Range(1.2f, 2.4f)); c.isTrigger = trigger; }),
            };
            shape.offset = new Vector2(Range(-0.5f, 0.5f), Range(-0.5f, 0.5f));
            Shapes.Add(shape);
            Things.Add(obj);
            // The body comes last, which lets a shape be made fixed and gain a body later through
            // the same AddBody.
            if (moving) AddBody(obj);
            return obj;
        }

        public void AddBody(SceneObject obj)
        {
            // The cast relies on BodyKind using the values 0 to 2.
            var kind = (BodyKind)Rng.Next(3);
            var velocity = new Vector2(Range(-2f, 2f), Range(-2f, 2f));
            // Gravity is off so the shapes keep crossing each other near the origin instead of
            // falling out of the area the queries cover.
            obj.With<Body>(b => { b.kind = kind; b.gravityScale = 0f; b.fixedRotation = Rng.Next(2) == 0; b.velocity = velocity; });
        }
    }

    /// <summary>
    /// The caller owns the host inside the returned Scene and must dispose of it.
    /// </summary>
    private static Scene Build(int seed)
    {
        var s = new Scene(World.Host(), seed);
        var physics = s.Host.Physics;
        // Pairs switched off from the start give CheckTriggers overlaps that must stay silent.
        physics.SetLayerCollision(Crowd, Crowd, false);
        physics.SetLayerCollision(0, 2, false);
        physics.SetLayerCollision(1, PhysicsWorld.LevelLayer, false);
        for (int i = 0; i < 30; i++) s.Make(false, UsedLayers[s.Rng.Next(UsedLayers.Length)], 10f, s.Rng.Next(5) == 0);
        // Twenty more than the limit, packed within 5 units of the origin, so queries on this
        // layer have many candidates close together.
        for (int i = 0; i < ColliderIndex.MoverScanLimit + 20; i++) s.Make(true, Crowd, 5f, s.Rng.Next(8) == 0);
        for (int i = 0; i < 15; i++)
        {
            var mover = s.Make(true, UsedLayers[s.Rng.Next(UsedLayers.Length)], 8f, s.Rng.Next(4) == 0);
            // Every third mover, five in all, gets a child shape without a body of its own, so
            // contacts have to reach the parent's object too.
            if (i % 3 == 0) s.Make(false, UsedLayers[s.Rng.Next(UsedLayers.Length)], 1f, s.Rng.Next(2) == 0, parent: mover);
        }
        return s;
    }

    private static bool Live(Collider c) => c.InWorld && c.IsLive;

    private static bool Overlaps(PhysicsWorld world, Collider c, in ShapePart shape)
    {
        // Parts without a fixture are skipped. The shape is taken from where the solver has it,
        // not from the object's transform, which may have been edited since.
        for (int p = 0; p < c.PartCount; p++)
            if (c.Fixtures[p] is not null && ShapeOverlap.Test(shape, world.SolverPart(c, p))) return true;
        return false;
    }

    /// <summary>A live shape's pieces where the solver has them, with the box around them.</summary>
    private sealed record Placed(Collider Shape, ShapePart[] Parts, Vector2 Min, Vector2 Max);

    private static Placed Place(PhysicsWorld world, Collider c)
    {
        var parts = Enumerable.Range(0, c.PartCount).Where(p => c.Fixtures[p] is not null).Select(p => world.SolverPart(c, p)).ToArray();
        // Starting from the extremes lets the first part set both corners. With no parts the box
        // stays inside out, and the box test in Overlaps rejects it against anything.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var part in parts)
        {
            part.Bounds(out var lo, out var hi);
            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, hi);
        }
        return new Placed(c, parts, min, max);
    }

    private static bool Overlaps(Placed a, Placed b)
    {
        // A cheap rejection before the exact tests, which matters because CheckTriggers compares
        // every trigger with every live shape. Boxes that merely touch go on to the exact test.
        if (a.Min.X > b.Max.X || b.Min.X > a.Max.X || a.Min.Y > b.Max.Y || b.Min.Y > a.Max.Y) return false;
        return a.Parts.Any(pa => b.Parts.Any(pb => ShapeOverlap.Test(pa, pb)));
    }

    /// <summary>One random question of each kind, each checked against every collider there is.</summary>
    private static void Ask(Scene s, List<Collider> found)
    {
        var physics = s.Host.Physics;
        var center = new Vector2(s.Range(-11f, 11f), s.Range(-11f, 11f));
        // Cases 3 and 4 both give a random subset of the used layers. The subset may be empty, and
        // then the queries must return nothing.
        int mask = s.Rng.Next(5) switch
        {
            0 => LayerMask.Everything,
            1 => 1 << Crowd,
            2 => 1 << UsedLayers[s.Rng.Next(UsedLayers.Length)],
            _ => s.Rng.Next() & (1 | 1 << 1 | 1 << 2 | 1 << Crowd | 1 << PhysicsWorld.LevelLayer),
        };
        float radius = s.Range(0.1f, 4f);
        var size = new Vector2(s.Range(0.2f, 6f), s.Range(0.2f, 6f));

        physics.OverlapCircleAll(center, radius, mask, found);
        // The query runs before Expected reads the solver's shapes, so both see the same state
        // even when changes were pending. List equality also checks the order.
        Assert.Equal(Expected(s, ShapePart.Circle(center, radius), mask), found);
        physics.OverlapBoxAll(center, size, mask, found);
        // The query takes the full size, while ShapePart.Box takes half of it; UnitX leaves the
        // box unturned.
        Assert.Equal(Expected(s, ShapePart.Box(center, size * 0.5f, Vector2.UnitX), mask), found);
        var first = physics.OverlapCircle(center, radius, mask);
        // The single query must give the first hit in collider order, or null when there is none.
        Assert.Equal(Expected(s, ShapePart.Circle(center, radius), mask).FirstOrDefault(), first);
    }

    /// <summary>
    /// Filters by the object's current layer, because queries follow a layer change at once;
    /// CheckTriggers uses the layer from the last build instead. Sorting by Order gives the
    /// sequence the engine has to return.
    /// </summary>
    private static List<Collider> Expected(Scene s, ShapePart shape, int mask)
        => s.Shapes.Where(c => Live(c) && LayerMask.Contains(mask, c.Object.layer) && Overlaps(s.Host.Physics, c, shape))
                   .OrderBy(c => c.Order).ToList();

    /// <summary>Every pair the trigger rules make, told to each side's object and its body's object.</summary>
    private static void CheckTriggers(Scene s)
    {
        var physics = s.Host.Physics;
        var expected = new Dictionary<SceneObject, Dictionary<Collider, int>>();
        void Tell(Collider self, Collider other)
        {
            Add(self.Object);
            // A child shape is reported to its own object and to the body's object. When they are
            // the same object it is told once.
            if (self.Attached is { } body && body.Object != self.Object) Add(body.Object);
            void Add(SceneObject hearer)
            {
                if (!expected.TryGetValue(hearer, out var now)) expected[hearer] = now = [];
                now[other] = now.GetValueOrDefault(other) + 1;
            }
        }
        // Each shape is placed once up front, so the double loop below does not rebuild its parts
        // for every pair.
        var live = s.Shapes.Where(Live).Select(c => Place(physics, c)).ToList();
        foreach (var pt in live)
        {
            var t = pt.Shape;
            if (!t.BuiltAsTrigger) continue;
            foreach (var po in live)
            {
                var o = po.Shape;
                // Two triggers would come up twice, once from each side. With ids 3 and 7 the pair
                // is taken when t is 3 and skipped when t is 7.
                if (ReferenceEquals(o, t) || (o.BuiltAsTrigger && o.Id < t.Id)) continue;
                if (!physics.LayersMeet(t.BuiltLayer, o.BuiltLayer)) continue;
                // Shapes on the same body don't trigger each other. A trigger without a body is
                // instead kept apart from shapes on its own object.
                if (t.Attached is not null ? ReferenceEquals(t.Attached, o.Attached) : ReferenceEquals(t.Object, o.Object)) continue;
                if (!Overlaps(pt, po)) continue;
                Tell(t, o);
                Tell(o, t);
            }
        }
        foreach (var obj in s.Things)
        {
            if (obj.IsDestroyed || s.Carriers.Contains(obj)) continue;
            if (!obj.ActiveInHierarchy)
            {
                // An inactive object hears nothing, not even the exits its own leaving causes.
                obj.GetComponent<Heard>()!.Now.Clear();
                continue;
            }
            // A shape destroyed this frame was still there for this frame's step; its exit comes with the next.
            var heard = obj.GetComponent<Heard>()!.Now.Where(kv => !kv.Key.Object.IsDestroyed).OrderBy(kv => kv.Key.Order);
            // An object with no expected pairs gets an empty list, so anything it has heard counts
            // as an error.
            var want = expected.GetValueOrDefault(obj)?.OrderBy(kv => kv.Key.Order) ?? Enumerable.Empty<KeyValuePair<Collider, int>>();
            string Name(KeyValuePair<Collider, int> kv) => $"{kv.Key.Object.name} x{kv.Value}";
            // Both sides are sorted by Order and turned into text such as "thing4 x2", so a wrong
            // count fails just like a missing collider.
            Assert.True(want.Select(Name).SequenceEqual(heard.Select(Name)),
                $"{obj.name} heard [{string.Join(", ", heard.Select(Name))}], should have [{string.Join(", ", want.Select(Name))}]");
        }
    }

    private static void Change(Scene s)
    {
        var obj = s.Pick(s.Things);
        // Destroyed things stay in the list, so some calls change nothing.
        if (obj.IsDestroyed) return;
        var shape = obj.GetComponent<Collider>()!;
        var body = obj.GetComponent<Body>();
        switch (s.Rng.Next(13))
        {
            case 0:
                obj.Position = new Vector3(s.Range(-10f, 10f), s.Range(-10f, 10f), 0);
                obj.LocalRotation = new Vector3(0, 0, s.Range(-90f, 90f));
                break;
            case 1:
                shape.enabled = !shape.enabled;
                break;
            case 2:
                obj.SetActive(!obj.ActiveSelf);
                break;
            case 3:
                obj.layer = UsedLayers[s.Rng.Next(UsedLayers.Length)];
                break;
            case 4:
                // Looks up through the parents as well, so no body is put beneath another.
                if (obj.GetComponentInParent<Body>() is null) s.AddBody(obj);
                break;
            case 5:
                // Fixed shapes go under a body, children go back to being fixed.
                if (obj.Parent is not null)
                {
                    s.Carriers.Add(obj.Parent);
                    obj.SetParent(null, keepWorldPosition: true);
                }
                else if (body is null && s.Pick(s.Things) is { IsDestroyed: false } carrier && carrier.GetComponent<Body>() is not null && carrier != obj)
                {
                    s.Carriers.Add(carrier);
                    obj.SetParent(carrier, keepWorldPosition: true);
                }
                break;
            case 6:
                // One in three, so destruction doesn't outpace the shapes added by case 7.
                if (s.Rng.Next(3) == 0)
                {
                    // A body losing a child shape hears that shape's exits a step after the pairs' end.
                    if (obj.Parent is not null) s.Carriers.Add(obj.Parent);
                    s.Host.Destroy(obj);
                }
                break;
            case 7:
                s.Make(s.Rng.Next(2) == 0, UsedLayers[s.Rng.Next(UsedLayers.Length)], 9f, s.Rng.Next(3) == 0);
                break;
            case 8:
                shape.isTrigger = !shape.isTrigger;
                break;
            case 9:
                if (body is not null) body.enabled = !body.enabled;
                break;
            case 10:
                // Any pair but the crowd with itself: a crowd that suddenly collides bursts apart and only slows the run.
                int a = UsedLayers[s.Rng.Next(UsedLayers.Length)], b = UsedLayers[s.Rng.Next(UsedLayers.Length)];
                if (a != Crowd || b != Crowd) s.Host.Physics.SetLayerCollision(a, b, s.Rng.Next(2) == 0);
                break;
            case 11:
                if (body is not null) body.velocity = new Vector2(s.Range(-4f, 4f), s.Range(-4f, 4f));
                break;
            default:
                // The negative x mirrors the shape, and x and y scale differently, so circles and
                // capsules are also tried under uneven scaling.
                obj.LocalScale = new Vector3(s.Rng.Next(2) == 0 ? -1.5f : 0.75f, s.Range(0.5f, 1.5f), 1);
                break;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(18)]
    [InlineData(21)]
    [InlineData(25)]
    [InlineData(62)]
    public void Queries_and_trigger_contacts_match_a_scan_of_every_collider_as_the_world_changes(int seed)
    {
        var s = Build(seed);
        using var host = s.Host;
        var found = new List<Collider>();
        for (int round = 0; round < 400; round++)
        {
            // Of 400 rounds, 100 are frames and 300 are changes. Round 0 is a frame, so the first
            // change meets a world that has already been stepped.
            if (round % 4 == 0)
            {
                host.Frame(World.Step);
                // Checked here and not after Change, because trigger messages come with the step.
                CheckTriggers(s);
            }
            else
            {
                Change(s);
            }
            // Asked after changes too, with no step in between, which tests that queries take
            // pending edits into account.
            Ask(s, found);
            Ask(s, found);
        }
    }
}
