using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Dungeon;

/// <summary>
/// A room's extent: a trigger over the whole room that tells the room when another room's extent
/// overlaps it, so the generator can take the younger one away.
/// </summary>
public sealed class roomsizedetector : Component
{
    public const string Tag = "roomSizeDetector";

    /// <summary>The room the extent belongs to; the room's light lives beside it, in <see cref="roomLight"/>.</summary>
    public roomScript? roomScript;

    protected override void Awake()
    {
        roomScript = GetComponentInParent<roomScript>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.tag == Tag && roomScript is not null) roomScript.collidesWithRoom = true;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Object.tag != Tag || roomScript is null) return;
        roomScript.collidesWithRoom = true;
        roomScript.colRoom = other.Object;
    }
}
