using Deepgate.Engine.Animation;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Presentation;

/// <summary>The mount trots when its rider moves and stands when it does not.</summary>
public sealed class MountGait : Component
{
    public Body? body;
    private AnimationController? _anim;

    protected override void Start() => _anim = GetComponent<AnimationController>();

    protected override void OnFrame()
    {
        if (_anim is null || body is null) return;
        _anim.Play(MathF.Abs(body.velocity.X) > 0.5f ? "run" : "idle");
    }
}
