namespace Deepgate.Engine.Interface;

/// <summary>How a button is drawn this frame.</summary>
public enum ButtonState
{
    Normal,
    Hover,
    Pressed,
    Focused,
    Disabled,
}
