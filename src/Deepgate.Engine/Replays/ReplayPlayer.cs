using System.Globalization;

namespace Deepgate.Engine.Replays;

/// <summary>
/// Plays a replay into a game: each frame gets the recorded input, duration and clock; every
/// <see cref="ReplayWriter.CheckEvery"/> frames and at the end the state's hash is told (and held
/// against the recorded one); after the last frame the game is asked to quit.
/// </summary>
public sealed class ReplayPlayer : IFrameTap
{
    private readonly ReplayReader _reader;
    private readonly Func<GameHost, ulong> _hash;
    private readonly Action<string> _say;
    private bool _done;

    public ReplayPlayer(ReplayReader reader, Func<GameHost, ulong> hash, Action<string> say)
    {
        _reader = reader;
        _hash = hash;
        _say = say;
    }

    /// <summary>Every hash told so far.</summary>
    public List<ReplayCheck> Checks { get; } = [];

    /// <summary>The replay has played its last frame.</summary>
    public bool Done => _done;

    /// <summary>Sets the game up as the run began: the clock and the way advertisements show.</summary>
    public void Prepare(GameHost host)
    {
        host.Clock.Set(_reader.Header.Start);
        if (host.Ads is Ads.LocalAds ads) ads.Windowed = _reader.Header.AdsWindowed;
    }

    public void BeforeFrame(GameHost host, ref float dt)
    {
        if (_done || !_reader.Next())
        {
            // Nothing left (an empty replay): this frame stands still and the game closes.
            dt = 0f;
            Finish(host, counted: false);
            return;
        }
        _reader.Input.Give(host);
        host.Clock.Set(_reader.Clock);
        dt = _reader.Dt;
    }

    public void InputTaken(GameHost host) { }

    public void AfterFrame(GameHost host)
    {
        if (_done) return;
        long frame = host.Time.FrameCount;
        bool last = !_reader.HasNext;
        if (frame % ReplayWriter.CheckEvery == 0 || last) Tell(host, frame, last ? "end, frame" : "frame");
        if (last) Finish(host, counted: true);
    }

    /// <summary>The state's hash now, told and kept as a check.</summary>
    private void Tell(GameHost host, long frame, string what)
    {
        ulong hash = _hash(host);
        ulong? recorded = _reader.Checks.TryGetValue(frame, out ulong r) ? r : null;
        var check = new ReplayCheck(frame, hash, recorded);
        Checks.Add(check);
        string against = recorded is null ? "" : check.Matches ? " (as recorded)" : $" (recorded {recorded:x16}: it differs)";
        _say($"replay: {what} {frame.ToString(CultureInfo.InvariantCulture)}: hash {hash:x16}{against}");
    }

    /// <summary>The game closed before the replay's end (the window was closed): where it stopped.</summary>
    public void Stop(GameHost host)
    {
        if (_done) return;
        _done = true;
        Tell(host, host.Time.FrameCount, "stopped at frame");
    }

    private void Finish(GameHost host, bool counted)
    {
        if (_done) return;
        _done = true;
        string frames = _reader.Frames.ToString(CultureInfo.InvariantCulture);
        _say(_reader.Ending switch
        {
            ReplayEnding.Complete => $"replay: played all {frames} frames",
            ReplayEnding.Damaged => $"replay: the file is damaged after frame {frames}; it was played up to there",
            _ => $"replay: the file is cut off after frame {frames} (the run did not close normally); it was played up to there",
        });
        if (counted)
        {
            int differ = Checks.Count(c => !c.Matches);
            if (differ > 0) _say($"replay: {differ} of {Checks.Count} hashes differ from the recording");
        }
        host.RequestQuit();
    }
}
