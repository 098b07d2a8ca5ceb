using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Drawing;

/// <summary>
/// Marks an object that something other than a body moves in physics steps (a background layer
/// placed by the camera, say), so it is drawn between its last two step poses like bodies and the
/// camera are.
/// </summary>
public sealed class SmoothMotion : Component
{
}
