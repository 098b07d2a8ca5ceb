using System.Numerics;
using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Drawing;

/// <summary>
/// The view onto the world: centred on its object plus the shake offset, showing
/// <see cref="viewHeight"/> world units from top to bottom of a 960×540 screen.
/// </summary>
public sealed class Camera : Component, IRegistryEntry
{
    public const string MainTag = "MainCamera";

    /// <summary>World units visible vertically; the default shows 16-pixel tiles at twice their size.</summary>
    public float viewHeight = Units.ScreenHeight / Units.PixelsPerUnit / 2f;

    /// <summary>Added to the view centre when drawing; shake animations move it, the follow code never does.</summary>
    public Vector2 shake;

    /// <summary>A knock the presentation adds (a hit taken), on top of the shake animations.</summary>
    public Vector2 jolt;

    /// <summary>How much of the shake and the jolt is drawn: 0 when the player turned screen shake off.</summary>
    public float shakeScale = 1f;

    public Color32 background = new(14, 12, 20);

    private DrawingRegistry? _registry;

    int IRegistryEntry.RegistryIndex { get; set; } = -1;
    long IRegistryEntry.RegistrationOrder { get; set; }

    public bool IsLive => enabled && !Destroyed && Object.ActiveCached;

    public float ViewWidth => viewHeight * Units.ScreenWidth / Units.ScreenHeight;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => viewHeight > 0f ? Units.ScreenHeight / viewHeight : 0f;

    /// <summary>The world point at the middle of the screen, shake included, between the camera's last two step poses.</summary>
    public Vector2 ViewCenter
    {
        get => Object.PlanePosition + (shake + jolt) * shakeScale + (Object.Host?.Motion.OffsetOf(Object) ?? Vector2.Zero);
    }

    public Bounds2 ViewBounds
    {
        get
        {
            var half = new Vector2(ViewWidth, viewHeight) * 0.5f;
            var c = ViewCenter;
            return new Bounds2(c - half, c + half);
        }
    }

    /// <summary>World units to screen pixels, y growing downwards from the top left.</summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        var d = (world - ViewCenter) * PixelsPerUnit;
        return new Vector2(Units.ScreenWidth * 0.5f + d.X, Units.ScreenHeight * 0.5f - d.Y);
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        float ppu = PixelsPerUnit;
        if (ppu <= 0f) return ViewCenter;
        return ViewCenter + new Vector2(screen.X - Units.ScreenWidth * 0.5f, Units.ScreenHeight * 0.5f - screen.Y) / ppu;
    }

    protected override void Awake()
    {
        _registry = Host.Shared<DrawingRegistry>();
        _registry.Add(this);
    }

    protected override void OnDestroy() => _registry?.Remove(this);
}
