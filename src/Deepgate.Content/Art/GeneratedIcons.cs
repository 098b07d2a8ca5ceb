using System.Collections.Concurrent;
using Deepgate.Engine.Drawing;

namespace Deepgate.Content.Art;

/// <summary>
/// Stand-in item icons drawn from their names until the item art exists: a name is
/// "kind-variant" (e.g. "dagger-iron"); the kind picks the shape and main colour, the variant
/// an accent, so every item reads differently at icon size. Unknown kinds have no picture.
/// </summary>
public static class GeneratedIcons
{
    public const int Size = 16;

    private static readonly ConcurrentDictionary<string, Picture?> Made = new(StringComparer.Ordinal);

    private static readonly Color32 Outline = new(20, 16, 26);
    private static readonly Color32 Steel = new(196, 204, 214);
    private static readonly Color32 SteelDark = new(120, 128, 146);
    private static readonly Color32 Wood = new(120, 78, 44);
    private static readonly Color32 Skin = new(222, 180, 140);
    private static readonly Color32 Hair = new(111, 88, 67);

    private static readonly Color32[] Accents =
    [
        new(200, 60, 50), new(230, 170, 40), new(70, 160, 80), new(60, 120, 210),
        new(150, 70, 190), new(60, 190, 200), new(220, 110, 160), new(240, 240, 230),
    ];

    /// <summary>Kinds that have a stand-in shape.</summary>
    public static readonly IReadOnlyList<string> Kinds =
        ["shortsword", "longsword", "hammer", "dagger", "spear", "katana", "ult", "helmet", "armor", "armorback", "resource", "hairline"];

    public static Picture? TryGet(string name) => Made.GetOrAdd(name, Make);

    private static Picture? Make(string name)
    {
        int dash = name.IndexOf('-', StringComparison.Ordinal);
        if (dash <= 0 || dash == name.Length - 1) return null;
        string kind = name[..dash];
        string variant = name[(dash + 1)..];
        var accent = Accents[Hash(variant) % (uint)Accents.Length];
        var px = new Color32[Size * Size];
        switch (kind)
        {
            case "shortsword":
                Line(px, 5, 10, 12, 3, Steel);
                Line(px, 6, 10, 12, 4, SteelDark);
                Line(px, 3, 9, 6, 12, accent);
                Line(px, 2, 13, 4, 11, Wood);
                Set(px, 1, 14, accent);
                break;
            case "longsword":
                Line(px, 5, 10, 14, 1, Steel);
                Line(px, 6, 10, 14, 2, Steel);
                Line(px, 6, 11, 14, 3, SteelDark);
                Line(px, 2, 8, 7, 13, accent);
                Line(px, 1, 14, 4, 11, Wood);
                Set(px, 0, 15, accent);
                break;
            case "dagger":
                Line(px, 7, 8, 11, 4, Steel);
                Line(px, 7, 9, 11, 5, SteelDark);
                Line(px, 5, 8, 8, 11, accent);
                Line(px, 4, 12, 6, 10, Wood);
                break;
            case "katana":
                for (int x = 4; x <= 14; x++)
                {
                    int y = 11 - (x - 4) + (x - 4) * (14 - x) / 14;
                    Set(px, x, y, Steel);
                    Set(px, x, y + 1, SteelDark);
                }
                Disc(px, 4, 12, 1, accent);
                Line(px, 1, 15, 3, 13, Outline);
                Line(px, 2, 15, 3, 14, accent);
                break;
            case "spear":
                Line(px, 1, 14, 10, 5, Wood);
                Line(px, 2, 14, 10, 6, Wood);
                Line(px, 10, 5, 14, 1, Steel);
                Line(px, 10, 3, 12, 5, Steel);
                Line(px, 9, 4, 11, 6, SteelDark);
                Set(px, 9, 6, accent);
                Set(px, 10, 6, accent);
                break;
            case "hammer":
                Rect(px, 7, 5, 2, 10, Wood);
                Rect(px, 3, 1, 10, 5, SteelDark);
                Rect(px, 3, 1, 10, 2, Steel);
                Rect(px, 7, 1, 2, 5, accent);
                break;
            case "ult":
                for (int d = 0; d < 8; d++)
                {
                    double a = d * Math.PI / 4;
                    Line(px, 7, 7, 7 + (int)Math.Round(Math.Cos(a) * 6), 7 + (int)Math.Round(Math.Sin(a) * 6), accent);
                }
                Disc(px, 7, 7, 2, Steel);
                break;
            case "helmet" when variant == "bare":
                Disc(px, 7, 8, 5, Skin);
                Rect(px, 2, 2, 11, 4, Hair);
                Set(px, 5, 9, Outline);
                Set(px, 9, 9, Outline);
                break;
            case "helmet":
                Disc(px, 7, 8, 6, SteelDark);
                Rect(px, 0, 9, 16, 7, Color32.Clear);
                Disc(px, 7, 7, 4, Steel);
                Rect(px, 1, 9, 13, 2, accent);
                Rect(px, 4, 11, 7, 3, SteelDark);
                Rect(px, 5, 12, 5, 1, Outline);
                break;
            case "armor":
            case "armorback":
                var body = kind == "armor" ? Steel : SteelDark;
                Rect(px, 3, 3, 10, 11, body);
                Rect(px, 1, 3, 2, 5, accent);
                Rect(px, 13, 3, 2, 5, accent);
                Rect(px, 3, 11, 10, 1, accent);
                if (kind == "armor") Rect(px, 6, 3, 4, 2, Color32.Clear);
                break;
            case "resource":
                for (int y = 2; y <= 13; y++)
                {
                    int half = y <= 7 ? y - 2 : 13 - y;
                    for (int x = 7 - half; x <= 8 + half; x++)
                        Set(px, x, y, x < 8 && y < 8 ? Color32.Lerp(accent, Color32.White, 0.45f) : accent);
                }
                break;
            case "hairline":
                for (int x = 2; x <= 13; x++)
                {
                    int y = 6 - (x - 2) * (13 - x) / 12;
                    Set(px, x, y, Hair);
                    Set(px, x, y + 1, Hair);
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
        for (int y = cy - r; y <= cy + r; y++)
            for (int x = cx - r; x <= cx + r; x++)
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r + r) Set(px, x, y, c);
    }

    /// <summary>A one-pixel dark rim around every shape, so icons read on any background.</summary>
    private static void AddOutline(Color32[] px)
    {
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
        uint h = 2166136261;
        foreach (char ch in s) h = (h ^ ch) * 16777619;
        return h;
    }
}
