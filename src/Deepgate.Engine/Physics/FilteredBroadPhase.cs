using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Deepgate.Engine.Physics;

/// <summary>
/// The solver's broad phase with the layer filter applied where pairs are found: shapes whose
/// layers never meet (enemy with enemy, any trigger area) never become candidate pairs, so a crowd
/// costs the sort and the contact look-ups of its real contacts only, not of every overlap.
/// Otherwise the solver's own tree broad phase: moved proxies are re-queried, pairs sorted and
/// handed over once each.
/// </summary>
internal sealed class FilteredBroadPhase : IBroadPhase
{
    private const int NullProxy = -1;

    private readonly DynamicTree<FixtureProxy> _tree = new();
    private readonly BroadPhaseQueryCallback _queryCallback;
    private int[] _moveBuffer = new int[16];
    private int _moveCount;
    private (int A, int B)[] _pairs = new (int, int)[16];
    private int _pairCount;
    private int _queryProxyId;
    private Fixture? _queryFixture;

    public FilteredBroadPhase() => _queryCallback = QueryCallback;

    public int ProxyCount { get; private set; }

    /// <summary>Pairs handed to the solver, all updates together.</summary>
    public long PairsHanded { get; private set; }

    public int AddProxy(ref AABB aabb)
    {
        int id = _tree.AddProxy(ref aabb);
        ProxyCount++;
        BufferMove(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        UnBufferMove(proxyId);
        ProxyCount--;
        _tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AetherVector2 displacement)
    {
        if (_tree.MoveProxy(proxyId, ref aabb, displacement)) BufferMove(proxyId);
    }

    public void TouchProxy(int proxyId) => BufferMove(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => _tree.GetFatAABB(proxyId, out aabb);

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => _tree.SetUserData(proxyId, proxy);

    public FixtureProxy GetProxy(int proxyId) => _tree.GetUserData(proxyId);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => _tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => _tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => _tree.RayCast(callback, ref input);

    public void ShiftOrigin(AetherVector2 newOrigin) => _tree.ShiftOrigin(newOrigin);

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        _pairCount = 0;
        for (int j = 0; j < _moveCount; j++)
        {
            _queryProxyId = _moveBuffer[j];
            if (_queryProxyId == NullProxy) continue;
            _queryFixture = _tree.GetUserData(_queryProxyId).Fixture;
            // A shape that meets no layer (a trigger area) looks for nothing.
            if (_queryFixture is { CollidesWith: Category.None, CollisionGroup: 0 }) continue;
            _tree.GetFatAABB(_queryProxyId, out AABB fat);
            _tree.Query(_queryCallback, ref fat);
        }
        _moveCount = 0;
        _queryFixture = null;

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

    private bool QueryCallback(int proxyId)
    {
        if (proxyId == _queryProxyId) return true;
        var other = _tree.GetUserData(proxyId).Fixture;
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
