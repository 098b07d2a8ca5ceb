namespace Deepgate.Engine.Ads;

/// <summary>
/// The shipped advertising service: local, no network. Headless (the default) every placement is
/// ready once initialised and a show finishes within the call to Show. With a window, test mode
/// shows a full-screen card for <see cref="CardSeconds"/>, skippable after <see cref="SkipAfterSeconds"/>;
/// the window draws it from this state and advances it with <see cref="Tick"/>. Outside test mode
/// there is nothing to serve locally, so a windowed service reports nothing ready.
/// </summary>
public sealed class LocalAds : IAds
{
    public const float CardSeconds = 3f;
    public const float SkipAfterSeconds = 1f;
    public const string CardTitle = "Test advertisement";
    public const string SkipHint = "Press any key to skip";

    private readonly List<string> _shown = [];
    private Action<AdResult>? _finished;

    /// <summary>Set by the window: shows become a card that takes real time.</summary>
    public bool Windowed { get; set; }

    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }
    public bool IsInitialized { get; private set; }
    public bool IsShowing { get; private set; }

    /// <summary>The placement on show, if any.</summary>
    public string? Placement { get; private set; }

    /// <summary>Real seconds the card has been up.</summary>
    public float Elapsed { get; private set; }

    public bool CanSkip => IsShowing && Elapsed >= SkipAfterSeconds;

    public float SecondsUntilSkip => IsShowing ? MathF.Max(SkipAfterSeconds - Elapsed, 0f) : 0f;

    public string Title => CardTitle;

    /// <summary>Every placement shown so far, in order (tests read it).</summary>
    public IReadOnlyList<string> Shown => _shown;

    /// <summary>An empty identifier leaves the service uninitialised, so nothing is ever ready and the game goes on without.</summary>
    public void Initialize(string gameId, bool testMode)
    {
        if (string.IsNullOrWhiteSpace(gameId)) return;
        GameId = gameId;
        TestMode = testMode;
        IsInitialized = true;
    }

    public bool IsReady(string placement)
        => IsInitialized && !IsShowing && !string.IsNullOrWhiteSpace(placement) && (!Windowed || TestMode);

    public void Show(string placement, Action<AdResult>? finished)
    {
        if (!IsReady(placement))
        {
            finished?.Invoke(AdResult.Failed);
            return;
        }
        _shown.Add(placement);
        if (!Windowed)
        {
            finished?.Invoke(AdResult.Finished);
            return;
        }
        IsShowing = true;
        Placement = placement;
        Elapsed = 0f;
        _finished = finished;
    }

    /// <summary>Advance the card by real time; any key or click this tick skips it once skipping is allowed.</summary>
    public void Tick(float unscaledDt, bool anyInput = false)
    {
        if (!IsShowing) return;
        if (unscaledDt > 0f && float.IsFinite(unscaledDt)) Elapsed += unscaledDt;
        if (anyInput && CanSkip) End(AdResult.Skipped);
        else if (Elapsed >= CardSeconds) End(AdResult.Finished);
    }

    /// <summary>Close the card early; false (and it stays) before skipping is allowed.</summary>
    public bool Skip()
    {
        if (!CanSkip) return false;
        End(AdResult.Skipped);
        return true;
    }

    private void End(AdResult result)
    {
        // Cleared first: the callback may show another.
        var finished = _finished;
        _finished = null;
        IsShowing = false;
        Placement = null;
        Elapsed = 0f;
        finished?.Invoke(result);
    }
}
