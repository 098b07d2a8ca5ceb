/*
 * Covers the mission board's panel in the hall: which mission it opens on, which ones are locked,
 * how keys move through it and what a choice writes to the manager. Each test gets its Playground
 * from HallWithPanelOpen, which sets the mastery and uses the board, then finds the mission
 * buttons by component and reaches the menu through a button's mm.
 */
using Deepgate.Engine.Input;
using Deepgate.Engine.Interface;
using Deepgate.Game.Loot;
using Deepgate.Game.Menus;
using Deepgate.Game.Tests.Play;
using Xunit;

namespace Deepgate.Game.Tests.Menus;

public class MissionPanelTests
{
    /// <summary>The hall for a player of the given mastery, with the board used once.</summary>
    private static Playground HallWithPanelOpen(int mastery)
    {
        var g = Playground.Scene("lobby");
        g.Save.state.playerMasteryLevel = mastery;
        // The lobby is loaded again because the first one was built before the mastery was set.
        g.Host.Scenes.Load("lobby");
        g.Run(0.2f);
        // The goal is still 100 before the board is used, so a mission's goal read later was put
        // there by the panel.
        Assert.Equal(100, g.Manager.dungeonGoal);
        Board(g).Interact();
        g.Run(0.4f);
        return g;
    }

    private static Interactables Board(Playground g) => g.Host.FindAll("Interactable")
        .First(o => o.name == "Mission board").GetComponent<Interactables>()!;

    /// <summary>
    /// Sorted by missionID, so index i is mission i as long as the ids run from 0 without gaps; the
    /// tests pick buttons that way.
    /// </summary>
    private static MissionButton[] Buttons(Playground g) => g.Host.Objects
        .Select(o => o.GetComponent<MissionButton>()).OfType<MissionButton>().OrderBy(b => b.missionID).ToArray();

    [Theory]
    // A mission is open while its level − 1 is at most the mastery; the panel opens on mastery − 2.
    [InlineData(2, 3, 0, "Dungeon 0", "Objective: Defeat many enemies", "dungeon level: 1")]
    [InlineData(5, 6, 3, "Dungeon 3", "Objective: Defend the ancient crystal from 6 waves of enemies", "dungeon level: 4")]
    // An edited save beyond the catalogue still shows a mission: the last one.
    [InlineData(40, 15, 14, "Dungeon 14", "Objective: Defeat many enemies", "dungeon level: 15")]
    public void The_panel_opens_on_the_newest_mission_and_locks_those_beyond_reach(int mastery, int highestOpenLevel, int opening,
        string name, string objective, string level)
    {
        var g = HallWithPanelOpen(mastery);
        var menus = Buttons(g)[0].mm!;
        // Mastery 5 opens mission 3; mastery 40 would ask for 38 and is held to the last one, 14.
        Assert.Equal(opening, menus.mission!.id);
        Assert.Equal(name, menus.name!.text);
        Assert.Equal(objective, menus.objective!.text);
        Assert.Equal(level, menus.Dungeonlvl!.text);
        Assert.Equal(menus.mission.dungeonlvl, g.Manager.dungeonlvl);
        Assert.Equal(menus.mission.dungeonGoal, g.Manager.dungeonGoal);
        // The focus starts on that mission, so a confirm at once keeps it.
        Assert.Same(Buttons(g)[opening].button, g.Host.UI.Focused);

        var alld = g.Manager.alld!;
        foreach (var button in Buttons(g))
        {
            // At mastery 2, levels 1 to 3 are open and level 4 is the first locked. At mastery 40
            // the catalogue's last level, 15, is the bound instead.
            bool open = alld.missions[button.missionID].dungeonlvl <= highestOpenLevel;
            Assert.Equal(open, button.button!.interactable);
            Assert.Equal(!open, button.lockIcon!.ActiveSelf);
        }
    }

    [Fact]
    public void Keys_move_along_the_missions_confirm_chooses_and_back_shuts_the_panel()
    {
        var g = HallWithPanelOpen(2);
        var buttons = Buttons(g);
        Assert.Equal(buttons[0].Object.name, g.Host.UI.Focused?.Object.name);

        // The panel opened on mission 0, so two steps right reach mission 2, the last one open at
        // this mastery.
        Tap(g, Key.Right);
        Tap(g, Key.Right);
        Assert.Equal(buttons[2].Object.name, g.Host.UI.Focused?.Object.name);
        Tap(g, Key.Enter);
        Assert.Equal(2, buttons[0].mm!.mission!.id);
        Assert.Equal("Objective: Locate and Elliminate highlighted target ( bright colored enemy )", buttons[0].mm!.objective!.text);
        Assert.Equal(3, g.Manager.dungeonlvl);
        // Chosen, the focus waits on the way in.
        Assert.Equal("Start", g.Host.UI.Focused?.Object.name);

        // The fourth mission is locked: focus does not stop on it, and the choice stays.
        Tap(g, Key.Left);
        // Left, up and right lead from Start back to mission 2, right beside the locked one.
        Tap(g, Key.Up);
        Tap(g, Key.Right);
        Assert.Equal(buttons[2].Object.name, g.Host.UI.Focused?.Object.name);
        Tap(g, Key.Right);
        Assert.NotSame(buttons[3].button, g.Host.UI.Focused);
        Assert.Equal(2, buttons[0].mm!.mission!.id);

        Tap(g, Key.Escape);
        g.Run(0.4f);
        Assert.False(buttons[0].Object.ActiveInHierarchy);
    }

    [Fact]
    public void A_mission_without_an_event_room_clears_the_one_chosen_before()
    {
        var g = HallWithPanelOpen(2);
        var menus = Buttons(g)[0].mm!;
        var shrine = new Engine.Scenes.Template("shrine", () => new Engine.Scenes.SceneObject("shrine"));
        // A room the catalogue already gives mission 1 is kept. Mission 0 must have none, or the
        // last check could not hold.
        g.Manager.alld!.missions[1].eventRoom ??= shrine;
        menus.Change(1);
        Assert.NotNull(g.Manager.eventRoom);
        menus.Change(0);
        Assert.Null(g.Manager.eventRoom);
    }

    /// <summary>
    /// Press and release each get a frame, so two taps of Right are two moves and not one held key.
    /// </summary>
    private static void Tap(Playground g, Key key)
    {
        g.Press(key);
        g.Frame();
        g.Release(key);
        g.Frame();
    }
}
