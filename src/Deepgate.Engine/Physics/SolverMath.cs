/*
 * Vectors cross between the two libraries component by component, unscaled and with axes
 * unchanged, so a round trip returns the same values.
 */
using nkast.Aether.Physics2D.Dynamics;
using SolverVector = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Deepgate.Engine.Physics;

/// <summary>Conversions between the engine's numerics types and the solver's own.</summary>
internal static class SolverMath
{
    public const float DegToRad = MathF.PI / 180f;

    public static SolverVector ToSolver(Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToEngine(SolverVector v) => new(v.X, v.Y);

    /// <summary>
    /// Any value other than Kinematic or Static, even an undefined one, becomes Dynamic instead of
    /// throwing.
    /// </summary>
    public static BodyType ToSolver(BodyKind kind) => kind switch
    {
        BodyKind.Kinematic => BodyType.Kinematic,
        BodyKind.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };
}
