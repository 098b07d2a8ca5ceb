namespace Deepgate.Content.Rooms;

/// <summary>
/// A gap in a room's outer wall: its marker cell (the lowest cell of a side opening, the leftmost
/// of a top or bottom one) and the side it faces.
/// </summary>
public readonly record struct Opening(OpeningSide Side, int X, int Y)
{
    /// <summary>The cell just outside the room where the next room's matching opening goes.</summary>
    public (int X, int Y) Beyond => Side switch
    {
        OpeningSide.Left => (X - 1, Y),
        OpeningSide.Right => (X + 1, Y),
        OpeningSide.Top => (X, Y + 1),
        _ => (X, Y - 1),
    };

    /// <summary>The side a room placed through this opening must have its own opening on.</summary>
    public OpeningSide Facing => Side switch
    {
        OpeningSide.Left => OpeningSide.Right,
        OpeningSide.Right => OpeningSide.Left,
        OpeningSide.Top => OpeningSide.Bottom,
        _ => OpeningSide.Top,
    };
}
