namespace Deepgate.Engine.Drawing;

/// <summary>The two scales everything is drawn at.</summary>
public static class Units
{
    /// <summary>Art pixels in one world unit (one tile).</summary>
    public const float PixelsPerUnit = 16f;

    /// <summary>The virtual screen the game draws to and lays its interface out on, in its own pixels.</summary>
    public const int ScreenWidth = 960;

    public const int ScreenHeight = 540;
}
