/*
 * Checks which hooks the engine lists for a component type and what a throwing hook does to a
 * frame. HookTable.For turns a type into a mask of the hooks it overrides; small private
 * components supply a type with none, one that counts its frames and one that throws in every
 * frame.
 */
using Deepgate.Engine.Scenes;
using Xunit;

namespace Deepgate.Engine.Tests.Scenes;

public class HookTests
{
    private sealed class Quiet : Component { }

    private sealed class FrameOnly : Component
    {
        public int frames;
        protected override void OnFrame() => frames++;
    }

    private sealed class Faulty : Component
    {
        protected override void OnFrame() => throw new InvalidOperationException("broken lamp");
    }

    [Fact]
    public void Only_overridden_hooks_are_listed_for_a_type()
    {
        Assert.Equal(HookMask.None, HookTable.For(typeof(Quiet)));
        Assert.Equal(HookMask.Frame, HookTable.For(typeof(FrameOnly)));
        // Recorder overrides these seven hooks, so overriding another one there means adding its
        // flag here.
        Assert.Equal(HookMask.Awake | HookMask.Start | HookMask.Frame | HookMask.PhysicsStep | HookMask.LateFrame
                     | HookMask.Destroy | HookMask.TriggerEnter, HookTable.For(typeof(Recorder)));
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_others_still_run_when_asked()
    {
        var host = new GameHost(new HostOptions { LogHookErrors = true });
        // The faulty object is created first, so its OnFrame throws before the counter's turn in
        // the same frame.
        host.CreateObject("lamp").AddComponent<Faulty>();
        var after = host.CreateObject("after").AddComponent<FrameOnly>();
        host.Frame(1 / 60f);
        host.Frame(1 / 60f);
        Assert.Equal(2, after.frames);
        // Told once, not once a frame: a step that throws every frame must not flood the log.
        Assert.Equal(1, host.Log.Lines.Count(l => l.StartsWith("error in Faulty.", StringComparison.Ordinal) && l.Contains("broken lamp")));
    }

    [Fact]
    public void Without_logging_a_throwing_hook_surfaces()
    {
        var host = new GameHost();
        host.CreateObject("lamp").AddComponent<Faulty>();
        // Without LogHookErrors the exception passes out of Frame to the caller.
        Assert.Throws<InvalidOperationException>(() => host.Frame(1 / 60f));
    }
}
