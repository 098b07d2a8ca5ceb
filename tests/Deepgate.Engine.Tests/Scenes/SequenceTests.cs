/*
 * Checks sequences: iterator methods that a component starts and that yield waits for the host to
 * resume. Timed marks each stage with the frame in which it ran, so a test can tell when a wait
 * ended. The handle in `running` shows whether the sequence is still alive after waits, stops,
 * deactivation, destruction or the reuse of its record.
 */
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Timing;
using Xunit;

namespace Deepgate.Engine.Tests.Scenes;

public class SequenceTests
{
    private sealed class Timed : Component
    {
        public readonly List<(string Step, long Frame)> marks = [];
        public Sequence running;

        public void Go(float seconds) => running = StartSequence(Run(seconds));

        private IEnumerator<Wait> Run(float seconds)
        {
            marks.Add(("begin", Time.FrameCount));
            yield return Wait.Seconds(seconds);
            marks.Add(("after wait", Time.FrameCount));
            yield return Wait.NextFrame;
            marks.Add(("next frame", Time.FrameCount));
        }
    }

    private static (GameHost, Timed) Game()
    {
        var host = new GameHost();
        var obj = host.CreateObject("timed");
        var t = obj.AddComponent<Timed>();
        // One frame runs first, so the frame count is 1 when a test starts its sequence.
        host.Frame(1 / 60f);
        return (host, t);
    }

    [Fact]
    public void A_sequence_runs_at_once_to_its_first_wait_and_counts_scaled_time()
    {
        var (host, t) = Game();
        t.Go(0.5f);
        Assert.Equal([("begin", 1L)], t.marks);

        for (int i = 0; i < 29; i++) host.Frame(1 / 60f);
        Assert.Single(t.marks);
        host.Frame(1 / 60f); // 30 frames = 0.5 s
        Assert.Equal(("after wait", 31L), t.marks[1]);
        host.Frame(1 / 60f);
        Assert.Equal(("next frame", 32L), t.marks[2]);
        Assert.False(t.running.IsRunning);
    }

    [Fact]
    public void Waits_stretch_with_the_time_scale()
    {
        var (host, t) = Game();
        host.Time.Scale = 0.5f;
        t.Go(0.1f);
        // At half speed a frame counts for 1/120 s, so the 0.1 s wait takes 12 frames and 11 are
        // not enough.
        for (int i = 0; i < 11; i++) host.Frame(1 / 60f);
        Assert.Single(t.marks);
        host.Frame(1 / 60f);
        Assert.Equal(2, t.marks.Count);
    }

    [Fact]
    public void A_zero_wait_still_resumes_in_a_later_frame()
    {
        var (host, t) = Game();
        t.Go(0f);
        Assert.Single(t.marks);
        host.Frame(1 / 60f);
        Assert.Equal(2, t.marks.Count);
    }

    [Fact]
    public void Deactivation_and_destruction_stop_sequences()
    {
        var (host, t) = Game();
        t.Go(0.1f);
        // Switching off ends the sequence at once, and switching on does not revive it: 20 frames
        // outlast the 0.1 s wait with no new mark.
        t.Object.SetActive(false);
        Assert.False(t.running.IsRunning);
        t.Object.SetActive(true);
        for (int i = 0; i < 20; i++) host.Frame(1 / 60f);
        Assert.Single(t.marks);

        t.Go(0.05f);
        host.Destroy(t.Object);
        host.Frame(1 / 60f);
        Assert.False(t.running.IsRunning);
        for (int i = 0; i < 10; i++) host.Frame(1 / 60f);
        // The two marks are the two beginnings; neither wait was lived through.
        Assert.Equal(2, t.marks.Count);
    }

    [Fact]
    public void A_stopped_sequence_never_resumes_and_others_keep_running()
    {
        var (host, t) = Game();
        t.Go(0.05f);
        var first = t.running;
        t.Go(0.05f);
        t.StopSequence(first);
        for (int i = 0; i < 4; i++) host.Frame(1 / 60f);
        // Two beginnings and one end of wait make 3. "next frame" is left out because the survivor
        // may already have reached it by the fourth frame.
        Assert.Equal(3, t.marks.Count(m => m.Step != "next frame"));
        Assert.Single(t.marks, m => m.Step == "after wait");
    }

    [Fact]
    public void A_sequence_cannot_start_on_an_inactive_object()
    {
        var (_, t) = Game();
        t.Object.SetActive(false);
        t.Go(0.1f);
        Assert.False(t.running.IsRunning);
        // The body does not run even to its first wait, and the handle given back is not running.
        Assert.Empty(t.marks);
    }

    [Fact]
    public void An_old_handle_never_stops_a_later_sequence_that_reuses_its_record()
    {
        var (host, t) = Game();
        // A zero wait resumes in the next frame and the iterator ends in the one after, so two
        // frames free the record.
        t.Go(0f);
        var old = t.running;
        host.Frame(1 / 60f);
        host.Frame(1 / 60f);
        Assert.False(old.IsRunning);

        t.Go(0.5f);
        var fresh = t.running;
        // Stopping through the old handle must leave the new run alone even though the record is
        // the same.
        old.Stop();
        Assert.True(fresh.IsRunning);
        Assert.False(old.IsRunning);
        Assert.False(default(Sequence).IsRunning);
    }
}
