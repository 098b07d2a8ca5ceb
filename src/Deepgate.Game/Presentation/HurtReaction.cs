using System.Numerics;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Character;
using Deepgate.Game.Menus;

namespace Deepgate.Game.Presentation;

/// <summary>
/// How a hit taken looks and sounds: the hero flashes white, the screen's edges pulse red, the view
/// gets a small knock (when screen shake is on) and a grunt plays. It only watches health fall;
/// what a hit costs is the character's business.
/// </summary>
public sealed class HurtReaction : Component
{
    public const string Sound = "hurt";

    public Image? vignette;
    public float pulse = 0.45f;
    public float knock = 0.35f;
    public float knockTime = 0.18f;

    private Player? _player;
    private int _lastHealth;
    private float _pulseLeft;
    private float _knockLeft;
    private Vector2 _knockDirection;
    private int _hits;
    private readonly List<PictureDrawer> _drawers = [];

    /// <summary>Seconds the red edge still shows (0 when it does not).</summary>
    public float PulseLeft => _pulseLeft;

    protected override void Start()
    {
        _player = Find("Player")?.GetComponent<Player>();
        _lastHealth = _player?.health ?? 0;
        if (vignette is not null) vignette.shown = false;
    }

    protected override void OnFrame()
    {
        if (_player is null) return;
        int health = _player.health;
        if (health < _lastHealth) Hurt();
        _lastHealth = health;

        float dt = Time.DeltaTime;
        if (vignette is not null)
        {
            _pulseLeft = MathF.Max(0f, _pulseLeft - dt);
            vignette.shown = _pulseLeft > 0f;
            vignette.color = vignette.color.WithAlpha((byte)(230f * (pulse > 0f ? _pulseLeft / pulse : 0f)));
        }
        var camera = Host.Shared<DrawingRegistry>().MainCamera;
        if (camera is null) return;
        _knockLeft = MathF.Max(0f, _knockLeft - dt);
        float k = knockTime > 0f ? _knockLeft / knockTime : 0f;
        // A quick back-and-forth that dies away.
        camera.jolt = _knockDirection * (knock * k * MathF.Cos((1f - k) * 3f * MathF.PI));
    }

    private void Hurt()
    {
        // Into a kept list: under a hail of missiles this runs many times a minute.
        _player!.Object.GetComponentsInChildren(_drawers);
        foreach (var d in _drawers) d.FlashFor(6);
        _drawers.Clear();
        _pulseLeft = pulse;
        if (GameSettings.Of(Host).screenShake)
        {
            _knockLeft = knockTime;
            // Left and right by turns; the game's random numbers stay the game's.
            _hits++;
            _knockDirection = Vector2.Normalize(new Vector2(_hits % 2 == 0 ? -1f : 1f, 0.6f));
        }
        Audio.PlayOneShot(Sound);
    }
}
