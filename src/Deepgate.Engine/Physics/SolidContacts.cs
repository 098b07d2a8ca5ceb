using Deepgate.Engine.Scenes;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Deepgate.Engine.Physics;

/// <summary>
/// Listens to the solver's contact begin and end. A collision start is one per pair of colliders,
/// however many pieces of them touch (a capsule is three), and is delivered after the step.
/// One-way platforms are decided here too.
/// </summary>
internal sealed class SolidContacts
{
    /// <summary>How far below a platform's top a landing body's bottom may already be.</summary>
    public const float PlatformReach = 0.1f;

    /// <summary>Upward speed, relative to the platform, above which a body passes through it.</summary>
    public const float RiseLimit = 0.1f;

    private readonly PhysicsWorld _world;
    private readonly Dictionary<long, int> _touching = [];
    private readonly List<(Collider A, Collider B)> _started = [];

    public SolidContacts(PhysicsWorld world)
    {
        _world = world;
        Begin = OnBegin;
        End = OnEnd;
    }

    public BeginContactDelegate Begin { get; }
    public EndContactDelegate End { get; }

    // Runs inside the solver step: only records. Returning false leaves the contact out for this step,
    // and the solver asks again on the next one while the shapes still overlap.
    private bool OnBegin(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is not Collider a || fb.Tag is not Collider b) return true;
        string? platform = _world.PlatformTag;
        bool platformA = platform is not null && a.Object.tag == platform;
        bool platformB = platform is not null && b.Object.tag == platform;
        if (platformA != platformB && !LandsOn(platformA ? fa : fb, platformA ? b : a, platformA ? fb : fa)) return false;

        long key = Collider.PairKey(a, b);
        _touching.TryGetValue(key, out int count);
        _touching[key] = count + 1;
        if (count == 0) _started.Add((a, b));
        return true;
    }

    private void OnEnd(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return;
        long key = Collider.PairKey(a, b);
        if (!_touching.TryGetValue(key, out int count)) return;
        if (count <= 1) _touching.Remove(key);
        else _touching[key] = count - 1;
    }

    /// <summary>
    /// A body stands on a platform when it comes down onto the top, not up through it or in from the
    /// side. The whole collider's bottom counts, so a capsule's head rising through does not catch.
    /// </summary>
    private bool LandsOn(Fixture platform, Collider other, Fixture otherFixture)
    {
        float rise = otherFixture.Body.LinearVelocity.Y - platform.Body.LinearVelocity.Y;
        if (rise > RiseLimit) return false;
        platform.Body.GetTransform(out Transform xp);
        platform.Shape.ComputeAABB(out AABB top, ref xp, 0);
        float bottom = float.MaxValue;
        for (int i = 0; i < other.PartCount; i++)
        {
            if (other.Fixtures[i] is null) continue;
            _world.WorldPart(other, i).Bounds(out var min, out _);
            bottom = MathF.Min(bottom, min.Y);
        }
        return bottom >= top.UpperBound.Y - PlatformReach;
    }

    public void Deliver()
    {
        try
        {
            for (int i = 0; i < _started.Count; i++)
            {
                var (a, b) = _started[i];
                _world.Tell(a, b, HookMask.CollisionStart);
                _world.Tell(b, a, HookMask.CollisionStart);
            }
        }
        finally
        {
            _started.Clear(); // a throwing hook must not have the same starts told again next step
        }
    }
}
