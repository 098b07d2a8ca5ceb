/*
 * Draws 16 by 16 icons in code and keeps each result by name. TryGet asks the cache, and on a miss
 * Make splits the name, picks the accent, paints the shape through Line, Rect and Disc, then has
 * AddOutline rim it. These painters all write through Set, which clips to the canvas. Later
 * strokes cover earlier ones, so the order of calls within a shape matters.
 */
using System.Collections.Concurrent;
using Deepgate.Engine.Drawing;

namespace Deepgate.Content.Art;

/// <summary>
/// Stand-in icons drawn from their names for items whose art does not exist yet: a name is
/// "kind-variant" ("ult-storm", "resource-bone", "helmet-bare"); the kind picks the shape, the
/// variant an accent colour, so every item reads differently at icon size. Other names have none.
/// </summary>
public static class GeneratedIcons
{
    public const int Size = 16;

    private static readonly ConcurrentDictionary<string, Picture?> Made = new(StringComparer.Ordinal);

    private static readonly Color32 Outline = new(20, 16, 26);
    private static readonly Color32 Steel = new(196, 204, 214);
    private static readonly Color32 Skin = new(222, 180, 140);
    private static readonly Color32 Hair = new(111, 88, 67);

    // Variants whose colour says what they are; the rest take one by their name.
    private static readonly Dictionary<string, Color32> Named = new(StringComparer.Ordinal)
    {
        ["ironore"] = new(150, 140, 130), ["bone"] = new(236, 228, 205), ["glowcap"] = new(110, 210, 90),
        ["crystal"] = new(90, 200, 230), ["ember"] = new(235, 120, 40), ["rune"] = new(150, 90, 210),
    };

    /// <summary>
    /// A variant's place here is its hash modulo the length, so adding, removing or reordering
    /// entries recolours existing icons.
    /// </summary>
    private static readonly Color32[] Accents =
    [
        new(200, 60, 50), new(230, 170, 40), new(70, 160, 80), new(60, 120, 210),
        new(150, 70, 190), new(60, 190, 200), new(220, 110, 160), new(240, 240, 230),
    ];

    /// <summary>
    /// A null is cached too, so a name without an icon is examined once. Threads racing on a new
    /// name may each run Make, but one result is stored, and Make depends on the name alone.
    /// </summary>
    public static Picture? TryGet(string name) => Made.GetOrAdd(name, Make);

    private static Picture? Make(string name)
    {
        int dash = name.IndexOf('-', StringComparison.Ordinal);
        // Both halves must be non-empty: "-storm" and "ult-" give null. Only the first dash
        // splits, so "ult-a-b" has the variant "a-b".
        if (dash <= 0 || dash == name.Length - 1) return null;
        string kind = name[..dash];
        string variant = name[(dash + 1)..];
        var accent = Named.TryGetValue(variant, out var named) ? named : Accents[Hash(variant) % (uint)Accents.Length];
        // Untouched pixels keep alpha 0, which AddOutline takes as empty.
        var px = new Color32[Size * Size];
        switch (kind)
        {
            case "ult":
                // Eight rays, 45 degrees apart and 6 long: d = 0 ends at (13, 7), d = 1 at (11,
                // 11), since 4.24 rounds to 4. The ends stay within 1 to 13, leaving room for the
                // rim.
                for (int d = 0; d < 8; d++)
                {
                    double a = d * Math.PI / 4;
                    Line(px, 7, 7, 7 + (int)Math.Round(Math.Cos(a) * 6), 7 + (int)Math.Round(Math.Sin(a) * 6), accent);
                }
                Disc(px, 7, 7, 2, Steel);
                break;
            // Other helmet variants fail the guard and fall to the default, which gives null.
            case "helmet" when variant == "bare":
                Disc(px, 7, 8, 5, Skin);
                // Painted after the face to cover its top: the disc starts at row 3, the hair
                // fills rows 2 to 5.
                Rect(px, 2, 2, 11, 4, Hair);
                Set(px, 5, 9, Outline);
                Set(px, 9, 9, Outline);
                break;
            case "resource":
                for (int y = 2; y <= 13; y++)
                {
                    // A diamond with a two-pixel tip: half goes 0 to 5 over rows 2 to 7, then 5 to
                    // 0 over rows 8 to 13, so the widest rows span x 2 to 13. The upper left
                    // quarter is lightened.
                    int half = y <= 7 ? y - 2 : 13 - y;
                    for (int x = 7 - half; x <= 8 + half; x++)
                        Set(px, x, y, x < 8 && y < 8 ? Color32.Lerp(accent, Color32.White, 0.45f) : accent);
                }
                break;
            default:
                return null;
        }
        AddOutline(px);
        return new Picture(name, Size, Size, px);
    }

    // ---------------------------------------------------------------- drawing

    private static void Set(Color32[] px, int x, int y, Color32 c)
    {
        // The cast turns a negative coordinate into a huge one, so one comparison checks both
        // ends; pixels off the canvas are dropped.
        if ((uint)x < Size && (uint)y < Size) px[y * Size + x] = c;
    }

    private static void Line(Color32[] px, int x0, int y0, int x1, int y1, Color32 c)
    {
        int dx = Math.Abs(x1 - x0), dy = -Math.Abs(y1 - y0);
        int sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1;
        int err = dx + dy;
        while (true)
        {
            Set(px, x0, y0, c);
            if (x0 == x1 && y0 == y1) return;
            // Both tests use the error from before the step, so one pass can move in x and y
            // together. From (7, 7) to (11, 11), err starts at 0 and returns to 0 after each
            // diagonal step.
            int e2 = 2 * err;
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
    }

    private static void Rect(Color32[] px, int x, int y, int w, int h, Color32 c)
    {
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++) Set(px, i, j, c);
    }

    private static void Disc(Color32[] px, int cx, int cy, int r, Color32 c)
    {
        // The extra r rounds the edge: with r = 2 the limit is 6, so offset (2, 1), at 5, is in
        // and the corner (2, 2), at 8, is out.
        for (int y = cy - r; y <= cy + r; y++)
            for (int x = cx - r; x <= cx + r; x++)
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r + r) Set(px, x, y, c);
    }

    /// <summary>A one-pixel dark rim around every shape, so icons read on any background.</summary>
    private static void AddOutline(Color32[] px)
    {
        // The shape is recorded before any rim pixel is painted; testing px itself would let the
        // rim count as shape and spread right and down. Diagonal neighbours do not count.
        var filled = new bool[px.Length];
        for (int i = 0; i < px.Length; i++) filled[i] = px[i].a != 0;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                if (filled[y * Size + x]) continue;
                bool touches = (x > 0 && filled[y * Size + x - 1]) || (x < Size - 1 && filled[y * Size + x + 1])
                               || (y > 0 && filled[(y - 1) * Size + x]) || (y < Size - 1 && filled[(y + 1) * Size + x]);
                if (touches) px[y * Size + x] = Outline;
            }
    }

    private static uint Hash(string s)
    {
        // Written out because string.GetHashCode varies between processes, which would change an
        // icon's colour from run to run. The multiplication relies on uint wrap-around.
        uint h = 2166136261;
        foreach (char ch in s) h = (h ^ ch) * 16777619;
        return h;
    }
}
