/*
 * Overwrites the intensity of the light found at start on each frame, so baseIntensity, not the
 * light's own setting, fixes its mean brightness.
 */
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Presentation;

/// <summary>Makes a light breathe like a flame: slow swells with a quick flutter on top.</summary>
public sealed class LightFlicker : Component
{
    public float baseIntensity = 1f;
    public float depth = 0.15f;
    public float speed = 1f;

    private Light2D? _light;
    private float _t;
    private float _phase;

    protected override void Start()
    {
        _light = GetComponent<Light2D>();
        // A random offset keeps lights that start together from swelling in step.
        _phase = Random.Range(0f, 100f);
    }

    protected override void OnFrame()
    {
        if (_light is null) return;
        _t += Time.DeltaTime * speed;
        float t = _t + _phase;
        // The weights add up to 1, so wave stays within -1 to 1: depth 0.15 gives 0.85 to 1.15
        // times baseIntensity.
        float wave = 0.55f * MathF.Sin(t * 2.1f) + 0.3f * MathF.Sin(t * 5.3f + 1.7f) + 0.15f * MathF.Sin(t * 11.9f + 0.4f);
        _light.intensity = baseIntensity * (1f + depth * wave);
    }
}
