namespace Deepgate.Game.Management;

/// <summary>How a mission ended.</summary>
public enum MissionEnding
{
    /// <summary>Out through the exit gate with the goal done.</summary>
    Exit,

    /// <summary>The character fell.</summary>
    Died,

    /// <summary>Left from the pause menu, back to the hall.</summary>
    Left,

    /// <summary>The game was quit in the middle of it.</summary>
    Quit,
}
