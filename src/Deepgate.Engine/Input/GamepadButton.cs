namespace Deepgate.Engine.Input;

/// <summary>Buttons by position on a standard pad (A bottom, B right, X left, Y top).</summary>
public enum GamepadButton
{
    None,
    A, B, X, Y,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    Start, Select, LeftStick, RightStick,
    Count,
}
