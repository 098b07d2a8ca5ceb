using System.Numerics;

namespace Deepgate.Engine.Input;

/// <summary>
/// The mouse or a touch, in canvas units (960×540), with its down state per frame. The main
/// (left) button is the pointer's down state; the mouse's right button is kept beside it.
/// </summary>
public sealed class Pointer
{
    private Vector2 _livePosition;
    private bool _liveDown;
    private bool _tapped;
    private bool _liveRight;
    private bool _rightTapped;
    private bool _livePresent;
    private bool _liveTouch;
    private float _liveWheel;

    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }
    public bool WentDown { get; private set; }
    public bool WentUp { get; private set; }

    /// <summary>Whether the device reported a position inside the canvas.</summary>
    public bool IsPresent { get; private set; }

    /// <summary>Wheel notches turned since the last frame, positive away from the player (scroll up).</summary>
    public float Wheel { get; private set; }

    public bool IsRightDown { get; private set; }
    public bool RightWentDown { get; private set; }
    public bool RightWentUp { get; private set; }

    /// <summary>The pointer is a finger on a touch screen, not the mouse.</summary>
    public bool IsTouch { get; private set; }

    /// <summary>The down state of the previous frame.</summary>
    internal bool WasDown { get; private set; }

    internal bool WasRightDown { get; private set; }

    public void Set(Vector2 canvasPosition, bool down, bool present = true, bool touch = false)
    {
        _liveTouch = touch;
        _livePosition = canvasPosition;
        _liveDown = down;
        _livePresent = present;
        if (down) _tapped = true;
    }

    /// <summary>The mouse's right button; a touch has none.</summary>
    public void SetRight(bool down)
    {
        _liveRight = down;
        if (down) _rightTapped = true;
    }

    /// <summary>The whole state at once, clicks and wheel since the last frame forgotten (a replay's frame).</summary>
    internal void Overwrite(Vector2 position, bool down, bool present, bool touch, bool right, float wheel)
    {
        Set(position, down, present, touch);
        _tapped = down;
        _liveRight = right;
        _rightTapped = right;
        _liveWheel = wheel;
    }

    /// <summary>Add wheel notches; they are taken by the next frame's snapshot.</summary>
    public void AddWheel(float notches) => _liveWheel += notches;

    internal void Snapshot()
    {
        Wheel = _liveWheel;
        _liveWheel = 0f;
        WasDown = IsDown;
        WasRightDown = IsRightDown;
        Position = _livePosition;
        IsPresent = _livePresent;
        IsTouch = _liveTouch;
        // As with keys, a click shorter than a frame still counts for one frame.
        IsDown = _liveDown || _tapped;
        _tapped = false;
        IsRightDown = _liveRight || _rightTapped;
        _rightTapped = false;
        WentDown = IsDown && !WasDown;
        WentUp = !IsDown && WasDown;
        RightWentDown = IsRightDown && !WasRightDown;
        RightWentUp = !IsRightDown && WasRightDown;
    }
}
