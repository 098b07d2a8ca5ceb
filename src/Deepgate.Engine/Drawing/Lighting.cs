namespace Deepgate.Engine.Drawing;

/// <summary>
/// The light a scene has without any lamp (one per game through <c>host.Shared&lt;Lighting&gt;()</c>);
/// each scene builder sets it, so a lit lobby and a dark dungeon can follow each other.
/// </summary>
public sealed class Lighting
{
    public Color32 ambientColor = Color32.White;

    /// <summary>0 is black outside the lights, 1 draws everything at full brightness.</summary>
    public float ambientLevel = 1f;

    public void Set(Color32 colour, float level)
    {
        ambientColor = colour;
        ambientLevel = Math.Clamp(float.IsNaN(level) ? 0f : level, 0f, 1f);
    }
}
