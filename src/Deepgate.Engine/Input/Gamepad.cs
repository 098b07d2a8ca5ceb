using System.Numerics;

namespace Deepgate.Engine.Input;

/// <summary>The first connected gamepad: buttons and the left stick (dead zone applied by the device layer).</summary>
public sealed class Gamepad
{
    private readonly bool[] _live = new bool[(int)GamepadButton.Count];
    private readonly bool[] _held = new bool[(int)GamepadButton.Count];
    private readonly bool[] _was = new bool[(int)GamepadButton.Count];
    private Vector2 _liveStick;

    public bool IsConnected { get; private set; }
    private bool _liveConnected;

    /// <summary>Left stick, x right and y up, each −1 to 1.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>The left stick as the previous frame saw it, so a push past a threshold can be told from a hold.</summary>
    internal Vector2 PreviousLeftStick { get; private set; }

    public void SetConnected(bool connected) => _liveConnected = connected;

    public void Set(GamepadButton button, bool down)
    {
        if (button <= GamepadButton.None || button >= GamepadButton.Count) return;
        _live[(int)button] = down;
    }

    public void SetLeftStick(Vector2 value) => _liveStick = Vector2.Clamp(value, -Vector2.One, Vector2.One);

    public bool IsHeld(GamepadButton button) => InRange(button) && _held[(int)button];
    public bool WasPressed(GamepadButton button) => InRange(button) && _held[(int)button] && !_was[(int)button];
    public bool WasReleased(GamepadButton button) => InRange(button) && !_held[(int)button] && _was[(int)button];

    /// <summary>Some button went down this frame.</summary>
    public bool AnyPressed
    {
        get
        {
            for (int i = 1; i < _held.Length; i++)
                if (_held[i] && !_was[i]) return true;
            return false;
        }
    }

    internal bool WasHeld(GamepadButton button) => InRange(button) && _was[(int)button];

    internal void Snapshot()
    {
        IsConnected = _liveConnected;
        PreviousLeftStick = LeftStick;
        LeftStick = _liveStick;
        for (int i = 0; i < _held.Length; i++)
        {
            _was[i] = _held[i];
            _held[i] = _live[i];
        }
    }

    private static bool InRange(GamepadButton b) => b > GamepadButton.None && b < GamepadButton.Count;
}
