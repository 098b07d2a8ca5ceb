/*
 * Tests the wave sender, the crystal it guards and the way enemies treat that crystal. Four of the
 * five tests drive small scenes built by hand, and the wave tests among them send plain markers
 * through `Defence`, so spawns can be counted by name without fights changing the numbers. The
 * last test builds the real crystal room and lets real waves run. Game time moves when a test
 * calls `Frame`, `Run` or `RunUntil`, so each assertion reads the state left by the steps before
 * it.
 */
using System.Numerics;
using Deepgate.Content.Rooms;
using Deepgate.Content.Templates;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Dungeon;
using Deepgate.Game.Enemies;
using Deepgate.Game.Management;
using Deepgate.Game.Tests.Play;
using Xunit;

namespace Deepgate.Game.Tests.Fights;

public class CrystalDefenceTests
{
    private static readonly string Hall = OpenHall.Map(width: 50, rows: 6);

    /// <summary>Plain objects that stay where they are put, so every spawn of a wave can be counted.</summary>
    private static Template Marker(string name) => new(name, () => new SceneObject(name));

    /// <summary>
    /// Matches on the name that `Marker` gives both the template and its object; `Exists` leaves
    /// out objects already destroyed.
    /// </summary>
    private static int Count(Playground g, string name) => g.Host.Objects.Count(o => o.name == name && o.Exists());

    private sealed record Setup(Playground G, CrustalDefence Defence, Friend Crystal);

    /// <summary>A wave sender with two floor places and one raised one, sending markers at a crystal of 150.</summary>
    private static Setup Defence(ulong seed = 1, int goal = 2)
    {
        var g = Playground.Start(Hall, seed);
        // With health this high, a drop to exactly 0 in a test comes from the crystal's fall and
        // not from ordinary damage.
        g.Player.health = 1_000_000;
        g.Manager.dungeonGoal = goal;
        var crystal = g.Host.CreateObject("Crystal");
        crystal.tag = "Friend";
        var friend = crystal.Add(new Friend { health = 150 });
        var sender = g.Host.CreateObject("Waves");
        var defence = sender.Add(new CrustalDefence
        {
            friend = friend,
            spawnPositions = [Point(g, -6f), Point(g, 6f)],
            HighGroundSpawnPositions = [Point(g, 0f, 4f)],
            enemies = [Marker("Ground")],
            highGroundEnemies = [Marker("Raised")],
            crystalDeath = Marker("Shards"),
        });
        // One frame lets the added components start before a test reads them. It already counts
        // towards the first 15 seconds, which the 0.2 s window in the wave test allows for.
        g.Frame();
        return new Setup(g, defence, friend);
    }

    private static SceneObject Point(Playground g, float dx, float dy = 0f)
    {
        var p = g.Host.CreateObject("Spawn place");
        p.Position = g.Position + new Vector3(dx, dy, 0f);
        return p;
    }

    [Fact]
    public void A_wave_every_15_s_each_larger_the_sixth_completing_goal_2_and_the_seventh_not()
    {
        var (g, defence, _) = Defence();
        g.Manager.objectivecanbecompleted = true;
        // Raised markers added by each wave. The totals checked are running sums: after wave 5
        // that is 0+0+1+2+3 = 6 raised, beside 1+2+3+4+5 = 15 on the ground.
        int[] raised = [0, 0, 1, 2, 3, 4, 5];
        for (int wave = 1; wave <= 7; wave++)
        {
            int before = defence.wave;
            // Each pass begins just as the previous wave came, so 14.9 s must bring nothing and
            // the next 0.2 s must bring the wave. This catches waves that come early as well as
            // late.
            g.Run(14.9f);
            Assert.Equal(before, defence.wave);
            Assert.True(g.RunUntil(() => defence.wave == wave, 0.2f), $"wave {wave} comes at {15 * wave} s");
            Assert.Equal(wave, g.Manager.DefenceWave);
            Assert.Equal(wave * (wave + 1) / 2, Count(g, "Ground"));
            Assert.Equal(raised.Take(wave).Sum(), Count(g, "Raised"));
            // The flag turns true at wave 6 and is still true at wave 7, because a later wave does
            // not clear it.
            Assert.Equal(wave >= 6, g.Manager.objectiveCompleted);
        }
    }

