namespace Deepgate.Content.Rooms;

/// <summary>Which wall of a room an opening is in.</summary>
public enum OpeningSide
{
    Left,
    Right,
    Top,
    Bottom,
}
