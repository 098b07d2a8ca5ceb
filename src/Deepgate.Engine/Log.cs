namespace Deepgate.Engine;

/// <summary>
/// Plain text lines, one per message: to standard output when asked, to a log file when one is
/// opened, and kept in memory for tests to read.
/// </summary>
public sealed class Log : IDisposable
{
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
        _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Write(string line)
    {
        line ??= "";
        if (KeepLines) _lines.Add(line);
        if (ToConsole && (ConsoleFilter?.Invoke(line) ?? true)) Console.Out.WriteLine(line);
        if (_file is not null) WriteToFile(line);
        Written?.Invoke(line);
    }

    private void WriteToFile(string line)
    {
        try
        {
            _file!.WriteLine(line);
        }
        catch (IOException e)
        {
            // A full or vanished disk must not end the game; the log goes on without its file.
            var broken = _file!;
            _file = null;
            try { broken.Dispose(); }
            catch (IOException) { }
            if (ToConsole) Console.Out.WriteLine($"the log file can no longer be written ({e.Message}); logging to the console only");
        }
    }

    public void Clear() => _lines.Clear();

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
