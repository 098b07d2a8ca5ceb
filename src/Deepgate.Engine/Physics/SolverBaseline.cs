using Deepgate.Engine.Scenes;
using nkast.Aether.Physics2D.Dynamics;
using SolverBody = nkast.Aether.Physics2D.Dynamics.Body;
using Vector2 = System.Numerics.Vector2;

namespace Deepgate.Engine.Physics;

/// <summary>
/// A copy of a game's solver world with nothing of the engine around it: the same bodies, shapes,
/// filters and solver settings, gravity in the solver itself, no sync, no triggers, no callbacks.
/// The physics benchmark weighs the engine's own cost against stepping this.
/// </summary>
internal sealed class SolverBaseline
{
    private readonly World _world;
    private readonly SolverBody[] _driven;

    /// <summary>
    /// Copies the world as it stands; <paramref name="driven"/> lists the bodies the caller will steer,
    /// by index. The solver has one gravity for all, so the caller gives it (world gravity times the
    /// bodies' common scale).
    /// </summary>
    public SolverBaseline(PhysicsWorld source, IReadOnlyList<Body> driven, Vector2 gravity)
    {
        source.SyncNow();
        _world = new World(SolverMath.ToSolver(gravity));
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

    public void Step(float dt) => _world.Step(dt);
}
