using Deepgate.Engine.Animation;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Timing;
using Deepgate.Game.Character;
using Deepgate.Game.Dungeon;
using Deepgate.Game.Enemies;
using Deepgate.Game.Progress;

namespace Deepgate.Game.Management;

/// <summary>
/// The persistent game manager: the chosen mission, the four equipped items as level-scaled
/// records, the coin value of the dungeon level and the objective state, carried across scenes.
/// </summary>
public sealed class Allmanager : Component
{
    /// <summary>The goal between missions: the hub has no objective.</summary>
    public const int HubGoal = 100;

    public Player? player;
    public AllData? alld;
    public int playerlLvl;
    public UIControls? uic;
    public Template? place;
    public int dungeonType;
    public int dungeonlvl;
    public int dungeonGoal;
    public Template? eventRoom;
    public SaveManager? sm;
    public int weaponlvl;
    public Weapon weapon = new();
    public Ult ult = new();
    public int ultlvl;
    public Helmet helmet = new();
    public int helmlvl;
    public Armor armor = new();
    public int armorlvl;
    public bool shouldGiveObjective;
    public bool objectivecanbecompleted;
    public bool objectiveCompleted;
    public int enemyCount;
    public int startenemyCount;
    public int DefenceWave;
    public AnimationController? slides;
    public Enemy? enemyToKill;
    public roomScript? roomwithColoredEnemy;
    public SceneObject[] rooms = [];
    public int coinCosts;

    /// <summary>The chosen mission's catalogue id; −1 for none (or the tutorial).</summary>
    public int missionId = -1;

    /// <summary>The mission under way, counted as it goes.</summary>
    public MissionTally tally = new();

    /// <summary>The last mission's figures until a screen shows them.</summary>
    public MissionRecap? pendingRecap;

    protected override void Awake()
    {
        Time.TargetFrameRate = 60;
        Log.Write("awake");
        sm = Find("Allmanager")?.GetComponent<SaveManager>();
        Object.SurviveLoads();
        alld = GetComponent<AllData>();
        var hero = Find("Player");
        if (hero is not null) player = hero.GetComponent<Player>();
        Scenes.Loaded += OnSceneLoaded;
    }

    protected override void Start()
    {
        StartSequence(Objective());
        Log.Write("called start");
    }

    protected override void OnDestroy() => Scenes.Loaded -= OnSceneLoaded;

    private void OnSceneLoaded(string scene)
    {
        var hud = Find("UIControls");
        if (hud is not null) uic = hud.GetComponent<UIControls>();
        coinCosts = CoinValue(dungeonlvl);
        // This object outlives the scene; what it knew of the old one would hold that scene alive.
        enemyToKill = null;
        roomwithColoredEnemy = null;
        rooms = [];
        slides = null;
        // A mission still under way when its scene goes (a restored save starts the scene over) is over.
        if (tally.Running)
        {
            EndMission(MissionEnding.Left);
            pendingRecap = null;
        }
        if (scene == Menus.GoToScene1.DungeonScene && shouldGiveObjective) tally.Begin(missionId, dungeonlvl, dungeonGoal, sm?.state, Time.Now);
        StartSequence(Objective());
        Log.Write("Level was loaded");
        ReequipFromSave();
        var hero = Find("Player");
        if (hero is not null) player = hero.GetComponent<Player>();
    }

    private void ReequipFromSave()
    {
        var state = sm?.state;
        if (state is null) return;
        if (state.ultid.Count > 0 && InRange(state.pickedUlt, state.ultid.Count))
            changeUlt(state.ultid[state.pickedUlt], state.ultlvl[state.pickedUlt]);
        if (state.id.Count > 0 && InRange(state.pickedWeapon, state.id.Count))
            changeWeapon(state.id[state.pickedWeapon], state.lvl[state.pickedWeapon]);
        if (state.helmid.Count > 0 && InRange(state.pickedhelm, state.helmid.Count))
            changeHelmet(state.helmid[state.pickedhelm], state.helmlvl[state.pickedhelm]);
        if (state.armorid.Count > 0 && InRange(state.pickedarmor, state.armorid.Count))
            changeArmor(state.armorid[state.pickedarmor], state.armorlvl[state.pickedarmor]);
    }

    private static bool InRange(int index, int count) => index >= 0 && index < count;

    /// <summary>5 grown by a fifth per dungeon level in single precision, rounded with ties to even.</summary>
    public static int CoinValue(int level)
    {
        float x = 5f;
        for (int i = 0; i < level; i++) x *= 1.2f;
        return Rounding.ToEven(x);
    }

    public void changeWeapon(int newWeaponId, int newWeaponLvl)
    {
        weaponlvl = newWeaponLvl;
        if (alld is null || !InRange(newWeaponId, alld.weapons.Length)) return;
        var w = alld.weapons[newWeaponId];
        weapon.CopyFrom(w);
        weapon.damage = Scaling.Level(w.damage, newWeaponLvl);
    }

