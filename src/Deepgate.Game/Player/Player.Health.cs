namespace Deepgate.Game.Character;

public sealed partial class Player
{
    /// <summary>Every harm goes through here; one second of immunity follows each hit.</summary>
    public void TakeDamage(int DamageToTake)
    {
        if (state != 0 || immortalState) return;
        immortalStatecooldown = 1f;
        health -= DamageToTake;
        allm?.tally.Taken(DamageToTake);
    }

    public void Heal(int healAmount) => health = Math.Min(maxhealth, health + healAmount);

    private void TouchObstacle() => TakeDamage((int)MathF.Floor(maxhealth * 0.24f));
}
