using System.Numerics;
using SolverBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Deepgate.Engine.Physics;

/// <summary>
/// A collider on a Body: the box around its pieces in the body's frame, and the world box that
/// follows from where the solver had the body at the last refresh.
/// </summary>
internal struct MoverBounds
{
    public Collider Collider;
    /// <summary>The solver body carrying the pieces; null when no piece made it into the solver.</summary>
    public SolverBody? Body;
    public Vector2 LocalCenter;
    public Vector2 LocalExtent;
    public Vector2 Min;
    public Vector2 Max;
}
