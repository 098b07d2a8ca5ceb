namespace Deepgate.Engine.Interface;

/// <summary>The point of the parent rectangle an element hangs from, or Stretch to fill it.</summary>
public enum Anchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
    Stretch,
}
