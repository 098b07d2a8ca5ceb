using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Character;

/// <summary>The extra pictures and hands of the buff state.</summary>
public sealed class PlayerSpriteStorage : Component
{
    public Picture? buffState1;
    public Picture? buffState2;
    public Picture? buffState1lines;
    public Picture? buffState2Lines;
    public SceneObject? longswordHand1;
    public SceneObject? longswordHand2;
}
