using Deepgate.Engine.Animation;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Timing;
using Deepgate.Game.Management;

namespace Deepgate.Game.Loot;

/// <summary>
/// A chest: hidden until the mission's objective is completed, then shown, and opened once,
/// dropping its loot through its dropper a moment after the lid goes up.
/// </summary>
public sealed class Chest : Component
{
    public const int Hidden = -1;
    public const int Shown = 0;
    public const int Opened = 1;

    public AnimationController? anim;
    public Drop? drop;
    public int state = Hidden;
    public bool opened;
    internal Allmanager? allm;
    public int level;

    private BoxCollider? _box;

    protected override void Start()
    {
        allm = Find("Allmanager")?.GetComponent<Allmanager>();
        state = Hidden;
        level = allm?.dungeonlvl ?? 0;
        _box = GetComponent<BoxCollider>();
        if (_box is not null) _box.enabled = false;
    }

    protected override void OnFrame()
    {
        if (allm is null || !allm.objectiveCompleted || state != Hidden) return;
        anim?.Play("ChestAppear");
        state = Shown;
        if (_box is not null) _box.enabled = true;
    }

    public void openChest()
    {
        if (state != Shown || !opened) return;
        state = Opened;
        if (_box is not null) _box.enabled = false;
        StartSequence(Open());
    }

    private IEnumerator<Wait> Open()
    {
        yield return Wait.Seconds(0.41666666f);
        anim?.Play("chestOpen");
        drop?.DropItem(level);
    }
}
