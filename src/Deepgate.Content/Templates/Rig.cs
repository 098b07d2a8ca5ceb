using System.Numerics;
using Deepgate.Content.Art;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;

namespace Deepgate.Content.Templates;

/// <summary>Small helpers for building character rigs out of pictures.</summary>
internal static class Rig
{
    public const float Px = 1f / Units.PixelsPerUnit;

    public static Picture Pic(string name) => ArtLibrary.Get(name);

    public static Picture[] Arts(string prefix, int count)
    {
        var pictures = new Picture[count];
        for (int i = 0; i < count; i++) pictures[i] = ArtLibrary.Get(prefix + (i + 1));
        return pictures;
    }

    /// <summary>A child at a position in art pixels.</summary>
    public static SceneObject Node(SceneObject parent, string name, float px = 0f, float py = 0f)
    {
        var node = new SceneObject(name) { LocalPosition = new Vector3(px * Px, py * Px, 0f) };
        node.SetParent(parent);
        return node;
    }

    /// <summary>A child that draws a picture, at a position in art pixels.</summary>
    public static PictureDrawer Part(SceneObject parent, string name, string? picture, int order, float px = 0f, float py = 0f)
    {
        var node = Node(parent, name, px, py);
        return node.Add(new PictureDrawer { picture = picture is null ? null : ArtLibrary.Get(picture), order = order });
    }

    public static Vector2 P(float px, float py) => new(px * Px, py * Px);
}
