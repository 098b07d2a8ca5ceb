using System.Numerics;
using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Drawing;

/// <summary>A line of text placed in the world (floating damage numbers), drawn over the scene by order.</summary>
public sealed class WorldText : Component, ITintable, IShowable, IRegistryEntry
{
    public string text = "";
    public Color32 color = Color32.White;

    /// <summary>Height of the font cell in pixels at 1×; the camera's scale applies on top.</summary>
    public float size = 8f;

    public TextAlignment alignment = TextAlignment.Center;
    public int order = 100;
    public bool shown = true;

    private DrawingRegistry? _registry;

    Color32 ITintable.Tint { get => color; set => color = value; }
    bool IShowable.Shown { get => shown; set => shown = value; }
    int IRegistryEntry.RegistryIndex { get; set; } = -1;
    long IRegistryEntry.RegistrationOrder { get; set; }

    public bool IsDrawn => shown && !string.IsNullOrEmpty(text) && size > 0f && enabled && !Destroyed && Object.ActiveCached;

    /// <summary>The anchor in world units; the text's scale follows the object's world scale.</summary>
    public Vector2 WorldPosition => Object.PlanePosition;

    protected override void Awake()
    {
        _registry = Host.Shared<DrawingRegistry>();
        _registry.Add(this);
    }

    protected override void OnDestroy() => _registry?.Remove(this);
}
