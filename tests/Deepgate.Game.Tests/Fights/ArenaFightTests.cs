/*
 * Plays the first arena wave with scripted keys and a fixed seed, without topping up health, so
 * both the knight's fall and the character's survival are tested. The keys are chosen anew each
 * frame from the distance to the knight.
 */
using Deepgate.Engine.Input;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Enemies;
using Deepgate.Game.Practice;
using Deepgate.Game.Tests.Play;
using Xunit;

namespace Deepgate.Game.Tests.Fights;

public class ArenaFightTests
{
    [Fact]
    public void A_recorded_fight_against_the_first_knight_leaves_the_character_standing()
    {
        var g = Playground.Scene("arena", seed: 7);
        var waves = g.Host.Objects.Select(o => o.GetComponent<PracticeWaves>()).First(w => w is not null)!;
        Assert.Equal(Scenes_PracticeGoal, g.Manager.dungeonGoal);

        // Turn to face the left entrance, then swing whenever the knight is near.
        g.Press(Key.A);
        // One frame of A turns the character without walking it far from its place.
        g.Frame();
        g.Release(Key.A);
        Assert.True(g.RunUntil(() => waves.alive.Count == 1, 3f), "the first wave comes in");
        var knight = waves.alive[0];
        Assert.NotNull(knight.Object.GetComponent<EnemyKnight>());
        Assert.Equal("Practice arena - wave 1", g.Hud.goalText!.text);

        for (int f = 0; f < 60 * 15 && knight.Exists(); f++)
        {
            float gap = knight.Object.Position.X - g.Position.X;
            bool near = MathF.Abs(gap) < 2.2f;
            g.Host.Keyboard.Set(Key.J, near);
            // A and D only turn the character here. With a gap of -3 while facing right, A is held
            // until it faces left, then let go, so it waits for the knight to come within 2.2.
            g.Host.Keyboard.Set(Key.A, !near && gap < -2.2f && g.Player.facingRight);
            g.Host.Keyboard.Set(Key.D, !near && gap > 2.2f && !g.Player.facingRight);
            g.Frame();
        }
        g.Host.Keyboard.ReleaseAll();

        Assert.False(knight.Exists(), "the knight fell");
        Assert.True(g.Player.health > 0, "the character stands");
        // The manager's enemyCount goes up with kills, so one dead knight makes it 1.
        Assert.Equal(1, g.Manager.enemyCount);
        Assert.Equal(0, g.Player.State);
    }

    private const int Scenes_PracticeGoal = Content.Scenes.ArenaScene.PracticeGoal;
}
