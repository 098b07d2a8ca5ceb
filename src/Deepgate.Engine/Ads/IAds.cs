namespace Deepgate.Engine.Ads;

/// <summary>The advertising service the game needs.</summary>
public interface IAds
{
    /// <summary>Start the service with the game's identifier (a build setting) and whether to show test advertisements.</summary>
    void Initialize(string gameId, bool testMode);

    bool IsInitialized { get; }

    /// <summary>Whether the placement could be shown now.</summary>
    bool IsReady(string placement);

    /// <summary>Show the placement; <paramref name="finished"/> is told once how it ended (Failed at once when it cannot show).</summary>
    void Show(string placement, Action<AdResult>? finished);

    bool IsShowing { get; }
}
