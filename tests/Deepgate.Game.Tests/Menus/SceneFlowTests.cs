/*
 * Follows a GoToScene from the call to GotoScene until the next scene runs: mission values are
 * reset, an advert is shown if there is a character, then the curtain passes and the scene loads.
 * Boot starts a host in a small scene named exit and returns the way out with the manager;
 * SecondsUntilLeft then steps frames until the active scene changes. The manager outlives the
 * change, so tests can still read it afterwards.
 */
using Deepgate.Content;
using Deepgate.Engine;
using Deepgate.Engine.Ads;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Management;
using Deepgate.Game.Menus;
using Deepgate.Game.Tests.Play;
using Xunit;

namespace Deepgate.Game.Tests.Menus;

public class SceneFlowTests
{
    private const float Dt = Playground.Dt;

    /// <summary>A service that never has anything to show, as without a network.</summary>
    private sealed class NeverReady : IAds
    {
        /// <summary>
        /// Counts the readiness questions, to show that the wait keeps asking.
        /// </summary>
        public int Asked;
        public bool IsInitialized { get; private set; }
        public bool IsShowing => false;
        public void Initialize(string gameId, bool testMode) => IsInitialized = true;
        public bool IsReady(string placement)
        {
            Asked++;
            return false;
        }
        /// <summary>
        /// Must not be reached while IsReady says no, so a call throws.
        /// </summary>
        public void Show(string placement, Action<AdResult>? finished) => throw new InvalidOperationException("nothing is ready");
    }

    /// <summary>Booted into a scene with a way out to the hall, with or without a character.</summary>
    private static (GameHost Host, GoToScene Exit, Allmanager Manager) Boot(bool withPlayer, IAds? ads = null)
    {
        // With ads left null the host uses LocalAds, whose Shown list the tests read.
        var host = new GameHost(new HostOptions { Seed = 3, Ads = ads });
        GameContent.Register(host);
        host.Scenes.Register("exit", h =>
        {
            if (withPlayer) h.Spawn(Content.Templates.PlayerTemplate.Template, new System.Numerics.Vector3(0f, 1f, 0f));
            h.CreateObject("Way out").Add(new GoToScene { sceneName = "lobby" });
        });
        GameContent.Start(host, "exit");
        // Ten frames let the scene load and its components start before they are looked up.
        for (int i = 0; i < 10; i++) host.Frame(Dt);
        var exit = host.Objects.Select(o => o.GetComponent<GoToScene>()).OfType<GoToScene>().First();
        var manager = host.Find("Allmanager")!.GetComponent<Allmanager>()!;
        return (host, exit, manager);
    }

    /// <summary>Seconds until the running scene is no longer the one given.</summary>
    private static float SecondsUntilLeft(GameHost host, string scene, float limit)
    {
        float t = 0f;
        // The limit ends the loop if the scene never changes. The time alone does not tell the two
        // endings apart, so callers also check ActiveName.
        while (host.Scenes.ActiveName == scene && t < limit)
        {
            host.Frame(Dt);
            t += Dt;
        }
        return t;
    }

    [Fact]
    public void Without_a_character_the_way_out_shows_nothing_clears_the_mission_and_loads_after_the_curtain()
    {
        var (host, exit, manager) = Boot(withPlayer: false);
        // Values such as a mission might leave behind, so that a reset which skips one is noticed.
        manager.dungeonGoal = 1;
        manager.dungeonlvl = 6;
        manager.shouldGiveObjective = true;
        manager.objectiveCompleted = true;
        manager.enemyCount = 9;

        exit.GotoScene();
        // No frame has run since the call, so the reset happens inside GotoScene, ahead of the
        // curtain.
        Assert.Equal(Allmanager.HubGoal, manager.dungeonGoal);
        Assert.Equal(0, manager.dungeonlvl);
        Assert.False(manager.shouldGiveObjective || manager.objectiveCompleted);
        Assert.Equal(0, manager.enemyCount);

        float t = SecondsUntilLeft(host, "exit", 5f);
        // Time is counted in whole frames, so the curtain's length can only be met within a small
        // margin.
        Assert.InRange(t, GoToScene.CurtainSeconds - 0.02f, GoToScene.CurtainSeconds + 0.05f);
        Assert.Equal("lobby", host.Scenes.ActiveName);
        Assert.Empty(((LocalAds)host.Ads).Shown);
    }

    [Fact]
    public void With_a_character_the_advert_is_shown_before_the_scene_changes()
    {
        var (host, exit, _) = Boot(withPlayer: true);
        exit.GotoScene();
        // Checked before any further frame, while the old scene is still running.
        Assert.Equal(["video"], ((LocalAds)host.Ads).Shown);
        SecondsUntilLeft(host, "exit", 5f);
        Assert.Equal("lobby", host.Scenes.ActiveName);
    }

    [Fact]
    public void An_advert_that_never_becomes_ready_is_given_up_after_the_wait_limit()
    {
        var ads = new NeverReady();
        var (host, exit, _) = Boot(withPlayer: true, ads);
        exit.GotoScene();
        float t = SecondsUntilLeft(host, "exit", 10f);
        Assert.Equal("lobby", host.Scenes.ActiveName);
        // The wait and the curtain add up: once the advert is given up, the curtain still takes
        // its full time.
        Assert.InRange(t, GoToScene.AdWaitLimit + GoToScene.CurtainSeconds - 0.05f, GoToScene.AdWaitLimit + GoToScene.CurtainSeconds + 0.1f);
        // More than 60 questions means readiness is polled again and again, not asked once at the
        // start.
        Assert.True(ads.Asked > 60);
    }

    [Fact]
    public void A_new_players_way_out_of_the_hall_leads_into_the_tutorial_at_level_1_and_after_it_to_the_named_scene()
    {
        var (host, exit, manager) = Boot(withPlayer: false);
        // For a player whose save has not recorded event 0, this flag overrides sceneName, so the
        // dungeon loads instead of the lobby.
        exit.startTutorial = true;
        exit.GotoScene();
        SecondsUntilLeft(host, "exit", 5f);
        for (int i = 0; i < 3; i++) host.Frame(Dt);
        Assert.Equal(Content.Scenes.DungeonScene.Name, host.Scenes.ActiveName);
        Assert.Equal(1, manager.dungeonlvl);
        Assert.Equal(0, manager.dungeonGoal);
        Assert.True(manager.shouldGiveObjective);

        var save = host.Find("Allmanager")!.GetComponent<Deepgate.Game.Progress.SaveManager>()!;
        // Recording event 0 ends the tutorial's claim. The second way out has the same settings as
        // the first, so the save alone changes where it leads.
        save.EventHapen(0);
        var again = host.CreateObject("Way out").Add(new GoToScene { sceneName = "lobby", startTutorial = true });
        again.GotoScene();
        SecondsUntilLeft(host, Content.Scenes.DungeonScene.Name, 5f);
        Assert.Equal("lobby", host.Scenes.ActiveName);
    }
}
