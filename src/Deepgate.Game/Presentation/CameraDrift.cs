using System.Numerics;
using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Presentation;

/// <summary>A view that wanders slowly from one end of a stretch to the other and back (behind a title, say).</summary>
public sealed class CameraDrift : Component
{
    public float from;
    public float to;
    public float speed = 0.8f;

    private float _direction = 1f;

    protected override void OnPhysicsStep()
    {
        var p = Object.Position;
        float x = p.X + _direction * speed * Time.DeltaTime;
        if (x > to) { x = to; _direction = -1f; }
        else if (x < from) { x = from; _direction = 1f; }
        Object.Position = new Vector3(x, p.Y, p.Z);
    }
}
