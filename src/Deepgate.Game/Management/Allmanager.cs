using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Management;

/// <summary>The game manager that carries the chosen mission and the equipped items across scenes.</summary>
public sealed class Allmanager : Component
{
}
