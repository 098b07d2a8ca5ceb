/*
 * Plays the arena's boss fight from button to death. The test presses the Boss button's handler,
 * picks the boss out of PracticeWaves.alive, then steers the hero by keyboard until the boss is
 * gone and has left that list.
 */
using Deepgate.Engine.Input;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Enemies;
using Deepgate.Game.Practice;
using Deepgate.Game.Tests.Play;
using Xunit;

namespace Deepgate.Game.Tests.Fights;

public class ArenaBossTests
{
    [Fact]
    public void The_rack_calls_the_boss_once_and_the_hero_s_blows_bring_it_down()
    {
        var g = Playground.Scene("arena", seed: 3);
        var waves = g.Host.Objects.Select(o => o.GetComponent<PracticeWaves>()).First(w => w is not null)!;
        var call = g.Host.Objects.Where(o => o.name == "Boss").Select(o => o.GetComponent<Button>()).Single(b => b is not null)!;
        call.onClick!();
        // The second press must not add a boss; Assert.Single below would fail on two.
        call.onClick!();
        var bosses = waves.alive.Where(e => e.Object.GetComponent<Boss1>() is not null).ToList();
        var boss = Assert.Single(bosses);
        g.Frame();
        var bar = boss.Object.Children.Single(c => c.name == "Boss bar");
        Assert.True(bar.ActiveSelf);

        // The hero goes to it and swings whenever it is in reach, kept on its feet.
        for (int f = 0; f < 60 * 120 && boss.Exists(); f++)
        {
            // Health is topped up every frame, so the test measures only whether the blows can
            // kill within 7200 frames.
            g.Player.health = Math.Max(g.Player.health, g.Player.maxhealth);
            float gap = boss.Object.Position.X - g.Position.X;
            bool near = MathF.Abs(gap) < 2f;
            g.Host.Keyboard.Set(Key.J, near);
            // A negative gap means the boss is to the left. Walking and swinging exclude each
            // other: within 2 units only J is held.
            g.Host.Keyboard.Set(Key.A, !near && gap < 0f);
            g.Host.Keyboard.Set(Key.D, !near && gap > 0f);
            g.Frame();
        }
        g.Host.Keyboard.ReleaseAll();
        Assert.False(boss.Exists(), $"the boss stands with {boss.health} of {boss.maxhealth}");
        g.Run(0.2f);
        Assert.DoesNotContain(waves.alive, e => e == boss);
    }
}
