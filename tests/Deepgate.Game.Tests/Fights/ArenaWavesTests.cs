/*
 * Follows PracticeWaves through its first five waves and through a first start with the controls
 * card open. Each wave is recorded as its number, its sorted enemy kinds and the trap room's
 * phase, then killed off so the next one can come. KindOf turns an enemy into a readable name by
 * the component it carries.
 */
using Deepgate.Game.Character;
using Deepgate.Game.Dungeon;
using Deepgate.Game.Enemies;
using Deepgate.Game.Practice;
using Deepgate.Game.Tests.Play;
using Xunit;

namespace Deepgate.Game.Tests.Fights;

public class ArenaWavesTests
{
    [Fact]
    public void After_the_melee_kinds_come_the_shooters_then_a_mix_and_the_traps_fire_only_then()
    {
        var g = Playground.Scene("arena", seed: 3);
        g.Player.health = 1_000_000;
        var waves = g.Host.Objects.Select(o => o.GetComponent<PracticeWaves>()).First(w => w is not null)!;
        var traps = waves.trapRoom!;
        Assert.Equal(2, traps.Object.GetComponentsInChildren<FlameFactory>().Length);

        var seen = new List<(int Wave, string[] Kinds, int Phase)>();
        for (int w = 1; w <= 5; w++)
        {
            // Waits for the number and for living enemies together, so the kinds are not read from
            // an empty wave. The frame after it lets the trap room's phase follow.
            Assert.True(g.RunUntil(() => waves.wave == w && waves.alive.Count > 0, 6f), $"wave {w} comes");
            g.Frame();
            seen.Add((w, waves.alive.Select(KindOf).Order().ToArray(), traps.phase));
            g.Player.health = 1_000_000;
            // Works on a copy, because deaths may change the alive list during the loop.
            foreach (var e in waves.alive.ToArray()) e.Death2();
        }
        Assert.Equal(["knight"], seen[0].Kinds);
        Assert.Equal(["archer", "ice wizard", "plant", "wizard"], seen[3].Kinds);
        Assert.Equal(["archer", "dark wizard", "knight", "plant", "salamander"], seen[4].Kinds);
        // Index 0 is wave 1, so the traps are on in waves 4 and 5 only.
        Assert.Equal([0, 0, 0, 1, 1], seen.Select(s => s.Phase));
        // A cleared wave quiets the traps until the next one.
        g.Frame();
        Assert.Equal(0, traps.phase);
    }

    [Fact]
    public void On_a_first_start_no_wave_comes_in_while_the_controls_card_is_read()
    {
        var g = Playground.Scene("arena", seed: 3, firstStart: true);
        var waves = g.Host.Objects.Select(o => o.GetComponent<PracticeWaves>()).First(w => w is not null)!;
        var card = g.Host.Find("UIControls")!.GetComponent<HudOptions>()!.card!;
        Assert.True(g.RunUntil(() => card.IsOpen, 2f), "the card opens on a first start");
        // Longer than the 4 allowed after closing, so an empty arena here is due to the card and
        // not to a slow start.
        g.Run(5f);
        Assert.Empty(waves.alive);
        card.Close();
        Assert.True(g.RunUntil(() => waves.alive.Count > 0, 4f), "the first wave comes once the card is closed");
    }

    /// <summary>
    /// The order of the arms matters: the JWdark check must come before the plain one, or a dark
    /// wizard would be named "wizard". An unexpected enemy becomes "other" and fails the
    /// comparison.
    /// </summary>
    private static string KindOf(Enemy e) => e.Object switch
    {
        var o when o.GetComponent<archer>() is not null => "archer",
        var o when o.GetComponent<JW>() is { JWdark: true } => "dark wizard",
        var o when o.GetComponent<JW>() is not null => "wizard",
        var o when o.GetComponent<Icewizard>() is not null => "ice wizard",
        var o when o.GetComponent<Plant>() is not null => "plant",
        var o when o.GetComponent<EnemyKnight>() is not null => "knight",
        var o when o.GetComponent<salamander>() is not null => "salamander",
        _ => "other",
    };
}
