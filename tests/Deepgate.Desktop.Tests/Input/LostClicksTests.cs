/*
 * Replays short runs of window frames through LostClicks and checks, frame by frame, when it
 * reports a tap: a press and release over the canvas that the window's own button state did not
 * show. Each case pairs its frames with the expected answers by index.
 */
using Deepgate.Desktop.Input;
using Xunit;

namespace Deepgate.Desktop.Tests.Input;

public class LostClicksTests
{
    /// <summary>Frames of (raw presses, raw releases, the window shows it down, over the canvas) and which frames give a tap.</summary>
    public static TheoryData<string, (int, int, bool, bool)[], bool[]> Cases => new()
    {
        { "both halves between two frames", [(1, 1, false, true)], [true] },
        { "a click the window saw", [(1, 0, true, true), (0, 0, true, true), (0, 1, false, true)], [false, false, false] },
        { "the press heard a frame before the window shows it", [(1, 0, false, true), (0, 0, true, true), (0, 1, false, true)], [false, false, false] },
        { "the release heard while the window still shows it down", [(1, 0, true, true), (0, 1, true, true), (0, 0, false, true)], [false, false, false] },
        { "off the canvas", [(1, 1, false, false)], [false] },
        { "two quick clicks, one frame apart", [(1, 1, false, true), (1, 1, false, true)], [true, true] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_click_is_handed_on_only_when_the_window_never_showed_it(string _, (int, int, bool, bool)[] frames, bool[] taps)
    {
        // One instance serves the whole case, because a release such as (0, 1, false, true) gives
        // no tap when an earlier frame already showed the button down.
        var lost = new LostClicks();
        for (int i = 0; i < frames.Length; i++)
        {
            var (presses, releases, down, onCanvas) = frames[i];
            Assert.Equal(taps[i], lost.Update(presses, releases, down, onCanvas));
        }
    }
}
