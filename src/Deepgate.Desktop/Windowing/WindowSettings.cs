namespace Deepgate.Desktop.Windowing;

/// <summary>How the program asks for its window: the command line's choices, and where screenshots go.</summary>
public sealed record WindowSettings
{
    public string Title { get; init; } = "Deepgate";

    /// <summary>Window size in pixels; what is not given comes from the last run, else from the monitor.</summary>
    public int? Width { get; init; }
    public int? Height { get; init; }

    /// <summary>Start in borderless fullscreen, or in a window, whatever the last run did.</summary>
    public bool Fullscreen { get; init; }
    public bool Windowed { get; init; }

    /// <summary>Run this many frames, then close (a scripted run never pauses on focus loss).</summary>
    public int? Frames { get; init; }

    /// <summary>Where the last frame is saved as a PNG when the run ends, if anywhere.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The folder the screenshot key writes into.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>Wait for the display's refresh (benchmarks turn it off).</summary>
    public bool VSync { get; init; } = true;
}
