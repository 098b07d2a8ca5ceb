using System.Numerics;
using Deepgate.Content.Art;
using Deepgate.Content.Rooms;
using Deepgate.Engine;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Presentation;

namespace Deepgate.Content.Scenes;

/// <summary>The far cavern and the nearer pillars behind a scene, each drifting at its own rate.</summary>
public static class Backdrop
{
    private static readonly Lazy<Picture> Far = new(() => Widen(ArtLibrary.Get("bg.far"), 4));
    private static readonly Lazy<Picture> Mid = new(() => Widen(ArtLibrary.Get("bg.mid"), 4));

    public static void Build(GameHost host, SceneObject camera, float baseY)
    {
        Layer(host, camera, "Far backdrop", Far.Value, baseY, 0.85f, RoomBuilder.Order.FarBackground);
        Layer(host, camera, "Mid backdrop", Mid.Value, baseY + 1f, 0.6f, RoomBuilder.Order.MidBackground);
    }

    private static void Layer(GameHost host, SceneObject camera, string name, Picture picture, float y, float factor, int order)
    {
        var layer = host.CreateObject(name);
        layer.LocalPosition = new Vector3(0f, y, 0f);
        layer.Add(new PictureDrawer { picture = picture, order = order });
        // Copies on both sides, so the moving layer never shows its edge.
        foreach (float side in new[] { -1f, 1f })
        {
            var copy = new SceneObject(name + " copy") { LocalPosition = new Vector3(side * picture.Size.X, 0f, 0f) };
            copy.Add(new PictureDrawer { picture = picture, order = order });
            copy.SetParent(layer);
        }
        layer.Add(new paralax { cam = camera, paralaxEffect = factor });
        // Placed in physics steps after the camera, so drawn between steps like it.
        layer.Add(new SmoothMotion());
    }

    /// <summary>One picture made of several copies side by side, anchored at its lower left.</summary>
    private static Picture Widen(Picture p, int times)
    {
        var pixels = new Color32[p.Width * times * p.Height];
        for (int y = 0; y < p.Height; y++)
            for (int t = 0; t < times; t++)
                Array.Copy(p.Pixels, y * p.Width, pixels, y * p.Width * times + t * p.Width, p.Width);
        return new Picture(p.Name + ".wide", p.Width * times, p.Height, pixels, new Vector2(0.5f, 0f), p.PixelsPerUnit);
    }
}
