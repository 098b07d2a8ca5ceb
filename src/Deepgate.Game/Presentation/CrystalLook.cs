/*
 * Compares the health of friend with the previous frame's on each late frame and derives what is
 * shown from it. A drop starts the _flash timer for the gauge's frame and, if the crystal is out
 * of view, the _warn timer for the warning; both run down with game time. The picture and glow
 * follow the health at any time, but the gauge, its frame and the warning are updated only while
 * the defence object is active.
 */
using System.Numerics;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Management;

namespace Deepgate.Game.Presentation;

/// <summary>
/// The crystal as it is seen: it cracks and dims as it loses health, flashes when struck, and its
/// gauge at the top of the screen tells how it fares, with a warning when it is struck out of sight.
/// </summary>
public sealed class CrystalLook : Component
{
    public const float WarningTime = 1.5f;

    public Friend? friend;
    public PictureDrawer? sprite;
    /// <summary>Whole, cracked, near breaking, broken.</summary>
    public Picture?[] stages = [];
    public Light2D? glow;
    public float glowIntensity = 1.2f;
    /// <summary>The gauge; shown while the defence runs.</summary>
    public SceneObject? gauge;
    public SceneObject? gaugeFill;
    public Image? gaugeFrame;
    public Text? warning;
    public CrustalDefence? defence;

    private int _lastHealth = int.MinValue;
    private float _warn;
    private float _flash;

    public int Stage
    {
        get
        {
            if (friend is null || friend.maxhealth <= 0 || stages.Length == 0) return 0;
            if (friend.health <= 0) return stages.Length - 1;
            float part = friend.health / (float)friend.maxhealth;
            // The last picture is kept for zero health and the living stages share the rest. With
            // 4 stages, 60 of 100 health gives 0.4 * 3 = 1.2, so stage 1; 1 of 100 gives 2.97, so
            // stage 2.
            int living = stages.Length - 1;
            return Math.Clamp((int)((1f - part) * living), 0, living - 1);
        }
    }

    protected override void OnLateFrame()
    {
        if (friend is null) return;
        // The first frame takes the current health as its start, so appearing is not read as a
        // blow.
        if (_lastHealth == int.MinValue) _lastHealth = friend.health;
        if (friend.health < _lastHealth)
        {
            sprite?.FlashFor(3);
            _flash = 0.25f;
            if (!OnScreen()) _warn = WarningTime;
        }
        _lastHealth = friend.health;
        float dt = Time.DeltaTime;
        _warn = Math.Max(0f, _warn - dt);
        _flash = Math.Max(0f, _flash - dt);

        if (sprite is not null && stages.Length > 0) sprite.picture = stages[Stage];
        float part = friend.maxhealth > 0 ? Math.Clamp(friend.health / (float)friend.maxhealth, 0f, 1f) : 0f;
        // With the default intensity, half health gives 1.2 * (0.35 + 0.325) = 0.81; at zero the
        // glow drops to a fixed 0.15.
        if (glow is not null) glow.intensity = friend.health <= 0 ? 0.15f : glowIntensity * (0.35f + 0.65f * part);

        bool running = defence is not null && defence.Object.ActiveInHierarchy;
        if (gauge is not null && gauge.ActiveSelf != running) gauge.SetActive(running);
        if (!running) return;
        if (gaugeFill is not null) gaugeFill.LocalScale = new Vector3(part, 1f, 1f);
        if (gaugeFrame is not null) gaugeFrame.color = _flash > 0f ? new Color32(255, 120, 120) : Color32.White;
        // The truncated number changes every sixth of a second, so the warning blinks while its
        // timer runs.
        if (warning is not null) warning.shown = _warn > 0f && (int)(_warn * 6f) % 2 == 0;
    }

    private bool OnScreen()
    {
        var camera = Find(Camera.MainTag)?.GetComponent<Camera>();
        // Without a camera the crystal counts as seen, so no warning starts.
        if (camera is null) return true;
        float halfHeight = camera.viewHeight * 0.5f;
        float halfWidth = halfHeight * Units.ScreenWidth / Units.ScreenHeight;
        var d = Object.Position - camera.Object.Position;
        return MathF.Abs(d.X) <= halfWidth && MathF.Abs(d.Y) <= halfHeight + 2f;
    }
}
