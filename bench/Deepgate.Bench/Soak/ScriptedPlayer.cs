using System.Numerics;
using Deepgate.Engine;
using Deepgate.Engine.Input;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Character;
using Deepgate.Game.Dungeon;
using Deepgate.Game.Enemies;
using Deepgate.Game.Loot;
using Deepgate.Game.Management;
using Deepgate.Game.Menus;
using Deepgate.Game.Progress;

namespace Deepgate.Bench.Soak;

/// <summary>
/// A player played by a script, at 1/60 s a frame: menus with the keys, walking as standing at
/// things, blows landing as the hero's. Shared by the soak run and the loop's playthrough test.
/// A step that never answers throws, naming what it waited for.
/// </summary>
public sealed class ScriptedPlayer(GameHost host)
{
    public const float Dt = 1f / 60f;

    public GameHost Host { get; } = host;
    public Allmanager Manager => Host.Find("Allmanager")!.GetComponent<Allmanager>()!;
    public SaveManager Save => Host.Find("Allmanager")!.GetComponent<SaveManager>()!;

    public IEnumerable<T> All<T>() where T : class => Host.Objects.Select(o => o.GetComponent<T>()).OfType<T>();

    public void Step(float seconds)
    {
        for (int i = 0, n = (int)(seconds * 60f); i < n; i++) Host.Frame(Dt);
    }

    public void StepUntil(Func<bool> test, float seconds, string what)
    {
        for (int i = 0, n = (int)(seconds * 60f); i < n && !test(); i++) Host.Frame(Dt);
        if (!test()) throw new InvalidOperationException("never happened: " + what);
    }

    public void Tap(Key key)
    {
        Host.Keyboard.Set(key, true);
        Host.Frame(Dt);
        Host.Keyboard.Set(key, false);
        Host.Frame(Dt);
    }

    public void Press(Button button)
    {
        Host.UI.Focus(button);
        Tap(Key.Enter);
    }

    public Interactables Prop(string name) => Host.FindAll("Interactable").First(o => o.name == name).GetComponent<Interactables>()!;

    /// <summary>Stand at something and hold interact until the world answers.</summary>
    public void UseAt(SceneObject target, Func<bool> answered)
    {
        Host.Find("Player")!.Position = target.Position + new Vector3(0f, 0.2f, 0f);
        Step(0.2f);
        Host.Keyboard.Set(Key.E, true);
        try { StepUntil(answered, 2.5f, "an answer to interact at " + target.name); }
        finally { Host.Keyboard.Set(Key.E, false); }
    }

    /// <summary>Walk over every coin and resource lying about, from a step away so the hero walks into each.</summary>
    public void Gather()
    {
        var hero = Host.Find("Player")!;
        Step(0.6f);
        foreach (var drop in All<coin>().Where(c => c.Object.ActiveInHierarchy).ToList())
        {
            if (!drop.Exists()) continue;
            hero.Position = drop.Object.Position + new Vector3(6f, 0f, 0f);
            Step(0.05f);
            hero.Position = drop.Object.Position - new Vector3(0f, 0.4f, 0f);
            Step(0.1f);
        }
    }

    /// <summary>The board's mission, entered with the keys, up to the moment its goal can be met.</summary>
    public void EnterMission(int id)
    {
        UseAt(Prop("Mission board").Object, () => All<MissionButton>().Any(b => b.Object.ActiveInHierarchy));
        // The panel puts its own focus as it opens; the player's choice comes after.
        Step(0.1f);
        var button = All<MissionButton>().Single(b => b.missionID == id);
        if (!button.button!.interactable) throw new InvalidOperationException($"mission {id} is locked at mastery {Save.state.playerMasteryLevel}");
        Press(button.button);
        Press(Host.Objects.First(o => o.name == "Start").GetComponent<Button>()!);
        StepUntil(() => Host.Scenes.ActiveName == GoToScene1.DungeonScene, 3f, "the dungeon");
        StepUntil(() => Manager.objectivecanbecompleted, 14f, "the goal's start");
    }

    /// <summary>Meets the mission's goal, whichever it is.</summary>
    public void MeetGoal()
    {
        var manager = Manager;
        switch (manager.dungeonGoal)
        {
            case 0: ClearRooms(); break;
            case 1: KillTarget(); break;
            default: DefendCrystal(); break;
        }
        StepUntil(() => manager.objectiveCompleted, 5f, $"the goal ({manager.enemyCount} of {manager.startenemyCount})");
    }

    /// <summary>Into each room in turn, striking down what must die, then sweeping up its drops.</summary>
    public void ClearRooms()
    {
        var manager = Manager;
        var hero = Host.Find("Player")!;
        foreach (var room in Host.FindAll("room").Select(r => r.GetComponent<roomScript>()!))
        {
            if (manager.objectiveCompleted) break;
            Enter(room);
            foreach (var enemy in room.enemies.Where(e => e.Exists() && e.mustKill))
                enemy.TakeDamage(1_000_000, 0f, hero);
            Gather();
        }
    }

    private void Enter(roomScript room)
    {
        room.playerEntered = true;
        room.PlayerEnteredRoom();
        Step(0.1f);
    }

