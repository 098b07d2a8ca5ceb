using Deepgate.Engine.Drawing;

namespace Deepgate.Game.Progress;

/// <summary>A kind of crafting resource; its id is its index in the save record's amounts.</summary>
public sealed class Resource
{
    public string name = "";
    public int id;
    public Picture? itemSprite;
}
