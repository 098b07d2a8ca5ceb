using Deepgate.Engine;

namespace Deepgate.Desktop;

/// <summary>What drives a booted game's frames until it ends: the headless loop, later the window.</summary>
public interface IRunLoop
{
    /// <summary>Runs the game and returns the program's exit status.</summary>
    int Run(GameHost host);
}
