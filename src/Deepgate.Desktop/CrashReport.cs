using System.Globalization;
using System.Text;
using Deepgate.Engine;

namespace Deepgate.Desktop;

/// <summary>
/// The last resort: an error nothing else caught goes, with its stack, to the log and to
/// crash-YYYYMMDD-HHMMSS.txt in the data folder (or the temporary folder when that cannot be
/// written). Nothing here saves: the last good save stays as it is.
/// </summary>
public static class CrashReport
{
    public static string FileName(DateTime when)
        => "crash-" + when.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".txt";

    /// <summary>Writes the report; returns its path, or null when no folder would take it.</summary>
    public static string? Write(Exception error, string? folder, Log? log, DateTime when, string? replay = null)
    {
        string text = Describe(error, when, replay);
        if (log is not null)
        {
            log.Write("crash: " + error.GetType().Name + ": " + error.Message);
            foreach (var line in text.Split('\n')) if (line.StartsWith("   at ", StringComparison.Ordinal)) log.Write(line);
        }
        foreach (var place in new[] { folder, Path.GetTempPath() })
        {
            if (string.IsNullOrEmpty(place)) continue;
            try
            {
                Directory.CreateDirectory(place);
                string path = Path.Combine(place, FileName(when));
                for (int n = 2; File.Exists(path); n++) path = Path.Combine(place, Path.GetFileNameWithoutExtension(FileName(when)) + $"-{n}.txt");
                File.WriteAllText(path, text, new UTF8Encoding(false, false));
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }
        }
        return null;
    }

    private static string Describe(Exception error, DateTime when, string? replay)
    {
        var text = new StringBuilder();
        text.Append("Deepgate stopped on an error at ").Append(when.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append('\n');
        text.Append(".NET ").Append(Environment.Version).Append(", ").Append(System.Runtime.InteropServices.RuntimeInformation.OSDescription).Append('\n');
        text.Append("The save was left as it was last written.\n");
        if (replay is not null) text.Append("The replay of this run is ").Append(replay).Append(" (play it with --replay).\n");
        text.Append('\n');
        text.Append(Log.Clean(error.ToString()).Replace("\r\n", "\n", StringComparison.Ordinal)).Append('\n');
        return text.ToString();
    }
}
