using Deepgate.Engine.Animation;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Enemies;

namespace Deepgate.Game.Presentation;

/// <summary>The ice wizard raises its staff, glowing, while it is ready to cast, casting, or nearly ready.</summary>
public sealed class IcewizardLook : Component
{
    public Icewizard? wizard;
    public AnimationController? anim;
    public float chargeTime = 0.4f;

    protected override void OnLateFrame()
    {
        if (wizard is null || anim is null) return;
        bool charging = wizard.state != 0 || (wizard.player is not null && wizard.cooldownTime <= chargeTime);
        anim.Play(charging ? "IceCast" : "IceIdle");
    }
}
