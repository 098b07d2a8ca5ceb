namespace Deepgate.Engine.Physics;

/// <summary>How the solver treats a body: pushed by forces and contacts, moved only by its velocity, or fixed.</summary>
public enum BodyKind
{
    Dynamic,
    Kinematic,
    Static,
}
