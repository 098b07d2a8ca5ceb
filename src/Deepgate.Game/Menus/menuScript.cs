using Deepgate.Engine.Animation;
using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Menus;

/// <summary>Opens and closes a menu by its animation states.</summary>
public sealed class menuScript : Component
{
    public AnimationController? anim;

    public void Open() => anim?.Play("menuopen");

    public void Close() => anim?.Play("menuclose");
}
