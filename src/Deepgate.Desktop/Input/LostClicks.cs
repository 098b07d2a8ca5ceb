namespace Deepgate.Desktop.Input;

/// <summary>
/// Tells, frame by frame, whether a whole click the server reported never showed in the window
/// layer's button state (both halves between two frames), so the game should get it as a tap.
/// </summary>
public sealed class LostClicks
{
    private int _presses;
    private int _releases;
    private bool _sawDown;

    /// <summary>This frame's raw presses and releases, and whether the window layer shows the button down.</summary>
    public bool Update(int presses, int releases, bool down, bool onCanvas)
    {
        _presses += presses;
        _releases += releases;
        if (down) _sawDown = true;
        if (_presses == 0 || _releases == 0 || down) return false;
        bool lost = !_sawDown && onCanvas;
        _presses = _releases = 0;
        _sawDown = false;
        return lost;
    }
}
