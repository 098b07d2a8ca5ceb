using Deepgate.Engine.Scenes;
using nkast.Aether.Physics2D.Dynamics;
using SolverBody = nkast.Aether.Physics2D.Dynamics.Body;
using Vector2 = System.Numerics.Vector2;

namespace Deepgate.Engine.Physics;

/// <summary>
/// A copy of a game's solver world with nothing of the engine around it: the same bodies, shapes,
/// filters and solver settings (the broad phase's filter, which bodies are swept), gravity in the
/// solver itself, no sync, no triggers, no callbacks.
/// The physics benchmark weighs the engine's own cost against stepping this.
/// </summary>
internal sealed class SolverBaseline
{
    private readonly World _world;
    private readonly SolverBody[] _driven;
    private readonly PhysicsWorld _source;
    private readonly nkast.Aether.Physics2D.Common.Vector2 _gravity;

    /// <summary>
    /// Copies the world as it stands; <paramref name="driven"/> lists the bodies the caller will steer,
    /// by index. The solver has one gravity for all, so the caller gives it (world gravity times the
    /// bodies' common scale).
    /// </summary>
    public SolverBaseline(PhysicsWorld source, IReadOnlyList<Body> driven, Vector2 gravity)
    {
        source.SyncNow();
        _source = source;
        _gravity = SolverMath.ToSolver(gravity);
        _world = new World(new FilteredBroadPhase()) { Gravity = _gravity };
        var copies = new Dictionary<SolverBody, SolverBody>();
        foreach (var body in source.Solver.BodyList)
            copies[body] = body.DeepClone(_world);
        _driven = new SolverBody[driven.Count];
        for (int i = 0; i < driven.Count; i++)
        {
            var solver = driven[i].Solver ?? throw new InvalidOperationException($"'{driven[i].Object.name}' has no body in the world.");
            _driven[i] = copies[solver];
        }
    }

    public int Count => _driven.Length;

    public Vector2 GetVelocity(int index) => SolverMath.ToEngine(_driven[index].LinearVelocity);

    public void SetVelocity(int index, Vector2 velocity) => _driven[index].LinearVelocity = SolverMath.ToSolver(velocity);

    public Vector2 GetPosition(int index) => SolverMath.ToEngine(_driven[index].Position);

    /// <summary>A solver step, with the engine's choice of which bodies are swept (on the speed the step will start from).</summary>
    public void Step(float dt)
    {
        float sweepX = _source.SweepSidewaysAbove / dt, sweepY = _source.SweepAbove / dt;
        foreach (var body in _world.BodyList)
            if (body.BodyType == BodyType.Dynamic && body.Enabled)
                PhysicsWorld.ChooseSweep(body, body.LinearVelocity + dt * _gravity, sweepX, sweepY);
        _world.Step(dt);
    }
}
