using System.Collections;
using System.Runtime.InteropServices;

namespace Deepgate.Engine.Storage;

/// <summary>
/// The user's data folder: saves, settings, the log and screenshots. Chosen by the command line,
/// then DEEPGATE_DATA_DIR, then the platform's place for application data; resolved to a full path
/// without touching the disk, and created by <see cref="Create"/> on first use.
/// </summary>
public sealed class DataFolder
{
    public const string AppName = "Deepgate";
    public const string EnvironmentVariable = "DEEPGATE_DATA_DIR";

    private DataFolder(string root, string source)
    {
        Root = root;
        Source = source;
    }

    /// <summary>The folder itself, as a full path.</summary>
    public string Root { get; }

    /// <summary>Where the path came from ("--data-dir", "DEEPGATE_DATA_DIR", "XDG_DATA_HOME"...).</summary>
    public string Source { get; }

    /// <summary>The settings store's folder.</summary>
    public string StoreFolder => Path.Combine(Root, "store");

    /// <summary>The folder that holds log.txt and log.old.txt.</summary>
    public string LogFolder => Root;

    public string ScreenshotsFolder => Path.Combine(Root, "screenshots");

    /// <summary>Creates the folder and the store's folder; throws the I/O exception when it cannot.</summary>
    public void Create()
    {
        Directory.CreateDirectory(Root);
        Directory.CreateDirectory(StoreFolder);
    }

    public override string ToString() => Root;

    /// <summary>The data folder for this machine, from the option (may be null) and the environment.</summary>
    public static DataFolder Resolve(string? dataDirOption, IDictionary environment)
        => Resolve(dataDirOption, environment, CurrentPlatform(), Environment.CurrentDirectory,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// The same with the platform, the folder relative paths start from, and the home folder to use
    /// when the environment names none, given.
    /// </summary>
    internal static DataFolder Resolve(string? dataDirOption, IDictionary environment, OSPlatform platform,
        string workingDirectory, string? fallbackHome)
    {
        string? home = Value(environment, platform == OSPlatform.Windows ? "USERPROFILE" : "HOME") ?? NonEmpty(fallbackHome);

        if (NonEmpty(dataDirOption) is { } option)
            return new DataFolder(Full(ExpandHome(option, home), workingDirectory), "--data-dir");
        if (Value(environment, EnvironmentVariable) is { } fromEnvironment)
            return new DataFolder(Full(ExpandHome(fromEnvironment, home), workingDirectory), EnvironmentVariable);

        if (platform == OSPlatform.Windows)
        {
            if (Value(environment, "APPDATA") is { } appData && Path.IsPathRooted(appData))
                return new DataFolder(Full(Path.Combine(appData, AppName), workingDirectory), "APPDATA");
            return new DataFolder(Full(Path.Combine(RequireHome(home), "AppData", "Roaming", AppName), workingDirectory), "USERPROFILE");
        }
        if (platform == OSPlatform.OSX)
            return new DataFolder(Full(Path.Combine(RequireHome(home), "Library", "Application Support", AppName), workingDirectory), "HOME");

        // A relative XDG_DATA_HOME is invalid and to be ignored.
        if (Value(environment, "XDG_DATA_HOME") is { } xdg && Path.IsPathRooted(xdg))
            return new DataFolder(Full(Path.Combine(xdg, AppName), workingDirectory), "XDG_DATA_HOME");
        return new DataFolder(Full(Path.Combine(RequireHome(home), ".local", "share", AppName), workingDirectory), "HOME");
    }

    private static OSPlatform CurrentPlatform()
        => OperatingSystem.IsWindows() ? OSPlatform.Windows
            : OperatingSystem.IsMacOS() ? OSPlatform.OSX
            : OSPlatform.Linux;

    private static string? Value(IDictionary environment, string name)
        => environment.Contains(name) ? NonEmpty(environment[name] as string) : null;

    private static string? NonEmpty(string? text) => string.IsNullOrWhiteSpace(text) ? null : text;

    private static string RequireHome(string? home)
        => home ?? throw new DataFolderException(
            $"no home folder is known, so there is no place for the data folder; give --data-dir PATH or set {EnvironmentVariable}");

    /// <summary>A leading "~" means the home folder (the shell does not expand it after "--data-dir=").</summary>
    private static string ExpandHome(string path, string? home)
    {
        if (path == "~") return RequireHome(home);
        if (path.Length > 1 && path[0] == '~' && (path[1] == '/' || path[1] == Path.DirectorySeparatorChar))
            return Path.Combine(RequireHome(home), path[2..]);
        return path;
    }

    private static string Full(string path, string workingDirectory)
    {
        try
        {
            return Path.TrimEndingDirectorySeparator(Path.GetFullPath(path, workingDirectory));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderException($"'{path}' cannot be the data folder: {e.Message}");
        }
    }
}
