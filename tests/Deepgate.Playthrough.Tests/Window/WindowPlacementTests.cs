/*
 * Pins down how window settings survive as text and how the opening size is picked, without
 * opening a window. The parsing tests feed text to WindowPlacement.Parse and check that a broken
 * entry costs only its own setting, or its pair where two belong together. The size test passes a
 * stored placement to GameWindow.ChooseSize along with the requested and monitor sizes.
 */
using Deepgate.Desktop.Windowing;
using Xunit;

namespace Deepgate.Playthrough.Tests.Window;

public sealed class WindowPlacementTests
{
    [Fact]
    public void A_placement_comes_back_from_its_text_as_it_was()
    {
        // Fullscreen and PauseOnFocusLoss are the opposite of their defaults and X is negative, so
        // a setting or sign lost on the way through text breaks the equality.
        var placement = new WindowPlacement { X = -1200, Y = 40, Width = 1920, Height = 1080, Fullscreen = true, PauseOnFocusLoss = false };
        Assert.Equal(placement, WindowPlacement.Parse(placement.ToText()));
        Assert.Equal(new WindowPlacement(), WindowPlacement.Parse(new WindowPlacement().ToText()));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("garbage\n\0\0\0")]
    [InlineData("width = 1280")]                       // half a size is no size
    [InlineData("x = 10")]
    [InlineData("width = 0\nheight = 720")]
    [InlineData("width = 99999\nheight = 720")]
    [InlineData("width = 12.5\nheight = 720")]
    [InlineData("fullscreen = maybe\npause-on-focus-loss = perhaps")]
    public void Damaged_text_falls_back_to_the_defaults_for_what_it_cannot_read(string? text)
    {
        var placement = WindowPlacement.Parse(text);
        Assert.Null(placement.Width);
        Assert.Null(placement.Height);
        Assert.Null(placement.X);
        Assert.False(placement.Fullscreen);
        Assert.True(placement.PauseOnFocusLoss);
    }

    [Fact]
    public void Good_lines_survive_beside_bad_ones_and_unknown_names()
    {
        // A byte order mark from an editor does not hide the first line.
        Assert.Equal(5, WindowPlacement.Parse("\uFEFFx = 5\ny = 6").X);
        // The valid x is dropped because its partner y is unreadable, whereas width and height are
        // both good and stay. The last two lines also end in \r\n, which must not become part of
        // "yes" or "off".
        var placement = WindowPlacement.Parse("x = 5\ny = oops\nwidth = 1280\nheight = 720\ncolour = blue\nfullscreen = yes\r\npause-on-focus-loss = off\r\n");
        Assert.Equal((1280, 720), (placement.Width, placement.Height));
        Assert.Null(placement.X);
        Assert.True(placement.Fullscreen);
        Assert.False(placement.PauseOnFocusLoss);
    }

    /// <summary>
    /// A missing side is derived at 16:9, so 1600 gives 1600 * 9 / 16 = 900. With nothing asked or
    /// stored, the result is a whole multiple of 960x540 smaller than the monitor: 3840x2160 gets
    /// 3x, 2880x1620, since 4x would cover it. The 800x600 row shows that the 1x minimum wins even
    /// over a smaller monitor.
    /// </summary>
    public static TheoryData<int?, int?, int?, int?, int, int, int, int> Sizes => new()
    {
        // asked width, height; stored width, height; monitor → window
        { 1280, 720, 640, 360, 1920, 1080, 1280, 720 },    // the command line wins
        { 1600, null, null, null, 1920, 1080, 1600, 900 },  // one side keeps 16:9
        { null, 1080, null, null, 1920, 1080, 1920, 1080 },
        { null, null, 1000, 600, 1920, 1080, 1000, 600 },   // the last run's size
        { null, null, 5000, 3000, 1920, 1080, 1920, 1080 }, // ... but no larger than the monitor
        { null, null, null, null, 1920, 1080, 960, 540 },   // 2x would fill the whole screen
        { null, null, null, null, 2560, 1440, 1920, 1080 },
        { null, null, null, null, 3840, 2160, 2880, 1620 },
        { null, null, null, null, 800, 600, 960, 540 },     // never below one canvas
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_window_size_comes_from_the_command_line_then_the_last_run_then_the_monitor(
        int? w, int? h, int? storedW, int? storedH, int monitorW, int monitorH, int expectW, int expectH)
    {
        var stored = new WindowPlacement { Width = storedW, Height = storedH };
        Assert.Equal((expectW, expectH), GameWindow.ChooseSize(w, h, stored, monitorW, monitorH));
    }
}
