/*
 * Looks up the player once in Start, then on each physics step moves this object part of the way
 * towards the player's position plus offset.
 */
using System.Numerics;
using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Presentation;

/// <summary>Trails the player, catching up faster the further behind it is.</summary>
public sealed class CameraScript : Component
{
    public SceneObject? target;
    public float smoothSpeed = 0.03f;
    public Vector3 offset;

    protected override void Start() => target = Find("Player");

    protected override void OnPhysicsStep()
    {
        if (!target.Exists()) return;
        var camera = Object.Position;
        var goal = target!.Position + offset;
        float d = Vector3.Distance(target.Position, camera);
        // A player 14 units off gives 14 / 140 + 0.03 = 0.13 of the way; the clamp prevents
        // overshooting the goal.
        float t = Math.Clamp(d / 140f + smoothSpeed, 0f, 1f);
        Object.Position = camera + (goal - camera) * t;
    }
}
