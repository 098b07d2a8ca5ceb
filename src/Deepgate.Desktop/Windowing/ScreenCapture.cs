using System.Globalization;
using Raylib_cs;

namespace Deepgate.Desktop.Windowing;

/// <summary>Saves what the window shows as a PNG file.</summary>
internal static class ScreenCapture
{
    /// <summary>
    /// Reads the frame drawn so far (call before EndDrawing) and writes it to the path. raylib's own
    /// capture keeps only the file name, so the pixels are read here and exported to the full path.
    /// </summary>
    public static bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A new file name in the folder, from the local time: screenshot-2031-07-14_21-05-33.png (-2, -3 … when taken).</summary>
    public static string NextPath(string folder, DateTime now)
    {
        string stem = "screenshot-" + now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }
}
