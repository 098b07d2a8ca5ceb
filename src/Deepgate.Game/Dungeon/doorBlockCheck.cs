using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Timing;
using Deepgate.Game.Management;

namespace Deepgate.Game.Dungeon;

/// <summary>
/// Decides once, when the objective becomes completable, whether a doorway keeps its blocking
/// piece: it stays where the door is alone (the opening leads nowhere), and goes where another
/// room's door stands against it.
/// </summary>
public sealed class doorBlockCheck : Component
{
    public const float Reach = 3f;

    public doorscript? ds;
    public Allmanager? allm;
    public bool isColliding;
    public int whatisdoor = LayerMask.Of(Layers.Door);

    private readonly List<Collider> _found = [];

    protected override void Start() => allm = Find("Allmanager")?.GetComponent<Allmanager>();

    protected override void OnFrame()
    {
        if (allm is null || !allm.objectivecanbecompleted) return;
        if (Physics.OverlapCircleAll(Object.PlanePosition, Reach, whatisdoor, _found) == 1) isColliding = true;
        StartSequence(Check());
        enabled = false;
        Log.Write("Update Killed");
    }

    private IEnumerator<Wait> Check()
    {
        yield return Wait.Seconds(0.01f);
        if (ds is not null && !isColliding) ds.clepka?.SetActive(false);
    }
}
