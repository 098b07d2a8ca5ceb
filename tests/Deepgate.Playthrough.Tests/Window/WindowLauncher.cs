using System.Diagnostics;

namespace Deepgate.Playthrough.Tests.Window;

/// <summary>
/// Starts the built program in a real window: on the machine's display when it has one, else
/// under a virtual screen with xvfb-run. Says why when neither is there.
/// </summary>
internal static class WindowLauncher
{
    /// <summary>Set (to anything) where the window must be tested, so a missing virtual screen fails instead of skipping.</summary>
    public const string RequiredVariable = "DEEPGATE_WINDOW_TEST_REQUIRED";

    public const string VirtualScreen = "-screen 0 1280x720x24";

    /// <summary>How to start a program with a display, or the reason there is none.</summary>
    public static (ProcessStartInfo? Start, string Reason) Prepare(string program, IEnumerable<string> args)
    {
        bool hasDisplay = !OperatingSystem.IsLinux()
                          || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                          || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        ProcessStartInfo info;
        if (hasDisplay)
        {
            info = new ProcessStartInfo(program);
        }
        else if (FindOnPath("xvfb-run") is { } xvfb)
        {
            info = new ProcessStartInfo(xvfb);
            info.ArgumentList.Add("-a");
            info.ArgumentList.Add("-s");
            info.ArgumentList.Add(VirtualScreen);
            info.ArgumentList.Add(program);
        }
        else
        {
            return (null, "there is no display and xvfb-run is not installed (apt-get install xvfb xauth)");
        }
        foreach (string arg in args) info.ArgumentList.Add(arg);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        return (info, "");
    }

    public static string? FindOnPath(string name)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (folder.Length == 0) continue;
            string candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
