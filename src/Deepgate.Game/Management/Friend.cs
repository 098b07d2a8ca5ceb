using System.Numerics;
using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Management;

/// <summary>The crystal to defend: damageable, with a health bar.</summary>
public sealed class Friend : Component
{
    public int health;
    public int maxhealth;
    public SceneObject? healthBar;
    internal SceneObject? healthBarParent;

    protected override void Start()
    {
        maxhealth = health;
        if (healthBar is not null) healthBarParent = healthBar.Parent?.Parent;
    }

    public void TakeDamage(int DamageToTake)
    {
        health -= DamageToTake;
        if (healthBar is null) return;
        healthBarParent?.SetActive(true);
        if (maxhealth != 0) healthBar.LocalScale = new Vector3((health * 100 / maxhealth) / 100f, 1f, 1f);
        if (health <= 0) healthBar.LocalScale = new Vector3(0f, 1f, 1f);
    }
}
