/*
 * Starts a dungeon run from the menu: GoToScene flags the manager to give an objective, then
 * starts both the curtain animation and the Enter sequence, which waits out the curtain before
 * loading the scene.
 */
using Deepgate.Engine.Animation;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Timing;
using Deepgate.Game.Management;

namespace Deepgate.Game.Menus;

/// <summary>The start control: draws the curtain and enters the dungeon with the chosen mission.</summary>
public sealed class GoToScene1 : Component
{
    public const string DungeonScene = "3-dungeon";

    private Allmanager? allm;
    private bool _entering;

    protected override void Start() => allm = Find("Allmanager")?.GetComponent<Allmanager>();

    public void GoToScene()
    {
        if (_entering) return;
        // Set before the sequence starts, so a second press during the curtain wait cannot queue
        // another load.
        _entering = true;
        allm ??= Find("Allmanager")?.GetComponent<Allmanager>();
        if (allm is not null) allm.shouldGiveObjective = true;
        StartSequence(Enter());
        Find("Slides")?.GetComponent<AnimationController>()?.Play("close");
    }

    private IEnumerator<Wait> Enter()
    {
        // Qualified with Menus because plain GoToScene here means this class's own method.
        yield return Wait.Seconds(Menus.GoToScene.CurtainSeconds);
        if (Scenes.Has(DungeonScene)) Scenes.LoadInBackground(DungeonScene);
        else Log.Write("no scene is named '" + DungeonScene + "'");
    }
}
