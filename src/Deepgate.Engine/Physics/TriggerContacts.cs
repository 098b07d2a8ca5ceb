using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Physics;

/// <summary>
/// Trigger contacts, found by the engine: each step every trigger area in the world asks the collider
/// index for neighbours on the layers it meets, tests them exactly, and compares with the step before.
/// A pair that is new enters, one that was there stays, one that is gone (moved apart, switched off,
/// removed) exits. Exits are delivered first, then enters, then stays.
/// </summary>
internal sealed class TriggerContacts : IPartSink
{
    private struct Pair
    {
        public Collider A;
        public Collider B;
        public int Seen;
        public int Entered;
        /// <summary>Neither side is on a body: the pair holds for as long as no fixed piece changes.</summary>
        public bool BothFixed;
    }

    private readonly PhysicsWorld _world;
    private readonly ColliderIndex _colliders;
    private readonly List<Pair> _pairs = [];
    private readonly Dictionary<long, int> _index = [];
    private readonly List<Pair> _ended = [];
    private int _stamp;
    private int _fixedVersion = -1;
    private Collider? _self;
    private ShapePart _selfPart;

    public TriggerContacts(PhysicsWorld world, ColliderIndex index)
    {
        _world = world;
        _colliders = index;
    }

    public void Update()
    {
        _stamp++;
        _ended.Clear();
        // Fixed areas over fixed pieces meet as they did while none of those pieces changed: such a
        // trigger looks only at the movers, and its fixed pairs carry on.
        bool fixedSame = _fixedVersion == _colliders.FixedVersion;
        _fixedVersion = _colliders.FixedVersion;
        var triggers = _world.LiveTriggers;
        for (int t = 0; t < triggers.Count; t++)
        {
            var c = triggers[t];
            if (!c.InWorld || !c.IsLive) continue;
            _self = c;
            int mask = _world.MaskOf(c.BuiltLayer);
            for (int i = 0; i < c.PartCount; i++)
            {
                if (c.Fixtures[i] is null) continue;
                _selfPart = _world.WorldPart(c, i);
                _selfPart.Bounds(out var min, out var max);
                if (fixedSame && c.IndexedFixed) _colliders.VisitMovers(min, max, mask, this);
                else _colliders.Visit(min, max, mask, this);
            }
        }
        _self = null;

        int kept = 0;
        for (int i = 0; i < _pairs.Count; i++)
        {
            var pair = _pairs[i];
            long key = Collider.PairKey(pair.A, pair.B);
            if (fixedSame && pair.BothFixed && pair.Seen != _stamp)
            {
                pair.Seen = _stamp;
                _pairs[i] = pair;
            }
            if (pair.Seen != _stamp)
            {
                _ended.Add(pair);
                _index.Remove(key);
                continue;
            }
            if (kept != i)
            {
                _pairs[kept] = pair;
                _index[key] = kept;
            }
            kept++;
        }
        _pairs.RemoveRange(kept, _pairs.Count - kept);

        for (int i = 0; i < _ended.Count; i++)
        {
            var pair = _ended[i];
            _world.Tell(pair.A, pair.B, HookMask.TriggerExit);
            _world.Tell(pair.B, pair.A, HookMask.TriggerExit);
        }
        int count = _pairs.Count;
        for (int i = 0; i < count; i++)
        {
            var pair = _pairs[i];
            if (pair.Entered != _stamp) continue;
            _world.Tell(pair.A, pair.B, HookMask.TriggerEnter);
            _world.Tell(pair.B, pair.A, HookMask.TriggerEnter);
        }
        for (int i = 0; i < count; i++)
        {
            var pair = _pairs[i];
            if (pair.Entered == _stamp) continue;
            _world.Tell(pair.A, pair.B, HookMask.TriggerStay);
            _world.Tell(pair.B, pair.A, HookMask.TriggerStay);
        }
    }

    public void Offer(Collider other, int part)
    {
        var self = _self!;
        if (ReferenceEquals(other, self)) return;
        if (!_world.LayersMeet(self.BuiltLayer, other.BuiltLayer)) return;
        // Two trigger areas meet once: the one made first does the test.
        if (other.BuiltAsTrigger && other.Id < self.Id) return;
        // Shapes of one thing (one body, or one fixed object) do not report each other.
        if (self.Attached is not null ? ReferenceEquals(self.Attached, other.Attached) : ReferenceEquals(self.Object, other.Object)) return;
        if (!other.IsLive) return;

        long key = Collider.PairKey(self, other);
        bool known = _index.TryGetValue(key, out int at);
        if (known && _pairs[at].Seen == _stamp) return;
        if (!ShapeOverlap.Test(_selfPart, _world.WorldPart(other, part))) return;

        bool bothFixed = self.IndexedFixed && other.IndexedFixed;
        if (known)
        {
            var pair = _pairs[at];
            pair.Seen = _stamp;
            pair.BothFixed = bothFixed;
            _pairs[at] = pair;
        }
        else
        {
            _index[key] = _pairs.Count;
            _pairs.Add(new Pair { A = self, B = other, Seen = _stamp, Entered = _stamp, BothFixed = bothFixed });
        }
    }
}
