using Deepgate.Engine.Ads;
using Deepgate.Engine.Storage;

namespace Deepgate.Engine;

/// <summary>What a game is built with; tests and benchmarks leave most at their defaults.</summary>
public sealed class HostOptions
{
    public ulong Seed { get; init; } = 1;

    /// <summary>The settings store; a store kept in memory when none is given.</summary>
    public SettingsStore? Store { get; init; }

    public Log? Log { get; init; }

    public IAds? Ads { get; init; }

    /// <summary>
    /// When a hook throws: tests let it through, the shipped program logs it and goes on
    /// so that one faulty object does not end a player's run.
    /// </summary>
    public bool LogHookErrors { get; init; }
}
