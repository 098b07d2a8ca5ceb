using Deepgate.Engine.Drawing;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Dungeon;

/// <summary>An exit gate: shut until the mission's objective is completed (the HUD opens it).</summary>
public sealed class entrance : Component
{
    public PictureDrawer? sr;
    public Picture? opened;
    public Picture? closed;
    public BoxCollider? boxCol;

    protected override void Start()
    {
        if (boxCol is not null) boxCol.enabled = false;
    }
}
