using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Presentation;

/// <summary>
/// A background layer that follows the camera at a rate of its own and steps its reference point
/// by a layer width whenever the camera gets a width past it, so the repeat never ends.
/// </summary>
public sealed class paralax : Component
{
    private float length;
    private float startpos;
    public SceneObject? cam;
    public float paralaxEffect;

    protected override void Start()
    {
        startpos = Object.Position.X;
        var picture = GetComponent<PictureDrawer>()?.picture;
        length = picture?.Size.X ?? 0f;
    }

    protected override void OnPhysicsStep()
    {
        if (!cam.Exists()) return;
        float x = cam!.Position.X;
        float temp = x * (1f - paralaxEffect);
        float dist = x * paralaxEffect;
        var p = Object.Position;
        Object.Position = p with { X = startpos + dist };
        if (temp > startpos + length) startpos += length;
        else if (temp < startpos - length) startpos -= length;
    }
}
