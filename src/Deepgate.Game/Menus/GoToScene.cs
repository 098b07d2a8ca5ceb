using Deepgate.Engine.Ads;
using Deepgate.Engine.Animation;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Timing;
using Deepgate.Game.Management;
using Deepgate.Game.Progress;

namespace Deepgate.Game.Menus;

/// <summary>
/// The general way out of a scene: a video advertisement when there is a player, the mission
/// cleared from the manager, then the named scene, or the tutorial dungeon for a new player.
/// </summary>
public sealed class GoToScene : Component
{
    /// <summary>Seconds between drawing the curtain and changing the scene.</summary>
    public const float CurtainSeconds = 0.7f;

    /// <summary>Real seconds to wait for the advertisement to be ready before going on without it.</summary>
    public const float AdWaitLimit = 3f;

    public const string Placement = "video";

    public string sceneName = "";
    public bool startTutorial;
    public Template? place;
    private Allmanager? allm;
    private SaveManager? sm;
    private bool _leaving;

    protected override void Start() => FindManager();

    private void FindManager()
    {
        var manager = Find("Allmanager");
        allm ??= manager?.GetComponent<Allmanager>();
        sm ??= manager?.GetComponent<SaveManager>();
    }

    /// <summary>
    /// Through a gate: out of the dungeon with its objective done, the mastery rises to the
    /// dungeon's level first, as leaving clears that level.
    /// </summary>
    public void PassGate()
    {
        FindManager();
        if (Scenes.ActiveName == GoToScene1.DungeonScene && allm is { objectiveCompleted: true }) sm?.ChangeMasteryLevel(allm.dungeonlvl);
        allm?.EndMission(allm.objectiveCompleted ? MissionEnding.Exit : MissionEnding.Left);
        GotoScene();
    }

    public void GotoScene()
    {
        // Held interact asks every frame; one way out is enough.
        if (_leaving) return;
        _leaving = true;
        FindManager();
        StartSequence(Go());
        if (allm is not null)
        {
            allm.shouldGiveObjective = false;
            allm.objectiveCompleted = false;
            allm.objectivecanbecompleted = false;
            allm.enemyCount = 0;
            allm.enemyToKill = null;
            allm.dungeonType = 0;
            allm.startenemyCount = 0;
            allm.dungeonlvl = 0;
            allm.DefenceWave = 0;
            allm.dungeonGoal = Allmanager.HubGoal;
        }
        Find("Slides")?.GetComponent<AnimationController>()?.Play("close");
    }

    private IEnumerator<Wait> Go()
    {
        if (allm is not null && allm.player.Exists())
        {
            Ads.Initialize(GameId, testMode: true);
            // Never ready (no service, say) must not keep the player here.
            float waited = 0f;
            while (!Ads.IsReady(Placement) && waited < AdWaitLimit)
            {
                yield return Wait.NextFrame;
                waited += Time.UnscaledDeltaTime;
            }
            if (Ads.IsReady(Placement)) Ads.Show(Placement, null);
        }
        yield return Wait.Seconds(CurtainSeconds);

        if (startTutorial && sm is not null && sm.state.eventsHappen.Count > 0 && !sm.state.eventsHappen[0])
        {
            if (allm is not null)
            {
                allm.place = place;
                allm.missionId = -1;
                allm.shouldGiveObjective = true;
                allm.dungeonGoal = 0;
            }
            if (Scenes.Has(GoToScene1.DungeonScene)) Scenes.LoadInBackground(GoToScene1.DungeonScene);
            if (allm is not null) allm.dungeonlvl = 1;
        }
        else if (Scenes.Has(sceneName))
        {
            Scenes.Load(sceneName);
        }
        else
        {
            Log.Write("no scene is named '" + sceneName + "'");
        }
    }

    /// <summary>The advertising game identifier, a setting of the build.</summary>
    private static string GameId => AdsGameId.Read(typeof(GoToScene).Assembly) ?? "";
}
