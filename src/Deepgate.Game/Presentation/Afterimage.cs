using System.Numerics;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Presentation;

/// <summary>
/// What is left on screen for a moment of something that is gone: a copy of its pictures as they
/// were drawn, flashing white and fading, so a fallen enemy reads as fallen instead of vanishing.
/// </summary>
public sealed class Afterimage : Component
{
    public float life = 0.35f;
    public float rise = 0.6f;

    private readonly List<(PictureDrawer Drawer, Color32 Colour)> _drawers = [];
    private float _age;

    /// <summary>Copy the shown pictures of the object and its children into a fading afterimage.</summary>
    public static SceneObject? Leave(Component from, float seconds = 0.35f)
    {
        var source = from.Object;
        var drawers = source.GetComponentsInChildren<PictureDrawer>();
        if (drawers.Length == 0) return null;
        var root = from.Host.CreateObject("Afterimage");
        var fade = root.Add(new Afterimage { life = seconds });
        foreach (var d in drawers)
        {
            if (!d.IsDrawn) continue;
            var m = d.WorldMatrix;
            float det = m.M11 * m.M22 - m.M12 * m.M21;
            float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
            if (sx == 0f) continue;
            if (det < 0f) sx = -sx;
            var copy = from.Host.CreateObject(d.Object.name, root);
            copy.LocalPosition = new Vector3(m.M31, m.M32, 0f);
            copy.LocalScale = new Vector3(sx, det / sx, 1f);
            copy.LocalRotation = new Vector3(0f, 0f, MathF.Atan2(m.M12 / sx, m.M11 / sx) * (180f / MathF.PI));
            var drawer = copy.Add(new PictureDrawer { picture = d.picture, order = d.order, color = d.color, flash = 1f });
            fade._drawers.Add((drawer, d.color));
        }
        return root;
    }

    protected override void OnFrame()
    {
        _age += Time.DeltaTime;
        float t = life > 0f ? _age / life : 1f;
        if (t >= 1f)
        {
            Destroy(Object);
            return;
        }
        Object.LocalPosition += new Vector3(0f, rise * Time.DeltaTime, 0f);
        foreach (var (drawer, colour) in _drawers)
        {
            drawer.flash = MathF.Max(0f, 1f - 2.5f * t);
            drawer.color = colour.WithAlpha((byte)(colour.a * (1f - t)));
        }
    }
}
