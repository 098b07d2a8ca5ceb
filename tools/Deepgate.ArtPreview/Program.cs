/*
 * Draws each matching sheet from ArtLibrary into one pixel buffer and writes it as a PNG in the
 * output folder. Pictures fill a grid row by row, up to eight across, with cells sized for the
 * sheet's largest picture. The console lines map each grid position back to a picture's name and
 * size.
 */
using Deepgate.Content.Art;
using Deepgate.Engine.Drawing;

// Renders the art sheets as enlarged contact sheets, one PNG per sheet, on a mid-dark backdrop
// with a checker so outlines and transparency both read.
// usage: Deepgate.ArtPreview OUTPUT_FOLDER [SCALE] [SHEET_FILTER]
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Deepgate.ArtPreview OUTPUT_FOLDER [SCALE] [SHEET_FILTER]");
    return 2;
}
string output = Path.GetFullPath(args[0]);
// A missing, non-numeric or non-positive scale becomes 4.
int scale = args.Length > 1 && int.TryParse(args[1], out var s) && s > 0 ? s : 4;
string? filter = args.Length > 2 ? args[2] : null;
Directory.CreateDirectory(output);

foreach (var (sheet, pictures) in ArtLibrary.Sheets)
{
    if (filter is not null && !sheet.Contains(filter, StringComparison.OrdinalIgnoreCase)) continue;
    const int gap = 4;
    int columns = Math.Min(8, pictures.Count);
    // The gap is in art pixels and is enlarged along with the picture.
    int cellW = pictures.Max(p => p.Width) + gap, cellH = pictures.Max(p => p.Height) + gap;
    // Rounds up so a partly filled last row gets space: 10 pictures in 8 columns give 17 / 8 = 2
    // rows.
    int rows = (pictures.Count + columns - 1) / columns;
    int w = columns * cellW * scale, h = rows * cellH * scale;
    var pixels = new Color32[w * h];
    for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            pixels[y * w + x] = ((x / (4 * scale) + y / (4 * scale)) & 1) == 0 ? new Color32(58, 60, 70) : new Color32(66, 68, 80);

    for (int i = 0; i < pictures.Count; i++)
    {
        var p = pictures[i];
        int ox = (i % columns) * cellW * scale, oy = (i / columns) * cellH * scale;
        for (int py = 0; py < p.Height; py++)
            for (int px = 0; px < p.Width; px++)
            {
                var c = p.Pixels[py * p.Width + px];
                // Skipping fully transparent pixels keeps the checker visible; any other alpha
                // replaces the backdrop without blending.
                if (c.a == 0) continue;
                for (int dy = 0; dy < scale; dy++)
                    for (int dx = 0; dx < scale; dx++)
                        pixels[(oy + py * scale + dy) * w + ox + px * scale + dx] = c;
            }
        Console.WriteLine($"{sheet} #{i} (row {i / columns}, col {i % columns}): {p.Name} {p.Width}x{p.Height}");
    }
    string file = Path.Combine(output, Path.GetFileNameWithoutExtension(sheet) + ".png");
    PngFile.Write(file, w, h, pixels);
    Console.WriteLine($"wrote {file}");
}
return 0;
