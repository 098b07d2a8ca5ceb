using System.Numerics;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Enemies;

namespace Deepgate.Game.Presentation;

/// <summary>The boss's bar across the top of the screen: shown while it is awake, its fill its health.</summary>
public sealed class BossBar : Component
{
    public Enemy? enemy;
    public SceneObject? bar;
    public SceneObject? fill;

    protected override void OnLateFrame()
    {
        bool awake = enemy is not null && enemy.canMove && !enemy.IsDead && enemy.Object.ActiveInHierarchy;
        if (bar is not null && bar.ActiveSelf != awake) bar.SetActive(awake);
        if (!awake || fill is null || enemy!.maxhealth <= 0) return;
        fill.LocalScale = new Vector3(Math.Max(0, enemy.health) / (float)enemy.maxhealth, 1f, 1f);
    }
}
