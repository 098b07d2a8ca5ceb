namespace Deepgate.Engine.Input;

/// <summary>The kinds of device a player steers with.</summary>
public enum InputDevice
{
    Keyboard,
    Mouse,
    Touch,
    Gamepad,
}
