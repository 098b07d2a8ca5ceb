using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Dungeon;

/// <summary>
/// Keeps the loose props of a room (crates) out of the simulation until the player first walks in,
/// so a dungeon of rooms nobody has seen yet costs the physics nothing. It sits on the room's extent.
/// </summary>
public sealed class SleepingProps : Component
{
    public Body[] bodies = [];
    public bool awake;

    protected override void Awake()
    {
        if (awake) return;
        foreach (var b in bodies)
            if (b.Exists()) b.enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (awake || other.Object.tag != "Player") return;
        awake = true;
        foreach (var b in bodies)
            if (b.Exists()) b.enabled = true;
    }
}
