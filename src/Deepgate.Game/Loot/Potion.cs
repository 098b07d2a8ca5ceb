using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Character;
using Deepgate.Game.Presentation;
using Deepgate.Game.Progress;

namespace Deepgate.Game.Loot;

/// <summary>A healing potion: touching it gives back 30 % of the character's most health.</summary>
public sealed class Potion : Component
{
    /// <summary>The sparkle left where it was drunk; optional.</summary>
    public Template? sparkle;

    /// <summary>What a potion gives back at a given most health: 30 %, ties to the even number.</summary>
    public static int HealFor(int maxhealth) => Rounding.ToEven(maxhealth * 0.3f);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.tag != "Player") return;
        var player = other.Object.GetComponent<Player>();
        if (player is null) return;
        player.Heal(HealFor(player.maxhealth));
        audioManager.PlaySound("coin2");
        if (sparkle is not null) SpawnPooled(sparkle, Object.Position + new System.Numerics.Vector3(0f, 0.4f, 0f));
        Destroy(Object);
    }
}
