namespace Deepgate.Engine.Interface;

/// <summary>
/// A background for a group of elements: an image that stops the pointer, so clicks on a dialog
/// never reach the game behind it.
/// </summary>
public sealed class Panel : Image
{
    public Panel() => blocksPointer = true;
}
