using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Physics;

/// <summary>A shape on a scene object; solid or a trigger area.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
}
