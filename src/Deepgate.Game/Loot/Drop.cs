using Deepgate.Engine.Scenes;
using Deepgate.Game.Enemies;

namespace Deepgate.Game.Loot;

/// <summary>An enemy's or a chest's loot; it drops once and then completes the enemy's death.</summary>
public sealed class Drop : Component
{
    public bool dropped;
    public Enemy? enemy;

    public void DropItem(int level)
    {
        _ = level;
        enemy?.Death2();
    }
}
