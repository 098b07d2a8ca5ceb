using System.Numerics;

namespace Deepgate.Engine.Input;

/// <summary>Which device the player used last, and whether a touch screen has been touched at all, for showing the right controls.</summary>
public sealed class DeviceUse
{
    /// <summary>The device of the last press (the keyboard until anything is pressed).</summary>
    public InputDevice Last { get; private set; } = InputDevice.Keyboard;

    public bool TouchSeen { get; private set; }

    /// <summary>Raised when <see cref="Last"/> changes.</summary>
    public event Action<InputDevice>? Changed;

    internal void Update(Keyboard keyboard, Pointer pointer, Gamepad gamepad)
    {
        if (pointer.WentDown && pointer.IsTouch) Use(InputDevice.Touch);
        else if (pointer.WentDown || pointer.RightWentDown) Use(InputDevice.Mouse);
        else if (keyboard.AnyPressed) Use(InputDevice.Keyboard);
        else if (gamepad.AnyPressed || Pushed(gamepad)) Use(InputDevice.Gamepad);
    }

    private static bool Pushed(Gamepad pad)
        => pad.LeftStick.LengthSquared() > InputActions.StickThreshold * InputActions.StickThreshold
           && pad.PreviousLeftStick.LengthSquared() <= InputActions.StickThreshold * InputActions.StickThreshold;

    private void Use(InputDevice device)
    {
        if (device == InputDevice.Touch) TouchSeen = true;
        if (device == Last) return;
        Last = device;
        Changed?.Invoke(device);
    }
}
