namespace Deepgate.Engine.Input;

/// <summary>Mouse buttons a binding can name; Left is the pointer's own down state.</summary>
public enum MouseButton
{
    Left,
    Right,
}
