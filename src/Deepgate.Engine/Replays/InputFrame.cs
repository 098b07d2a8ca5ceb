using System.Numerics;
using Deepgate.Engine.Input;

namespace Deepgate.Engine.Replays;

/// <summary>
/// What one frame's input snapshot held: the keys, the pointer and the gamepad. Taken from a host
/// after its snapshot, and written back into the devices so the next snapshot holds it again.
/// </summary>
public sealed class InputFrame
{
    public readonly bool[] keys = new bool[(int)Key.Count];
    public readonly bool[] buttons = new bool[(int)GamepadButton.Count];
    public Vector2 pointer;
    public bool pointerDown;
    public bool pointerRight;
    public bool pointerPresent;
    public bool pointerTouch;
    public float wheel;
    public bool padConnected;
    public Vector2 stick;

    public void Take(GameHost host)
    {
        for (int i = 1; i < keys.Length; i++) keys[i] = host.Keyboard.IsHeld((Key)i);
        var p = host.Pointer;
        pointer = p.Position;
        pointerDown = p.IsDown;
        pointerRight = p.IsRightDown;
        pointerPresent = p.IsPresent;
        pointerTouch = p.IsTouch;
        wheel = p.Wheel;
        var pad = host.Gamepad;
        padConnected = pad.IsConnected;
        for (int i = 1; i < buttons.Length; i++) buttons[i] = pad.IsHeld((GamepadButton)i);
        stick = pad.LeftStick;
    }

    /// <summary>Writes this state into the devices, over anything a real device wrote since the last frame.</summary>
    public void Give(GameHost host)
    {
        host.Keyboard.Overwrite(keys);
        host.Pointer.Overwrite(pointer, pointerDown, pointerPresent, pointerTouch, pointerRight, wheel);
        var pad = host.Gamepad;
        pad.SetConnected(padConnected);
        for (int i = 1; i < buttons.Length; i++) pad.Set((GamepadButton)i, buttons[i]);
        pad.SetLeftStick(stick);
    }

    public void CopyFrom(InputFrame other)
    {
        Array.Copy(other.keys, keys, keys.Length);
        Array.Copy(other.buttons, buttons, buttons.Length);
        pointer = other.pointer;
        pointerDown = other.pointerDown;
        pointerRight = other.pointerRight;
        pointerPresent = other.pointerPresent;
        pointerTouch = other.pointerTouch;
        wheel = other.wheel;
        padConnected = other.padConnected;
        stick = other.stick;
    }

    internal bool SameKeys(InputFrame o) => keys.AsSpan().SequenceEqual(o.keys);

    internal bool SamePointer(InputFrame o)
        => pointer == o.pointer && pointerDown == o.pointerDown && pointerRight == o.pointerRight
           && pointerPresent == o.pointerPresent && pointerTouch == o.pointerTouch && wheel.Equals(o.wheel);

    internal bool SamePad(InputFrame o) => padConnected == o.padConnected && stick == o.stick && buttons.AsSpan().SequenceEqual(o.buttons);
}