    [Fact]
    public void Goal_2_whose_grace_ends_after_the_sixth_wave_is_never_completed_by_later_waves()
    {
        var (g, defence, _) = Defence();
        // Six waves take 90 s, with one second to spare. Completion is allowed after the sixth has
        // come, so the moment that would have met goal 2 has passed; waves 7 and 8 then need 30 s
        // more.
        Assert.True(g.RunUntil(() => defence.wave == 6, 91f));
        g.Manager.objectivecanbecompleted = true;
        Assert.True(g.RunUntil(() => defence.wave == 8, 31f));
        Assert.False(g.Manager.objectiveCompleted);
    }

    [Fact]
    public void The_player_falls_with_the_crystal_once_and_the_view_keeps_shaking()
    {
        var (g, defence, crystal) = Defence();
        // Leaves 50 of 150, so the defence must still be in state 0 and the player alive. The next
        // 60 takes the crystal to -10 and sets off the fall.
        crystal.TakeDamage(100);
        g.Frame();
        Assert.Equal(0, defence.state);
        Assert.True(g.Player.health > 0);

        crystal.TakeDamage(60);
        g.Frame();
        Assert.Equal(1, defence.state);
        Assert.Equal(0, g.Player.health);
        Assert.Equal(3, Count(g, "Shards"));
        Assert.Equal("shake2", g.Player.CameraAnim!.StateName);

        // A hit on a fallen crystal still lowers its health, 150 - 100 - 60 - 60 = -70, but must
        // not add to the three shards: the fall is handled once.
        crystal.TakeDamage(60);
        g.Run(0.5f);
        Assert.Equal(3, Count(g, "Shards"));
        Assert.Equal(-70, crystal.health);
        Assert.Equal("shake2", g.Player.CameraAnim.StateName);
    }

    /// <summary>
    /// The second row shows that the percentage is cut and not rounded: 1 of 150 left is 0.67
    /// percent, which gives 0. The last row leaves health at -250 while the bar's scale stops at 0.
    /// </summary>
    [Theory]
    [InlineData(150, 1, 0.99f)]
    [InlineData(150, 149, 0f)]
    [InlineData(150, 75, 0.5f)]
    [InlineData(150, 400, 0f)]
    public void The_crystal_bar_moves_in_whole_percent_and_stops_at_zero(int health, int damage, float scale)
    {
        var fill = new SceneObject("Fill");
        var frame = new SceneObject("Frame");
        var bar = new SceneObject("Bar");
        // The friend is handed the fill alone, yet the bar two parents above it must become active
        // on the first hit. It starts switched off here so that the change can be seen.
        frame.SetParent(bar);
        fill.SetParent(frame);
        var g = Playground.Start(Hall);
        var crystal = g.Host.CreateObject("Crystal");
        bar.SetParent(crystal);
        bar.SetActive(false);
        var friend = crystal.Add(new Friend { health = health, healthBar = fill });
        g.Frame();
        friend.TakeDamage(damage);
        Assert.True(bar.ActiveSelf);
        Assert.Equal(scale, fill.LocalScale.X, 3);
        Assert.Equal(health - damage, friend.health);
    }

