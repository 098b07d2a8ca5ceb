/*
 * Checks how a host treats exceptions thrown outside component hooks: in sequences, scene-loaded
 * listeners and interface handlers. With LogHookErrors set, the exception becomes a log line
 * beginning "error in " and the frame carries on; without it, the exception leaves Frame. The
 * tests drive a host frame by frame, count matching log lines through Errors and look at what kept
 * working beside the faulty piece.
 */
using System.Numerics;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Timing;
using Xunit;

namespace Deepgate.Engine.Tests.Scenes;

/// <summary>Game code that throws outside a hook, in a game that logs faults: told once, that piece stops, the frame goes on.</summary>
public class GuardTests
{
    private const float Dt = 1 / 60f;

    private sealed class Sequences : Component
    {
        public int steadyTicks;

        protected override void Start()
        {
            StartSequence(Breaks());
            StartSequence(Steady());
        }

        /// <summary>
        /// Waiting once first puts the throw in a later frame's resume, not in the StartSequence
        /// call made by Start.
        /// </summary>
        private IEnumerator<Wait> Breaks()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("fuse blew");
        }

        private IEnumerator<Wait> Steady()
        {
            while (true)
            {
                steadyTicks++;
                yield return Wait.NextFrame;
            }
        }
    }

    private static GameHost Guarded() => new(new HostOptions { LogHookErrors = true });

    private static int Errors(GameHost host, string text)
        => host.Log.Lines.Count(l => l.StartsWith("error in ", StringComparison.Ordinal) && l.Contains(text));

    [Fact]
    public void A_sequence_that_throws_after_its_first_wait_stops_alone()
    {
        var host = Guarded();
        var owner = host.CreateObject("fuse box").AddComponent<Sequences>();
        for (int i = 0; i < 5; i++) host.Frame(Dt);

        Assert.Equal(1, Errors(host, "fuse blew"));
        Assert.Contains(host.Log.Lines, l => l.Contains("Sequences.sequence on 'fuse box'"));
        // Start runs Steady to its first wait in frame 1, and frames 2 to 5 resume it once each: 5
        // ticks. Breaks throws in frame 2 and is dropped, so one sequence remains.
        Assert.Equal(5, owner.steadyTicks);
        Assert.Equal(1, host.Sequences.Count);
    }

    [Fact]
    public void Without_the_guard_a_throwing_sequence_surfaces()
    {
        var host = new GameHost();
        host.CreateObject("fuse box").AddComponent<Sequences>();
        // This frame only takes both sequences to their first waits; the throw comes on the resume
        // in the next one.
        host.Frame(Dt);
        Assert.Throws<InvalidOperationException>(() => host.Frame(Dt));
    }

    [Fact]
    public void A_scene_loaded_listener_that_throws_does_not_keep_the_notice_from_the_others()
    {
        var host = Guarded();
        host.Scenes.Register("one", h => h.CreateObject("a"));
        host.Scenes.Register("two", h => h.CreateObject("b"));
        var heard = new List<string>();
        // Subscribed first, so its throw comes before the good listener's turn.
        host.Scenes.Loaded += _ => throw new InvalidOperationException("bad listener");
        host.Scenes.Loaded += name => heard.Add(name);
        host.Boot("one");
        host.Scenes.Load("two");
        host.Frame(Dt);
        host.Scenes.Load("one");
        host.Frame(Dt);

        // Boot raises no Loaded notice, so only the two loads are heard. The bad listener threw in
        // both, yet is logged once.
        Assert.Equal(["two", "one"], heard);
        Assert.Equal(1, Errors(host, "bad listener"));
    }

    [Fact]
    public void A_button_handler_that_throws_is_told_and_the_interface_goes_on()
    {
        var host = Guarded();
        var canvas = host.CreateObject("menu");
        canvas.AddComponent<Canvas>().onBack = () => throw new InvalidOperationException("back broke");
        var obj = host.CreateObject("ok", canvas);
        var rect = obj.AddComponent<UIRect>();
        rect.anchor = Anchor.Center;
        rect.size = new Vector2(100, 40);
        var button = obj.AddComponent<Button>();
        int releases = 0;
        button.onPress = () => throw new InvalidOperationException("press broke");
        button.onRelease = () => releases++;
        button.onClick = () => throw new InvalidOperationException("click broke");

        // Two full clicks, with one frame for the press and one for the release, make the press
        // and click handlers throw twice; the counts of 1 below show that a repeat is not logged
        // again.
        for (int i = 0; i < 2; i++)
        {
            host.Pointer.Set(new Vector2(480, 270), true);
            host.Frame(Dt);
            host.Pointer.Set(new Vector2(480, 270), false);
            host.Frame(Dt);
        }
        host.Keyboard.Set(Engine.Input.Key.Escape, true);
        host.Frame(Dt);

        // Press still pairs with release, though its handler threw.
        Assert.Equal(2, releases);
        Assert.Equal(1, Errors(host, "press broke"));
        Assert.Equal(1, Errors(host, "click broke"));
        Assert.Equal(1, Errors(host, "back broke"));
        Assert.False(button.IsPressed);
    }
}
