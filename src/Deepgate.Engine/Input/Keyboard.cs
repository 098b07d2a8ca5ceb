namespace Deepgate.Engine.Input;

/// <summary>
/// Keys held this frame, and which went down or up since the last frame. Devices (or tests)
/// write the live state at any time; the host takes the snapshot at the start of each frame.
/// </summary>
public sealed class Keyboard
{
    private readonly bool[] _live = new bool[(int)Key.Count];
    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly bool[] _was = new bool[(int)Key.Count];
    private readonly bool[] _tapped = new bool[(int)Key.Count];

    /// <summary>Set the device state of a key; read by the next frame's snapshot.</summary>
    public void Set(Key key, bool down)
    {
        if (key <= Key.None || key >= Key.Count) return;
        _live[(int)key] = down;
        if (down) _tapped[(int)key] = true;
    }

    /// <summary>Every key's state at once, taps since the last frame forgotten (a replay's frame).</summary>
    internal void Overwrite(bool[] held)
    {
        Array.Copy(held, _live, Math.Min(held.Length, _live.Length));
        Array.Clear(_tapped);
    }

    /// <summary>Release every key (focus lost, scene change in tests).</summary>
    public void ReleaseAll() => Array.Clear(_live);

    public bool IsHeld(Key key) => InRange(key) && _held[(int)key];
    public bool WasPressed(Key key) => InRange(key) && _held[(int)key] && !_was[(int)key];
    public bool WasReleased(Key key) => InRange(key) && !_held[(int)key] && _was[(int)key];

    /// <summary>Some key went down this frame.</summary>
    public bool AnyPressed
    {
        get
        {
            for (int i = 1; i < _held.Length; i++)
                if (_held[i] && !_was[i]) return true;
            return false;
        }
    }

    /// <summary>Whether the key was held in the previous frame's snapshot.</summary>
    internal bool WasHeld(Key key) => InRange(key) && _was[(int)key];

    /// <summary>Keep the key from the game for this frame (e.g. the Enter of Alt+Enter).</summary>
    public void Consume(Key key)
    {
        if (!InRange(key)) return;
        _held[(int)key] = false;
        _was[(int)key] = false;
    }

    internal void Snapshot()
    {
        for (int i = 0; i < _held.Length; i++)
        {
            _was[i] = _held[i];
            // A tap shorter than a frame still counts as held for one frame.
            _held[i] = _live[i] || _tapped[i];
            _tapped[i] = false;
        }
    }

    private static bool InRange(Key key) => key > Key.None && key < Key.Count;
}
