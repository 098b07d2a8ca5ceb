using System.Numerics;
using Deepgate.Engine.Scenes;
using SolverBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Deepgate.Engine.Physics;

/// <summary>
/// A rigid body. The scene object follows it: after each physics step the object's position (and
/// rotation, when the body may turn) is written from the body; moving the object by hand since the
/// last step teleports the body there before the next one. The body, with the shapes on it, is in
/// the simulation only while the component is enabled and its object active; it comes back where the
/// object then is, with the velocity it had. Bodies never sleep: characters steer them every step.
/// </summary>
public sealed class Body : Component
{
    public BodyKind kind = BodyKind.Dynamic;

    /// <summary>Multiplies the world's gravity for this body alone (0 floats, 2 falls twice as fast).</summary>
    public float gravityScale = 1f;

    public bool fixedRotation = true;

    /// <summary>Total mass, spread over the body's solid colliders by their areas.</summary>
    public float mass = 1f;

    public float linearDamping;

    private Vector2 _velocity;

    /// <summary>The solver's value after a step; setting it acts at once, also before the body has joined the simulation.</summary>
    public Vector2 velocity
    {
        get => Solver is null ? _velocity : SolverMath.ToEngine(Solver.LinearVelocity);
        set
        {
            if (Solver is null) _velocity = value;
            else Solver.LinearVelocity = SolverMath.ToSolver(value);
        }
    }

    public void AddVelocity(Vector2 change) => velocity += change;

    // ---- kept by the physics world ----

    internal SolverBody? Solver;
    internal Vector2 SyncedPosition;
    internal float SyncedRotation;
    internal BodyKind AppliedKind;
    internal float AppliedMass = float.NaN;
    internal bool MassDirty;

    /// <summary>All its shapes are trigger areas (worked out with its mass).</summary>
    internal bool TriggerOnly;

    /// <summary>
    /// A kinematic body made only of trigger areas meets nothing in the solver, so the world moves it
    /// by its velocity itself and keeps it out of the solver's islands and broad phase (missiles).
    /// </summary>
    internal bool Drifts => TriggerOnly && kind == BodyKind.Kinematic;

    /// <summary>Switched off or put away: the world leaves it out of the sync until it comes back.</summary>
    internal bool Parked;

    internal bool IsLive => enabled && !Destroyed && Object.ActiveCached;

    internal void Attach(SolverBody solver)
    {
        Solver = solver;
        solver.LinearVelocity = SolverMath.ToSolver(_velocity);
    }

    internal void Detach()
    {
        if (Solver is null) return;
        _velocity = SolverMath.ToEngine(Solver.LinearVelocity);
        Solver = null;
    }
}
