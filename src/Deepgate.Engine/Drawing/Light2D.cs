using System.Numerics;
using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Drawing;

/// <summary>A round light at its object's position, added over the scene's ambient light.</summary>
public sealed class Light2D : Component, IRegistryEntry
{
    public Color32 color = Color32.White;

    /// <summary>World units from the centre to where the light has faded out.</summary>
    public float radius = 5f;

    /// <summary>Brightness at the centre; 0 is off, 1 is the full colour.</summary>
    public float intensity = 1f;

    private DrawingRegistry? _registry;

    int IRegistryEntry.RegistryIndex { get; set; } = -1;
    long IRegistryEntry.RegistrationOrder { get; set; }

    /// <summary>Gives light this frame: enabled, active, bright and of some size.</summary>
    public bool IsLit => intensity > 0f && radius > 0f && enabled && !Destroyed && Object.ActiveCached;

    public Vector2 WorldPosition => Object.PlanePosition;

    protected override void Awake()
    {
        _registry = Host.Shared<DrawingRegistry>();
        _registry.Add(this);
    }

    protected override void OnDestroy() => _registry?.Remove(this);
}
