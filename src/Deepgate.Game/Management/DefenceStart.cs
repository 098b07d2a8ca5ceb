using Deepgate.Engine.Scenes;
using Deepgate.Game.Dungeon;

namespace Deepgate.Game.Management;

/// <summary>Wakes the crystal's wave sender when the player first walks into its room, so the first wave meets the player there.</summary>
public sealed class DefenceStart : Component
{
    public roomScript? room;
    public SceneObject? defence;

    protected override void OnFrame()
    {
        if (room is not null && !room.playerEntered) return;
        defence?.SetActive(true);
        enabled = false;
    }
}
