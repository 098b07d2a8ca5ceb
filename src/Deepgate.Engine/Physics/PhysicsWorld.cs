using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Physics;

/// <summary>The physics of one game; stepped by the host after every component's physics step.</summary>
public sealed class PhysicsWorld
{
    private readonly GameHost _host;

    internal PhysicsWorld(GameHost host) => _host = host;

    /// <summary>Solver step, transforms synced back, then contact and trigger callbacks.</summary>
    internal void Step(float dt)
    {
        _ = _host;
        _ = dt;
    }

    internal void OnComponentAdded(Component component) => _ = component;
    internal void OnComponentRemoved(Component component) => _ = component;
}
