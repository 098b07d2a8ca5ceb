using Deepgate.Engine.Input;
using Xunit;

namespace Deepgate.Game.Tests.Play;

/// <summary>Whole little runs through the real scenes, driven by a recorded input script.</summary>
public class ScriptedRunTests
{
    /// <summary>Hold keys from one time to another (seconds from the start of the script).</summary>
    private sealed record Hold(Key Key, float From, float To);

    private static void Play(Playground g, float length, params Hold[] script)
    {
        int frames = (int)MathF.Round(length / Playground.Dt);
        for (int f = 0; f < frames; f++)
        {
            float t = f * Playground.Dt;
            foreach (var hold in script)
                g.Host.Keyboard.Set(hold.Key, t >= hold.From && t < hold.To);
            g.Frame();
        }
        g.Host.Keyboard.ReleaseAll();
    }

    [Fact]
    public void In_the_hall_the_character_runs_jumps_onto_a_plank_rolls_and_nothing_hurts()
    {
        var g = Playground.Scene("lobby");
        Assert.Equal("lobby", g.Host.Scenes.ActiveName);
        float floor = g.Position.Y;
        float startX = g.Position.X;
        Assert.Equal("Enter the gate to proceed", g.Hud.goalText!.text);

        // Run right to under the first plank and jump up onto it.
        Play(g, 0.75f, new Hold(Key.D, 0f, 0.75f));
        Assert.True(g.Position.X > startX + 5f, "ran right");
        Play(g, 1.0f, new Hold(Key.W, 0f, 0.1f), new Hold(Key.D, 0f, 0.3f));
        Assert.True(g.Player.isGrounded);
        Assert.Equal(floor + 3f, g.Position.Y, 1);

        // Roll off the plank, then run on to the far wall: the hall has no hazards.
        int staminaBefore = g.Player.stamina;
        Play(g, 0.1f, new Hold(Key.LeftShift, 0f, 0.05f));
        Assert.Equal(staminaBefore - 15, g.Player.stamina);
        Play(g, 1.2f, new Hold(Key.D, 0f, 1.2f));
        Assert.Equal(floor, g.Position.Y, 1);
        Play(g, 6f, new Hold(Key.D, 0f, 6f));
        Assert.Equal(100, g.Player.health);
        Assert.Empty(g.Host.FindAll("obstacle"));
    }
}
