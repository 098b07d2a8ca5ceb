namespace Deepgate.Content.Rooms;

/// <summary>
/// The characters of a dungeon room that mean more than a tile, and the rules for where they may
/// stand. An opening is a doorway in the outer wall, <see cref="OpeningSize"/> cells long, and the
/// room builds its door there: the bars, their stop and the seal that fills a doorway leading nowhere.
/// </summary>
public static class RoomMarkers
{
    public const char LeftOpening = '<';
    public const char RightOpening = '>';
    public const char TopOpening = 'A';
    public const char BottomOpening = 'V';
    public const char Start = 'P';
    public const char Event = 'E';
    public const char Extraction = 'X';
    public const char Lamp = '*';

    public const int OpeningSize = 4;

    public static bool IsOpening(char c) => c is LeftOpening or RightOpening or TopOpening or BottomOpening;

    /// <summary>Every opening of the map, in reading order.</summary>
    public static List<Opening> Openings(RoomMap map)
    {
        var found = new List<Opening>();
        for (int row = 0; row < map.Height; row++)
            for (int x = 0; x < map.Rows[row].Length; x++)
            {
                char c = map.Rows[row][x];
                if (!IsOpening(c)) continue;
                var side = c switch
                {
                    LeftOpening => OpeningSide.Left,
                    RightOpening => OpeningSide.Right,
                    TopOpening => OpeningSide.Top,
                    _ => OpeningSide.Bottom,
                };
                found.Add(new Opening(side, x, map.Height - 1 - row));
            }
        return found;
    }

    /// <summary>The smallest box of cells holding everything but void, as (x0, y0, x1, y1) inclusive.</summary>
    public static (int X0, int Y0, int X1, int Y1) Extent(RoomMap map)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int y = 0; y < map.Height; y++)
            for (int x = 0; x < map.Width; x++)
            {
                if (map.At(x, y) == RoomBuilder.Void) continue;
                x0 = Math.Min(x0, x);
                y0 = Math.Min(y0, y);
                x1 = Math.Max(x1, x);
                y1 = Math.Max(y1, y);
            }
        return x1 < 0 ? (0, 0, -1, -1) : (x0, y0, x1, y1);
    }

    /// <summary>Fails on the first marker out of place, naming the file, line and column.</summary>
    public static void Check(RoomMap map)
    {
        int events = 0, extractions = 0;
        for (int y = map.Height - 1; y >= 0; y--)
            for (int x = 0; x < map.Width; x++)
            {
                char c = map.At(x, y);
                switch (c)
                {
                    case LeftOpening when x != 0:
                        Fail(map, x, y, "a left opening '<' belongs in the first column");
                        break;
                    case RightOpening when x != map.Width - 1:
                        Fail(map, x, y, "a right opening '>' belongs in the last column");
                        break;
                    case TopOpening when y != map.Height - 1:
                        Fail(map, x, y, "a top opening 'A' belongs in the top row");
                        break;
                    case BottomOpening when y != 0:
                        Fail(map, x, y, "a bottom opening 'V' belongs in the bottom row");
                        break;
                    case Event when ++events > 1:
                        Fail(map, x, y, "a room holds one event marker 'E'");
                        break;
                    case Extraction when ++extractions > 1:
                        Fail(map, x, y, "a room holds one extraction marker 'X'");
                        break;
                }
                if (IsOpening(c)) CheckGap(map, x, y, c is LeftOpening or RightOpening);
            }
    }

    /// <summary>The marker and the next cells along the wall are open; the cell after them is wall.</summary>
    private static void CheckGap(RoomMap map, int x, int y, bool upwards)
    {
        for (int i = 1; i <= OpeningSize; i++)
        {
            int cx = upwards ? x : x + i, cy = upwards ? y + i : y;
            char c = map.At(cx, cy);
            bool open = c != RoomBuilder.Solid && c != RoomBuilder.Void;
            if (i < OpeningSize && !open)
                Fail(map, x, y, $"an opening is {OpeningSize} open cells along the wall, starting at its marker");
            if (i == OpeningSize && open)
                Fail(map, x, y, $"an opening is {OpeningSize} cells long; the wall must close after it");
        }
    }

    private static void Fail(RoomMap map, int x, int y, string what) => throw new FormatException($"{map.Where(x, y)}: {what}.");
}
