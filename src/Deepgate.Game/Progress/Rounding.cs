namespace Deepgate.Game.Progress;

/// <summary>Rounding as the game does it everywhere: to the nearest integer, ties to the even one.</summary>
public static class Rounding
{
    public static int ToEven(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
