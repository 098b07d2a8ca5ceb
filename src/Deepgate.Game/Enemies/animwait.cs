using Deepgate.Engine.Animation;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Timing;

namespace Deepgate.Game.Enemies;

/// <summary>Holds its object's animation still for a while, so neighbours do not move in step.</summary>
public sealed class animwait : Component
{
    private AnimationController? anim;
    public float time;
    public float speed = 1f;

    protected override void Start()
    {
        anim = GetComponent<AnimationController>();
        if (anim is not null) anim.speed = 0f;
        StartSequence(Release());
    }

    private IEnumerator<Wait> Release()
    {
        yield return Wait.Seconds(time);
        if (anim is not null) anim.speed = speed;
    }
}
