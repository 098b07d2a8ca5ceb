namespace Deepgate.Bench;

/// <summary>One benchmark, chosen by name on the command line; prints lines of the form "name: value".</summary>
public interface IBench
{
    string Name { get; }
    void Run(string[] args);
}
