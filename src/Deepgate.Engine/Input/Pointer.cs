using System.Numerics;

namespace Deepgate.Engine.Input;

/// <summary>The mouse or a touch, in canvas units (960×540), with its down state per frame.</summary>
public sealed class Pointer
{
    private Vector2 _livePosition;
    private bool _liveDown;
    private bool _tapped;

    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }
    public bool WentDown { get; private set; }
    public bool WentUp { get; private set; }

    /// <summary>Whether the device reported a position inside the canvas.</summary>
    public bool IsPresent { get; private set; }
    private bool _livePresent;

    public void Set(Vector2 canvasPosition, bool down, bool present = true)
    {
        _livePosition = canvasPosition;
        _liveDown = down;
        _livePresent = present;
        if (down) _tapped = true;
    }

    internal void Snapshot()
    {
        bool was = IsDown;
        Position = _livePosition;
        IsPresent = _livePresent;
        IsDown = _liveDown || _tapped;
        _tapped = false;
        WentDown = IsDown && !was;
        WentUp = !IsDown && was;
    }
}
