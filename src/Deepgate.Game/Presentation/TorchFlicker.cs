using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Presentation;

/// <summary>
/// A living flame: the light's brightness and reach waver on a few mixed slow waves, and the
/// flame's picture steps through its frames. Each torch starts at its own point of the waves
/// (from where it stands), so a row of torches never breathes in step.
/// </summary>
public sealed class TorchFlicker : Component
{
    public Light2D? light;
    public PictureDrawer? flame;
    public Picture[] frames = [];

    /// <summary>Seconds each flame frame shows.</summary>
    public float frameTime = 0.11f;

    /// <summary>Share of the light's brightness that wavers.</summary>
    public float amount = 0.22f;

    private float _intensity;
    private float _radius;
    private float _time;
    private float _frameTimer;
    private int _frame;

    protected override void Start()
    {
        if (light is not null)
        {
            _intensity = light.intensity;
            _radius = light.radius;
        }
        var p = Object.Position;
        _time = p.X * 1.7f + p.Y * 3.1f;
        _frame = (int)MathF.Abs(p.X * 7f) % Math.Max(1, frames.Length);
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        _time += dt;
        float t = _time;
        float wave = 0.5f * MathF.Sin(t * 7.3f) + 0.3f * MathF.Sin(t * 13.1f + 1.3f) + 0.2f * MathF.Sin(t * 23.7f + 2.1f);
        if (light is not null)
        {
            light.intensity = _intensity * (1f + amount * wave);
            light.radius = _radius * (1f + amount * 0.25f * wave);
        }
        if (flame is null || frames.Length == 0) return;
        _frameTimer += dt;
        if (_frameTimer < frameTime) return;
        _frameTimer -= frameTime;
        _frame = (_frame + 1) % frames.Length;
        flame.picture = frames[_frame];
    }
}
