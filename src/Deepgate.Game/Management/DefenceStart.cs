using System.Numerics;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Dungeon;

namespace Deepgate.Game.Management;

/// <summary>
/// Wakes the crystal's wave sender when the player first comes into its room (through a side door,
/// or near enough to the crystal by any other way in), so the first wave meets the player there.
/// </summary>
public sealed class DefenceStart : Component
{
    public roomScript? room;
    public SceneObject? defence;
    /// <summary>How near the crystal the player must come, in units; across most of its room.</summary>
    public float wakeDistance = 12f;

    protected override void OnFrame()
    {
        if (!(room?.playerEntered ?? true) && !PlayerNear()) return;
        defence?.SetActive(true);
        enabled = false;
    }

    private bool PlayerNear()
    {
        var player = Find("Player");
        return player is not null && Vector3.Distance(player.Position, Object.Position) <= wakeDistance;
    }
}
