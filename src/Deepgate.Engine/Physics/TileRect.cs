namespace Deepgate.Engine.Physics;

/// <summary>A block of whole tiles: its bottom-left tile (x right, y up) and its size in tiles.</summary>
public readonly record struct TileRect(int X, int Y, int Width, int Height);