    public void KillTarget()
    {
        var manager = Manager;
        var hero = Host.Find("Player")!;
        if (manager.roomwithColoredEnemy is null || !manager.enemyToKill.Exists())
        {
            // No target was marked (no room held one): the next fall of one that must die ends the goal.
            ClearRooms();
            return;
        }
        Enter(manager.roomwithColoredEnemy);
        hero.Position = manager.enemyToKill!.Object.Position + new Vector3(-1f, 0.3f, 0f);
        manager.enemyToKill.TakeDamage(1_000_000, 0f, hero);
        Gather();
    }

    /// <summary>The crystal's cave: stand guard and strike down whatever reaches it, wave after wave.</summary>
    public void DefendCrystal()
    {
        var crystal = All<Friend>().Single();
        var hero = Host.Find("Player")!;
        var player = hero.GetComponent<Player>()!;
        hero.Position = crystal.Object.Position + new Vector3(1.5f, 0.3f, 0f);
        Step(0.5f);
        var defence = All<CrustalDefence>().Single();
        for (int wave = 1; wave <= 6; wave++)
            StepUntil(() =>
            {
                player.health = Math.Max(player.health, 1);
                foreach (var e in All<Enemy>().ToList())
                    if (e.Exists() && e.canMove && Vector3.Distance(e.Object.Position, crystal.Object.Position) < 3f)
                        e.TakeDamage(1_000_000, 0f, hero);
                return defence.wave == wave;
            }, 15.5f, $"wave {wave}");
        // Its health was only held above 0 through the waves; left at 1, a stray shot would end the run before the loot.
        player.health = player.maxhealth;
    }

    /// <summary>Once the goal is done the chests rise: opens those in rooms the hero has been in and takes what they hold; gives the items gained.</summary>
    public int Loot()
    {
        Step(1f);
        int before = ItemCount(Save.state);
        foreach (var chest in All<Chest>().Where(c => c.state == Chest.Shown && c.Object.GetComponentInParent<roomScript>() is not { playerEntered: false }).ToList())
        {
            UseAt(chest.Object, () => chest.state == Chest.Opened);
            Step(1.2f);
            foreach (var item in All<ItemPickup>().Where(p => p.Object.ActiveInHierarchy).ToList())
            {
                int had = ItemCount(Save.state);
                if (item.ShowsFull || !item.Exists()) continue;
                // One that lies out of reach (fallen behind a wall, say) is left, as a player would.
                try { UseAt(item.Object, () => ItemCount(Save.state) > had || item.ShowsFull); }
                catch (InvalidOperationException) { }
            }
            Gather();
        }
        return ItemCount(Save.state) - before;
    }

    /// <summary>
    /// At the weapons rack, sells every item but the first of each kind, as a player who keeps one
    /// set and cashes in the rest: each is equipped, then sold through the screen's question.
    /// Gives the items sold.
    /// </summary>
    public int SellSurplus()
    {
        var screen = All<ArsenalScreen>().Single();
        var rack = All<arsenal>().Single();
        int before = ItemCount(Save.state);
        UseAt(Prop("Weapons rack").Object, () => screen.IsOpen);
        Step(0.4f);
        try
        {
            for (int kind = 0; kind < 4; kind++)
            {
                Press(screen.tabs[kind]!);
                Step(0.1f);
                for (int owned; (owned = Save.ListsOf(kind).ids!.Count) > 1;)
                {
                    int slot = owned - 1;
                    Press(rack.Lists[kind]!.GetComponentsInChildren<ChangeWeapon>().First(b => b.slotNumber == slot).Object.GetComponent<Button>()!);
                    Step(0.1f);
                    Press(screen.sellButton!);
                    Step(0.1f);
                    if (!screen.confirm!.ActiveSelf) throw new InvalidOperationException($"no sell question for slot {slot} of kind {kind}");
                    Press(screen.confirm.GetComponentsInChildren<Button>().Single(b => b.Object.name == "Sell"));
                    Step(0.2f);
                    if (Save.ListsOf(kind).ids!.Count >= owned) throw new InvalidOperationException($"slot {slot} of kind {kind} did not sell");
                }
            }
        }
        finally
        {
            screen.confirm?.SetActive(false);
            Tap(Key.Escape);
            StepUntil(() => !screen.IsOpen, 1f, "the arsenal to close");
        }
        return before - ItemCount(Save.state);
    }

    public static int ItemCount(Data d) => d.id.Count + d.ultid.Count + d.helmid.Count + d.armorid.Count;

    /// <summary>Out through the exit gate to the hall; gives the recap that greets it, closed with Enter.</summary>
    public RecapScreen OutThroughTheGate()
    {
        Step(0.2f);
        // The extraction room may lie past the rooms the goal needed: walk in there first.
        var gate = All<entrance>().First();
        if (gate.Object.GetComponentInParent<roomScript>() is { playerEntered: false } room) Enter(room);
        UseAt(gate.Object, () => Host.Scenes.ActiveName == "lobby");
        Step(0.2f);
        var recap = All<RecapScreen>().Single();
        if (!recap.IsOpen) throw new InvalidOperationException("no recap greeted the hall");
        Tap(Key.Enter);
        return recap;
    }
}
