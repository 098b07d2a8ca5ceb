using System.Text;

namespace Deepgate.Engine;

/// <summary>
/// Plain text lines, one per message: to standard output when asked, to a log file when one is
/// opened, and kept in memory for tests to read. Writing a line never throws: text that cannot be
/// encoded is replaced, and a broken console, file or listener is let go.
/// </summary>
public sealed class Log : IDisposable
{
    // Replaces rather than throws, so a lone surrogate from a damaged file cannot end the log.
    private static readonly UTF8Encoding LenientUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private readonly List<string> _lines = [];
    private StreamWriter? _file;

    public Log(bool toConsole = false, bool keepLines = true)
    {
        ToConsole = toConsole;
        KeepLines = keepLines;
    }

    public bool ToConsole { get; set; }

    /// <summary>Which lines also go to the console (all when unset); the file and the kept lines have every one.</summary>
    public Func<string, bool>? ConsoleFilter { get; set; }
    public bool KeepLines { get; set; }

    /// <summary>The lines written so far (when kept).</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Raised for every line; a test or a console overlay may listen.</summary>
    public event Action<string>? Written;

    /// <summary>
    /// Write to log.txt in the folder from now on; the previous run's file is kept as log.old.txt.
    /// </summary>
    public void OpenFile(string folder)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "log.txt");
        string old = Path.Combine(folder, "log.old.txt");
        try
        {
            if (File.Exists(path)) File.Move(path, old, overwrite: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        _file?.Dispose();
        _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), LenientUtf8) { AutoFlush = true };
    }

    /// <summary>The log file's path, or null when the log has no file.</summary>
    public string? FilePath => (_file?.BaseStream as FileStream)?.Name;

    public void Write(string line)
    {
        line = Clean(line);
        if (KeepLines) _lines.Add(line);
        if (ToConsole && (ConsoleFilter?.Invoke(line) ?? true))
        {
            try { Console.Out.WriteLine(line); }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { ToConsole = false; }
        }
        if (_file is not null) WriteToFile(line);
        if (Written is { } listeners)
        {
            // Enumerated without copying the list: a line costs no allocation for its listeners.
            foreach (var listener in Delegate.EnumerateInvocationList(listeners))
            {
                try { listener(line); }
                catch (Exception) { Written -= listener; } // a listener that throws is dropped, not the line
            }
        }
    }

    /// <summary>The line with lone surrogates and other characters text files cannot hold replaced by U+FFFD.</summary>
    public static string Clean(string? line)
    {
        if (string.IsNullOrEmpty(line)) return "";
        int bad = FirstBad(line);
        if (bad < 0) return line;
        var sb = new StringBuilder(line.Length);
        sb.Append(line, 0, bad);
        for (int i = bad; i < line.Length; i++)
        {
            char c = line[i];
            if (char.IsHighSurrogate(c) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1]))
            {
                sb.Append(c).Append(line[++i]);
            }
            else if (char.IsSurrogate(c) || c == '\0')
            {
                sb.Append('\uFFFD');
            }
            else
            {
                sb.Append(c);
            }
        }
        return sb.ToString();
    }

    private static int FirstBad(string line)
    {
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (c == '\0') return i;
            if (!char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1])) { i++; continue; }
            return i;
        }
        return -1;
    }

    private void WriteToFile(string line)
    {
        try
        {
            _file!.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or EncoderFallbackException)
        {
            // A full or vanished disk must not end the game; the log goes on without its file.
            var broken = _file!;
            _file = null;
            try { broken.Dispose(); }
            catch (Exception) { }
            if (ToConsole)
            {
                try { Console.Out.WriteLine($"the log file can no longer be written ({e.Message}); logging to the console only"); }
                catch (Exception) { }
            }
        }
    }

    public void Clear() => _lines.Clear();

    public void Dispose()
    {
        try { _file?.Dispose(); }
        catch (Exception e) when (e is IOException or EncoderFallbackException) { }
        _file = null;
    }
}
