/*
 * Checks the two places a sound goes when it is played: Played, a record of what the game asked
 * for, and a queue of requests that TryDequeue hands out for playback. The record keeps the
 * source's own volume, while the queued request carries it scaled by masterVolume. Rig supplies a
 * host, a registered clip and a source to play it through.
 */
using Deepgate.Engine.Audio;
using Xunit;

namespace Deepgate.Engine.Tests.Audio;

public class AudioSystemTests
{
    /// <summary>
    /// 2205 samples at 22050 a second make a clip of 0.1 s.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[2205], 22050);

    private static (GameHost host, AudioSource source, AudioClip swing) Rig(float volume = 0.8f)
    {
        var host = new GameHost();
        var swing = Clip("swingsmall");
        host.Audio.Register(swing);
        var source = host.CreateObject("sound").AddComponent<AudioSource>();
        source.volume = volume;
        return (host, source, swing);
    }

    [Fact]
    public void A_one_shot_is_recorded_with_its_time_frame_and_the_source_volume()
    {
        var (host, source, swing) = Rig();
        Assert.Equal(0.1f, swing.Duration, 5);
        for (int i = 0; i < 3; i++) host.Frame(0.25f);
        source.PlayOneShot(swing);

        var played = Assert.Single(host.Audio.Played);
        // Three frames of 0.25 s put the clock at 0.75, and a play after them is recorded under
        // frame 4.
        Assert.Equal(new PlayedSound("swingsmall", 0.75, 0.8f, 4), played);
        Assert.True(host.Audio.TryDequeue(out var request));
        Assert.Same(swing, request.Clip);
        Assert.Equal(0.8f, request.Volume);
        Assert.False(host.Audio.TryDequeue(out _));
    }

    [Fact]
    public void Plays_in_the_same_frame_overlap_and_are_all_recorded_and_queued()
    {
        var (host, source, swing) = Rig();
        var hit = Clip("hitsound");
        host.Audio.Register(hit);
        host.Frame(1 / 60f);
        source.PlayOneShot(swing);
        source.PlayOneShot(swing);
        source.PlayOneShot(hit);

        Assert.Equal(["swingsmall", "swingsmall", "hitsound"], host.Audio.Played.Select(p => p.Name));
        // One distinct frame number for three plays shows that they belong to the same frame; the
        // repeated clip is not merged.
        Assert.Single(host.Audio.Played.Select(p => p.Frame).Distinct());
        Assert.Equal(2, host.Audio.CountPlayed("swingsmall"));
        Assert.Equal(3, host.Audio.QueuedCount);
    }

    [Fact]
    public void Clips_are_found_by_their_exact_name_only()
    {
        var (host, _, swing) = Rig();
        Assert.Same(swing, host.Audio.Get("swingsmall"));
        Assert.Null(host.Audio.Get("SwingSmall"));
        Assert.Null(host.Audio.Get(""));
        // Playing an unknown name returns false and leaves no trace in the record.
        Assert.False(host.Audio.PlayOneShot("Swingsmall"));
        Assert.Empty(host.Audio.Played);
    }

    [Fact]
    public void The_master_volume_scales_what_the_window_plays_not_what_the_game_asked_for()
    {
        var (host, source, swing) = Rig(volume: 1f);
        host.Audio.masterVolume = 0.5f;
        source.PlayOneShot(swing);
        host.Audio.masterVolume = 0f;
        source.PlayOneShot(swing);

        // Both plays are recorded at full volume although the second was silent, so the record
        // does not depend on the player's volume setting.
        Assert.Equal([1f, 1f], host.Audio.Played.Select(p => p.Volume));
        Assert.True(host.Audio.TryDequeue(out var request));
        Assert.Equal(0.5f, request.Volume);
        Assert.False(host.Audio.TryDequeue(out _)); // silent plays are not queued
    }

    [Fact]
    public void A_disabled_inactive_or_destroyed_source_is_silent()
    {
        var (host, source, swing) = Rig();
        // Each play is tried with one cause of silence at a time; the source is restored in
        // between so that no earlier cause hides the next.
        source.enabled = false;
        source.PlayOneShot(swing);
        source.enabled = true;
        source.Object.SetActive(false);
        source.PlayOneShot(swing);
        source.Object.SetActive(true);
        host.Destroy(source.Object);
        // Destruction takes effect at the end of a frame, so one must run before the last play.
        host.Frame(1 / 60f);
        source.PlayOneShot(swing);
        Assert.Empty(host.Audio.Played);
    }

    [Fact]
    public void The_record_and_the_queue_are_bounded_and_keep_the_newest()
    {
        var (host, _, swing) = Rig();
        // The volume serves as a label: play i has volume i / 2000, which shows which plays
        // survived.
        for (int i = 0; i < AudioSystem.HistoryCapacity + 10; i++) host.Audio.PlayOneShot(swing, i / 2000f);
        Assert.Equal(AudioSystem.HistoryCapacity, host.Audio.Played.Count);
        // Ten plays too many push out the ten oldest, so the record runs from i = 10 to i =
        // HistoryCapacity + 9.
        Assert.Equal((AudioSystem.HistoryCapacity + 9) / 2000f, host.Audio.Played[^1].Volume);
        Assert.Equal(10 / 2000f, host.Audio.Played[0].Volume);
        // Nothing is dequeued here, so the queue fills to its own limit.
        Assert.Equal(AudioSystem.QueueCapacity, host.Audio.QueuedCount);
        host.Audio.ClearPlayed();
        Assert.Empty(host.Audio.Played);
    }
}
