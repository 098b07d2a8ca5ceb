using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Deepgate.Engine.Physics;

/// <summary>
/// The solver's broad phase with the layer filter applied where pairs are found: shapes whose
/// layers never meet (enemy with enemy, any trigger area) never become candidate pairs, so a crowd
/// costs the sort and the contact look-ups of its real contacts only, not of every overlap.
/// Each layer keeps its shapes in a tree of its own and a moved shape searches only the trees of
/// the layers it meets, so a crowd packed on one spot is not walked by each of its members.
/// Otherwise the solver's own tree broad phase: moved proxies are re-queried, pairs sorted and
/// handed over once each.
/// </summary>
internal sealed class FilteredBroadPhase : IBroadPhase
{
    private const int NullProxy = -1;
    // Trees 0-31 hold shapes of one layer; these two hold shapes of several layers and of none.
    private const int Mixed = 32;
    private const int Silent = 33;

    private readonly DynamicTree<int>?[] _trees = new DynamicTree<int>?[34];
    private readonly BroadPhaseQueryCallback _queryCallback;
    private readonly BroadPhaseQueryCallback _outsideQuery;
    private readonly BroadPhaseRayCastCallback _outsideRay;

    // By proxy id as the solver knows it: the shape's tree, its id in that tree, and what the solver stored.
    private int[] _home = new int[16];
    private int[] _inner = new int[16];
    private FixtureProxy[] _proxies = new FixtureProxy[16];
    private readonly Stack<int> _freeIds = new();
    private int _nextId;

    private int[] _moveBuffer = new int[16];
    private int _moveCount;
    private (int A, int B)[] _pairs = new (int, int)[16];
    private int _pairCount;
    private int _queryProxyId;
    private Fixture? _queryFixture;
    private DynamicTree<int>? _walked;

    // A query or ray from outside, run over every tree in turn.
    private BroadPhaseQueryCallback? _outsideQueryTarget;
    private bool _outsideQueryStopped;
    private BroadPhaseRayCastCallback? _outsideRayTarget;
    private float _rayClip;

    public FilteredBroadPhase()
    {
        _queryCallback = QueryCallback;
        _outsideQuery = OutsideQuery;
        _outsideRay = OutsideRay;
    }

    public int ProxyCount { get; private set; }

    /// <summary>Pairs handed to the solver, all updates together.</summary>
    public long PairsHanded { get; private set; }

    /// <summary>Tree leaves looked at while finding pairs, all updates together.</summary>
    public long LeavesVisited { get; private set; }

    public int AddProxy(ref AABB aabb)
    {
        int id = _freeIds.Count > 0 ? _freeIds.Pop() : _nextId++;
        if (id >= _home.Length)
        {
            Array.Resize(ref _home, _home.Length * 2);
            Array.Resize(ref _inner, _inner.Length * 2);
            Array.Resize(ref _proxies, _proxies.Length * 2);
        }
        // Its layer is set on the shape after this; until pairs are next found it waits among the mixed.
        Place(id, Mixed, ref aabb);
        ProxyCount++;
        BufferMove(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        UnBufferMove(proxyId);
        ProxyCount--;
        _trees[_home[proxyId]]!.RemoveProxy(_inner[proxyId]);
        _proxies[proxyId] = default;
        _freeIds.Push(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AetherVector2 displacement)
    {
        if (_trees[_home[proxyId]]!.MoveProxy(_inner[proxyId], ref aabb, displacement)) BufferMove(proxyId);
    }

    /// <summary>The solver touches a proxy whose filter changed, so its layer's tree is settled when pairs are next found.</summary>
    public void TouchProxy(int proxyId) => BufferMove(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => _trees[_home[proxyId]]!.GetFatAABB(_inner[proxyId], out aabb);

    /// <summary>Stored as the solver hands it over; the shape finds its layer's tree when pairs are next found.</summary>
    public void SetProxy(int proxyId, ref FixtureProxy proxy) => _proxies[proxyId] = proxy;

    public FixtureProxy GetProxy(int proxyId) => _proxies[proxyId];

    public bool TestOverlap(int proxyIdA, int proxyIdB)
    {
        if (_home[proxyIdA] == _home[proxyIdB]) return _trees[_home[proxyIdA]]!.TestFatAABBOverlap(_inner[proxyIdA], _inner[proxyIdB]);
        GetFatAABB(proxyIdA, out var a);
        GetFatAABB(proxyIdB, out var b);
        return AABB.TestOverlap(ref a, ref b);
    }

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb)
    {
        var (target, stopped, walked) = (_outsideQueryTarget, _outsideQueryStopped, _walked);
        _outsideQueryTarget = callback;
        _outsideQueryStopped = false;
        for (int t = 0; t < _trees.Length && !_outsideQueryStopped; t++)
        {
            if (_trees[t] is not { } tree) continue;
            _walked = tree;
            tree.Query(_outsideQuery, ref aabb);
        }
        (_outsideQueryTarget, _outsideQueryStopped, _walked) = (target, stopped, walked);
    }

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input)
    {
        var (target, clip, walked) = (_outsideRayTarget, _rayClip, _walked);
        _outsideRayTarget = callback;
        _rayClip = input.MaxFraction;
        for (int t = 0; t < _trees.Length && _rayClip > 0f; t++)
        {
            if (_trees[t] is not { } tree) continue;
            _walked = tree;
            // A hit in one tree shortens the ray for the next, as it would within one tree.
            var clipped = input;
            clipped.MaxFraction = _rayClip;
            tree.RayCast(_outsideRay, ref clipped);
        }
        (_outsideRayTarget, _rayClip, _walked) = (target, clip, walked);
    }

    public void ShiftOrigin(AetherVector2 newOrigin)
    {
        foreach (var tree in _trees) tree?.ShiftOrigin(newOrigin);
    }

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        // Shapes whose filter changed move to their layer's tree before anyone searches.
        for (int j = 0; j < _moveCount; j++)
            if (_moveBuffer[j] != NullProxy) Rehome(_moveBuffer[j]);

        _pairCount = 0;
        for (int j = 0; j < _moveCount; j++)
        {
            _queryProxyId = _moveBuffer[j];
            if (_queryProxyId == NullProxy) continue;
            _queryFixture = _proxies[_queryProxyId].Fixture;
            // A shape that meets no layer (a trigger area) looks for nothing.
            if (_queryFixture is { CollidesWith: Category.None, CollisionGroup: 0 }) continue;
            GetFatAABB(_queryProxyId, out AABB fat);
            if (_queryFixture.CollisionGroup != 0)
            {
                for (int t = 0; t < _trees.Length; t++) Walk(t, ref fat);
            }
            else
            {
                uint meets = (uint)_queryFixture.CollidesWith;
                while (meets != 0)
                {
                    Walk(BitOperations.TrailingZeroCount(meets), ref fat);
                    meets &= meets - 1;
                }
                Walk(Mixed, ref fat);
            }
        }
        _moveCount = 0;
        _queryFixture = null;
        _walked = null;

        Array.Sort(_pairs, 0, _pairCount);
        for (int i = 0; i < _pairCount;)
        {
            var pair = _pairs[i];
            callback(pair.A, pair.B);
            PairsHanded++;
            i++;
            while (i < _pairCount && _pairs[i] == pair) i++;
        }
    }

