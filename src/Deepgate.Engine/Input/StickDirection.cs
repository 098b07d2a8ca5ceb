namespace Deepgate.Engine.Input;

/// <summary>A push of the left stick past half way in one direction.</summary>
public enum StickDirection
{
    Left,
    Right,
    Up,
    Down,
}