    [Fact]
    public void Walkers_go_for_a_nearer_crystal_and_a_charge_through_it_hurts_it_while_the_warrior_keeps_to_players()
    {
        var g = Playground.Start(Hall);
        g.Player.health = 1_000_000;
        var (crystalObj, crystal, _) = CrystalTemplate.Crystal();
        g.Host.Instantiate(crystalObj);
        // Puts the crystal 12 units left of the player. The knight then stands 3 from the crystal
        // and 15 from the player, the warrior 2 and 14, so distance alone would send both to the
        // crystal.
        crystalObj.Position = g.Position + new Vector3(-12f, 0f, 0f);
        g.Frame();
        int full = crystal.health;

        var knight = g.Host.Spawn(KnightTemplate.Template, crystalObj.Position + new Vector3(-3f, 0.2f, 0f));
        var warrior = g.Host.Spawn(FallenWarriorTemplate.Template, crystalObj.Position + new Vector3(-2f, 0.5f, 0f));
        g.Frame();
        Assert.Same(crystalObj, knight.GetComponent<EnemyKnight>()!.player);
        Assert.Same(g.Player.Object, warrior.GetComponent<FallenWarrior>()!.player);
        Assert.True(g.RunUntil(() => crystal.health < full, 6f), "the knight's blows reach the crystal");

        // Both must be gone before the juggernaut comes, or a later loss of crystal health could
        // be their doing.
        Kill(knight);
        Kill(warrior);
        g.Frame();
        int afterKnight = crystal.health;
        // The juggernaut only looks for players, but what stands in its charge is struck.
        var jug = g.Host.Spawn(JuggernautTemplate.Template, crystalObj.Position + new Vector3(-4f, 0.2f, 0f));
        // The player stands just behind the crystal as seen from the juggernaut, so a charge at
        // the player has to cross the crystal.
        g.Player.Object.Position = crystalObj.Position + new Vector3(0.5f, 0f, 0f);
        Assert.True(g.RunUntil(() => crystal.health < afterKnight, 3f), "the charge runs through the crystal");
        Assert.Same(g.Player.Object, jug.GetComponent<juggerwarrior>()!.player);
    }

    /// <summary>
    /// Ends an enemy directly through `Death2`, without the hit effects and knockback of
    /// `TakeDamage`.
    /// </summary>
    private static void Kill(SceneObject obj)
    {
        var e = obj.GetComponent<Enemy>()!;
        e.health = 0;
        e.Death2();
    }

    [Fact]
    public void A_scripted_defence_of_the_crystal_room_with_a_seed_holds_and_completes_at_the_sixth_wave()
    {
        var g = Playground.Start(Hall, seed: 7, extra: h =>
        {
            var room = DungeonRoom.Build(RoomLibrary.Get("event-crystal"), new Vector2(60f, 0f));
            h.Instantiate(room);
        });
        g.Manager.dungeonGoal = 2;
        g.Manager.objectivecanbecompleted = true;
        // `Single` also checks the room itself: it fails unless exactly one friend and one wave
        // sender were built.
        var crystal = g.Host.Objects.Select(o => o.GetComponent<Friend>()).Single(f => f is not null)!;
        var room = crystal.Object.GetComponentInParent<roomScript>()!;
        var defence = g.Host.Objects.Select(o => o.GetComponent<CrustalDefence>()).Single(d => d is not null)!;
        Assert.False(defence.Object.ActiveSelf);

        // The hero walks in and stands by the crystal, untouchable.
        var body = g.Player.Object.GetComponent<Body>()!;
        g.Player.Object.Position = crystal.Object.Position + new Vector3(2f, 0.5f, 0f);
        // Clears any speed left from before the jump to the new place, so the hero does not drift
        // away from the crystal.
        body.velocity = Vector2.Zero;
        g.Player.health = 1_000_000;
        // The hero was placed and did not walk through a door, so the room is told of the entry by
        // hand. That is what wakes the sender, which was inactive until now.
        room.playerEntered = true;
        g.Frame();
        Assert.True(defence.Object.ActiveSelf);
        Assert.Equal(2, defence.spawnPositions.Length);
        Assert.Equal(2, defence.HighGroundSpawnPositions.Length);

        int full = crystal.maxhealth;
        var after = new List<int>();
        for (int wave = 1; wave <= 6; wave++)
        {
            Assert.True(g.RunUntil(() => defence.wave == wave, 15.5f), $"wave {wave}");
            after.Add(crystal.health);
            // Topped up after each wave, so that what the enemies do to the hero cannot end the
            // run early.
            g.Player.health = 1_000_000;
        }
        Assert.True(g.Manager.objectiveCompleted);
        Assert.Equal(6, g.Manager.DefenceWave);
        // Health only goes down, and the waves do reach the crystal.
        for (int i = 1; i < after.Count; i++) Assert.True(after[i] <= after[i - 1], string.Join(", ", after));
        Assert.True(after[^1] < full, string.Join(", ", after));
        // The crystal may stand or fall in this run; whichever happens, the defence's state must
        // agree with the crystal's health.
        Assert.Equal(crystal.health <= 0 ? 1 : 0, defence.state);
    }
}
