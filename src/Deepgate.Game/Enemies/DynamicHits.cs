using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Character;

namespace Deepgate.Game.Enemies;

/// <summary>Fixed contact damage: touching this hurts the player by 50 (the player's immunity limits how often).</summary>
public sealed class DynamicHits : Component
{
    private const int ContactDamage = 50;

    protected override void OnTriggerStay(Collider other) => Hurt(other);

    protected override void OnCollisionStart(Collider other) => Hurt(other);

    private static void Hurt(Collider other)
    {
        if (other.Object.tag == "Player") other.Object.GetComponent<Player>()?.TakeDamage(ContactDamage);
    }
}
