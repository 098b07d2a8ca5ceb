using System.Numerics;
using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Drawing;

/// <summary>
/// Draws one picture at its object's world transform; a negative x scale anywhere up the tree
/// mirrors it. The window reads this state each frame.
/// </summary>
public sealed class PictureDrawer : Component, ITintable, IShowable, IPictureHolder, IRegistryEntry
{
    public Picture? picture;

    /// <summary>Multiplied into every pixel.</summary>
    public Color32 color = Color32.White;

    /// <summary>False hides the picture while the object and its other components carry on.</summary>
    public bool shown = true;

    /// <summary>Draw order: higher draws on top.</summary>
    public int order;

    /// <summary>0..1: blends every pixel toward white, for a hit flash; a tint alone cannot whiten.</summary>
    public float flash;

    private long _flashUntilFrame = long.MinValue;

    /// <summary>Full white for this frame and the next <paramref name="frames"/> − 1 ones, then back by itself.</summary>
    public void FlashFor(int frames = 1)
    {
        if (Object?.Host is { } host) _flashUntilFrame = host.CurrentFrame + frames - 1;
    }

    /// <summary>The whitening the window applies now: the steady flash, or a timed one while it lasts.</summary>
    public float Flash => Object?.Host is { } host && host.CurrentFrame <= _flashUntilFrame ? 1f : flash;

    private DrawingRegistry? _registry;

    Color32 ITintable.Tint { get => color; set => color = value; }
    bool IShowable.Shown { get => shown; set => shown = value; }
    Picture? IPictureHolder.Picture { get => picture; set => picture = value; }
    int IRegistryEntry.RegistryIndex { get; set; } = -1;
    long IRegistryEntry.RegistrationOrder { get; set; }

    /// <summary>Drawn this frame: a picture, shown, enabled and its object active.</summary>
    public bool IsDrawn => shown && picture is not null && enabled && !Destroyed && Object.ActiveCached;

    /// <summary>Drawn mirrored left to right (an odd number of negative x scales up the tree).</summary>
    public bool IsMirrored => Object.WorldMatrix.GetDeterminant() < 0f;

    /// <summary>The picture's box in world units; an empty box at the object's position without a picture.</summary>
    public Bounds2 WorldBounds
    {
        get
        {
            var m = Object.WorldMatrix;
            if (picture is null)
            {
                var p = m.Translation;
                return new Bounds2(p, p);
            }
            return Bounds2.Transform(picture.BoundsMin, picture.BoundsMax, m);
        }
    }

    /// <summary>The object's world transform, which the window applies to the picture's pixels.</summary>
    public Matrix3x2 WorldMatrix => Object.WorldMatrix;

    protected override void Awake()
    {
        _registry = Host.Shared<DrawingRegistry>();
        _registry.Add(this);
    }

    protected override void OnDestroy() => _registry?.Remove(this);
}
