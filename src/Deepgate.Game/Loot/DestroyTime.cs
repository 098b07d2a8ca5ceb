using Deepgate.Engine.Scenes;
using Deepgate.Engine.Timing;

namespace Deepgate.Game.Loot;

/// <summary>Removes its object a set time after it starts, for short-lived things.</summary>
public sealed class DestroyTime : Component
{
    public float timeToWait;

    protected override void Start() => StartSequence(Remove());

    private IEnumerator<Wait> Remove()
    {
        yield return Wait.Seconds(timeToWait);
        Destroy(Object);
    }
}
