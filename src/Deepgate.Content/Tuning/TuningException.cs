namespace Deepgate.Content.Tuning;

/// <summary>The tuning data file is broken; the message names the entry and what is wrong.</summary>
public sealed class TuningException : Exception
{
    public TuningException(string message) : base(message) { }

    public TuningException(string message, Exception inner) : base(message, inner) { }
}