    private void Walk(int tree, ref AABB fat)
    {
        if (_trees[tree] is not { } walked) return;
        _walked = walked;
        walked.Query(_queryCallback, ref fat);
    }

    private bool QueryCallback(int inner)
    {
        LeavesVisited++;
        int proxyId = _walked!.GetUserData(inner);
        if (proxyId == _queryProxyId) return true;
        var other = _proxies[proxyId].Fixture;
        var self = _queryFixture!;
        if (ReferenceEquals(other.Body, self.Body)) return true;
        // The solver's own filter, asked here instead of after the pair is made. Groups are left to the solver.
        if (self.CollisionGroup == 0 && other.CollisionGroup == 0
            && ((self.CollidesWith & other.CollisionCategories) == 0 || (other.CollidesWith & self.CollisionCategories) == 0))
            return true;
        if (_pairCount == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
        _pairs[_pairCount++] = proxyId < _queryProxyId ? (proxyId, _queryProxyId) : (_queryProxyId, proxyId);
        return true;
    }

    private bool OutsideQuery(int inner)
    {
        if (_outsideQueryTarget!(_walked!.GetUserData(inner))) return true;
        _outsideQueryStopped = true;
        return false;
    }

    private float OutsideRay(ref RayCastInput input, int inner)
    {
        float value = _outsideRayTarget!(ref input, _walked!.GetUserData(inner));
        if (value == 0f) _rayClip = 0f;
        else if (value > 0f && value < _rayClip) _rayClip = value;
        return value;
    }

    private static int HomeOf(Category categories)
    {
        uint bits = (uint)categories;
        if (bits == 0) return Silent;
        return BitOperations.PopCount(bits) == 1 ? BitOperations.TrailingZeroCount(bits) : Mixed;
    }

    private void Rehome(int proxyId)
    {
        var fixture = _proxies[proxyId].Fixture;
        if (fixture is null) return;
        int home = HomeOf(fixture.CollisionCategories);
        if (home == _home[proxyId]) return;
        var from = _trees[_home[proxyId]]!;
        from.GetFatAABB(_inner[proxyId], out var box);
        from.RemoveProxy(_inner[proxyId]);
        // The new tree fattens the box again; taking the margin off keeps it from growing with each move.
        var margin = new AetherVector2(Settings.AABBExtension, Settings.AABBExtension);
        box.LowerBound += margin;
        box.UpperBound -= margin;
        Place(proxyId, home, ref box);
    }

    private void Place(int proxyId, int home, ref AABB box)
    {
        var tree = _trees[home] ??= new DynamicTree<int>();
        int inner = tree.AddProxy(ref box);
        tree.SetUserData(inner, proxyId);
        _home[proxyId] = home;
        _inner[proxyId] = inner;
    }

    private void BufferMove(int proxyId)
    {
        if (_moveCount == _moveBuffer.Length) Array.Resize(ref _moveBuffer, _moveBuffer.Length * 2);
        _moveBuffer[_moveCount++] = proxyId;
    }

    private void UnBufferMove(int proxyId)
    {
        for (int i = 0; i < _moveCount; i++)
            if (_moveBuffer[i] == proxyId) _moveBuffer[i] = NullProxy;
    }
}
