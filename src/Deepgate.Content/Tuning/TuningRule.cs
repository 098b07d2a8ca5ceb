using System.Globalization;

namespace Deepgate.Content.Tuning;

/// <summary>What one tuning field may hold: a whole number or not, and its lowest and highest values.</summary>
public readonly record struct TuningRule(bool Whole, float Min, bool AboveMin, float Max)
{
    public static readonly TuningRule Any = new(false, float.NegativeInfinity, false, float.PositiveInfinity);
    public static readonly TuningRule Positive = new(false, 0f, true, float.PositiveInfinity);
    public static readonly TuningRule NotNegative = new(false, 0f, false, float.PositiveInfinity);
    public static readonly TuningRule Degrees = new(false, 0f, false, 360f);
    public static readonly TuningRule CountOne = new(true, 1f, false, float.PositiveInfinity);
    public static readonly TuningRule CountZero = new(true, 0f, false, float.PositiveInfinity);

    /// <summary>Why <paramref name="value"/> breaks the rule, or null when it keeps it.</summary>
    public string? Broken(float value)
    {
        if (Whole && value != MathF.Floor(value)) return "must be a whole number";
        if (AboveMin ? !(value > Min) : !(value >= Min))
            return "must be " + (AboveMin ? "above " : "at least ") + Num(Min);
        if (value > Max) return "must be at most " + Num(Max);
        return null;
    }

    internal static string Num(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);
}
