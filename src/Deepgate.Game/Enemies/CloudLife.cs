using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Enemies;

/// <summary>
/// How long a lasting cloud hangs in the air. The missile itself never removes a lasting area,
/// so without this every release would leave one more for good: the cloud stops hurting and
/// thins out at the end of its life, then goes.
/// </summary>
public sealed class CloudLife : Component, IReusable
{
    public float seconds = 4f;
    /// <summary>Seconds at the end in which it no longer hurts and its last wisps fade.</summary>
    public float fade = 1f;
    public ParticleBurst? burst;
    /// <summary>The cloud's missile, switched off while it fades (its shape stays, so reuse builds nothing).</summary>
    public projectile? area;

    private float _age;

    void IReusable.OnReuse()
    {
        _age = 0f;
        if (area is not null) area.enabled = true;
        burst?.Play();
    }

    protected override void OnFrame()
    {
        _age += Time.DeltaTime;
        if (_age >= seconds - fade && area is { enabled: true })
        {
            area.enabled = false;
            burst?.Stop();
        }
        if (_age >= seconds) Recycle(Object);
    }
}
