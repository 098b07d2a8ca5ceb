using Deepgate.Engine.Animation;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Enemies;

namespace Deepgate.Game.Presentation;

/// <summary>
/// Shows what the archer is about to do from its countdown: the bow comes up and the string is
/// drawn for the last half second before each arrow, then the string snaps forward.
/// </summary>
public sealed class ArcherLook : Component
{
    public archer? archer;
    public AnimationController? anim;
    public float drawTime = 0.5f;
    public float looseTime = 0.2f;

    protected override void OnLateFrame()
    {
        if (archer is null || anim is null) return;
        if (archer.player is null) anim.Play("ArcherIdle");
        else if (archer.cooldown - archer.cooldownTime < looseTime && archer.cooldownTime > drawTime) anim.Play("ArcherLoose");
        else if (archer.cooldownTime <= drawTime) anim.Play("ArcherDraw");
        else anim.Play("ArcherIdle");
    }
}
