using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Menus;

/// <summary>One line of the saves screen: when, what the save holds, and why it was kept.</summary>
public sealed class SaveRow : Component
{
    public Button? button;
    public Text? when;
    public Text? details;
    public Text? tag;

    /// <summary>The history key or kept-aside file this row shows.</summary>
    public string key = "";
}
