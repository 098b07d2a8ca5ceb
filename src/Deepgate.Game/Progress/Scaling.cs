namespace Deepgate.Game.Progress;

/// <summary>The one rule that grows every level-scaled stat (item damage and defence, enemy health and damage).</summary>
public static class Scaling
{
    /// <summary>base + level + base × level / 6, the division truncating toward zero.</summary>
    public static int Level(int b, int L) => b + L + b * L / 6;
}