    public void changeUlt(int newUltId, int newUltLvl)
    {
        ultlvl = newUltLvl;
        if (alld is null || !InRange(newUltId, alld.ults.Length)) return;
        var u = alld.ults[newUltId];
        ult.CopyFrom(u);
        ult.ultDamage = Scaling.Level(u.ultDamage, newUltLvl);
    }

    public void changeHelmet(int newHelmId, int newHelmLvl)
    {
        helmlvl = newHelmLvl;
        if (alld is null || !InRange(newHelmId, alld.helmets.Length)) return;
        var h = alld.helmets[newHelmId];
        helmet.CopyFrom(h);
        helmet.defence = Scaling.Level(h.defence, newHelmLvl);
    }

    public void changeArmor(int newArmorId, int newArmorLvl)
    {
        armorlvl = newArmorLvl;
        if (alld is null || !InRange(newArmorId, alld.armors.Length)) return;
        var a = alld.armors[newArmorId];
        armor.CopyFrom(a);
        armor.defence = Scaling.Level(a.defence, newArmorLvl);
    }

    /// <summary>Make the mission the chosen one: its starting area, type, level, goal and event room (none when it has none).</summary>
    public void Choose(Mission mission)
    {
        place = mission.place;
        dungeonType = mission.dungeonType;
        dungeonlvl = mission.dungeonlvl;
        dungeonGoal = mission.dungeonGoal;
        eventRoom = mission.eventRoom;
        missionId = mission.id;
    }

    /// <summary>
    /// Ends the mission under way: its figures go into the lifetime records and wait for the recap
    /// screen (not after a quit, as the game is closing). Null when no mission was under way.
    /// </summary>
    public MissionRecap? EndMission(MissionEnding ending)
    {
        var recap = tally.End(ending, sm?.state, alld, Time.Now);
        if (recap is null) return null;
        pendingRecap = ending == MissionEnding.Quit ? null : recap;
        GetComponent<RecordKeeper>()?.Add(recap);
        return recap;
    }

    // ---------------------------------------------------------------- objectives

    private IEnumerator<Wait> Objective()
    {
        yield return Wait.Seconds(0.1f);
        StartSequence(GiveObj());
    }

    private IEnumerator<Wait> GiveObj()
    {
        slides = Find("Slides")?.GetComponent<AnimationController>();
        if (!shouldGiveObjective)
        {
            slides?.Play("open");
            yield break;
        }
        yield return Wait.Seconds(7f);

        if (dungeonGoal == 0)
        {
            rooms = FindAll("room");
            int sum = 0;
            foreach (var room in rooms)
            {
                var script = room.GetComponent<roomScript>();
                if (script is not null) sum += script.enemyCount;
            }
            if (sum > 10) sum = (int)MathF.Floor(sum * 0.75f);
            startenemyCount = sum;
        }
        else if (dungeonGoal == 1)
        {
            rooms = FindAll("room");
            roomwithColoredEnemy = rooms.Length == 0 ? null : rooms[TargetRoomIndex(rooms)].GetComponent<roomScript>();
            if (roomwithColoredEnemy is not null && roomwithColoredEnemy.enemyCount != 0)
            {
                Enemy? last = null;
                foreach (var e in roomwithColoredEnemy.enemies)
                    if (e.mustKill) last = e;
                if (last is not null)
                {
                    enemyToKill = last;
                    last.EnemytoKill = true;
                    last.standartColor = TargetColor;
                    // Shown at once, so the target stands out before its first hit, with a glow of its
                    // colour that reads even on a dark or red hide.
                    if (last.sprite is not null) last.sprite.color = TargetColor;
                    last.Object.Add(new Engine.Drawing.Light2D { color = TargetColor, radius = 3.5f, intensity = 0.9f });
                }
            }
        }

        slides?.Play("open");
        yield return Wait.Seconds(5f);
        objectivecanbecompleted = true;
    }

    /// <summary>The tint that marks goal 1's target.</summary>
    public static readonly Engine.Drawing.Color32 TargetColor = new(255, 100, 255);

    /// <summary>
    /// Room 4, 5 or 6 holds the target. A dungeon whose growth stopped early may not reach room 6:
    /// then the draw is among those of 4..6 that exist, or, short of room 4, among the rooms that
    /// hold must-kill enemies (any room when none does).
    /// </summary>
    private int TargetRoomIndex(SceneObject[] found)
    {
        if (found.Length >= 7) return Random.Range(4, 7);
        if (found.Length > 4) return Random.Range(4, found.Length);
        var holding = new List<int>();
        for (int i = 0; i < found.Length; i++)
            if (found[i].GetComponent<roomScript>() is { enemyCount: > 0 }) holding.Add(i);
        return holding.Count > 0 ? holding[Random.Range(0, holding.Count)] : Random.Range(0, found.Length);
    }

    public void CheckObjective()
    {
        if (!objectivecanbecompleted || objectiveCompleted) return;
        bool done = dungeonGoal switch
        {
            0 => enemyCount >= startenemyCount,
            1 => !enemyToKill.Exists() || enemyToKill!.health <= 0,
            2 => DefenceWave == 6,
            _ => false,
        };
        if (!done) return;
        objectiveCompleted = true;
        uic?.ShowDialog("Objective Completed    proceed to find the exit");
    }
}
