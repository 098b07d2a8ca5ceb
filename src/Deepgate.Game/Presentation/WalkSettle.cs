using Deepgate.Engine.Animation;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Presentation;

/// <summary>
/// Puts a walker's animation back to standing whenever its body has stopped, so a creature that
/// halts for a swing does not go on walking in place.
/// </summary>
public sealed class WalkSettle : Component
{
    public AnimationController? anim;
    public Body? body;
    public string walkState = "";
    public string idleState = "";

    protected override void OnLateFrame()
    {
        if (anim is null || body is null) return;
        if (anim.StateName == walkState && MathF.Abs(body.velocity.X) < 0.3f) anim.Play(idleState);
    }
}
