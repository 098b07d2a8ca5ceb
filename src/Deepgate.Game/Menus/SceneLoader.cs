using Deepgate.Engine.Scenes;
using Deepgate.Game.Management;

namespace Deepgate.Game.Menus;

/// <summary>Places the chosen mission's starting area where the loader stands, as the dungeon scene loads.</summary>
public sealed class SceneLoader : Component
{
    public Allmanager? allm;

    protected override void Awake()
    {
        allm = Find("Allmanager")?.GetComponent<Allmanager>();
        if (allm?.place is { } place) Spawn(place, Object.Position, Object.LocalRotation);
    }
}
