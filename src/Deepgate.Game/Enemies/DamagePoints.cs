using System.Numerics;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Enemies;

/// <summary>A floating damage number: it rises, drifts and fades, then removes itself.</summary>
public sealed class DamagePoints : Component, IReusable
{
    public WorldText? text1;
    public WorldText? text2;

    /// <summary>Seconds the number stays.</summary>
    public float life = 0.8f;

    /// <summary>Rise speed in units per second at the start; it slows as it fades.</summary>
    public float rise = 2.4f;

    private float _age;
    private float _drift;

    protected override void Start()
    {
        _drift = Random.Range(-0.6f, 0.6f);
        ShowAsSet();
    }

    void IReusable.OnReuse()
    {
        _age = 0f;
        _drift = Random.Range(-0.6f, 0.6f);
        ShowAsSet();
    }

    // The player may turn the numbers off; the number still comes and goes, unseen.
    private void ShowAsSet()
    {
        bool on = Menus.GameSettings.Of(Host).damageNumbers;
        if (text1 is not null) text1.shown = on;
        if (text2 is not null) text2.shown = on;
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        _age += dt;
        float t = _age / life;
        if (t >= 1f)
        {
            Recycle(Object);
            return;
        }
        float slow = 1f - t;
        Object.LocalPosition += new Vector3(_drift * dt, rise * slow * dt, 0f);
        byte alpha = (byte)(255 * MathF.Min(1f, 2f * slow));
        if (text1 is not null) text1.color = text1.color.WithAlpha(alpha);
        if (text2 is not null) text2.color = text2.color.WithAlpha(alpha);
    }
}
