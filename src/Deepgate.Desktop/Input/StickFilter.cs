using System.Numerics;

namespace Deepgate.Desktop.Input;

/// <summary>
/// A radial dead zone for an analogue stick: a worn stick resting slightly off centre reads as
/// zero, and past the dead zone the lean is rescaled so the full range is still reachable.
/// </summary>
public static class StickFilter
{
    public const float DefaultDeadZone = 0.2f;

    /// <param name="raw">The device's reading, x right and y up, each −1 to 1.</param>
    public static Vector2 Apply(Vector2 raw, float deadZone = DefaultDeadZone)
    {
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y)) return Vector2.Zero;
        float length = raw.Length();
        if (length <= deadZone || deadZone >= 1f) return Vector2.Zero;
        float scaled = MathF.Min((length - deadZone) / (1f - deadZone), 1f);
        return raw / length * scaled;
    }
}
