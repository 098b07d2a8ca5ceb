using System.Numerics;
using Deepgate.Desktop.Drawing;
using Xunit;

namespace Deepgate.Playthrough.Tests.Window;

public sealed class LetterboxTests
{
    public static TheoryData<int, int, float, float, float> Windows => new()
    {
        // window width, height → scale, left bar, top bar
        { 960, 540, 1f, 0f, 0f },
        { 1920, 1080, 2f, 0f, 0f },
        { 1280, 720, 1f, 160f, 90f },     // 1.33 fits: whole pixels keep 1, with bars all round
        { 2560, 1080, 2f, 320f, 0f },     // wide screen: bars at the sides
        { 1920, 1200, 2f, 0f, 60f },      // 16:10: bars above and below
        { 3841, 2161, 4f, 0f, 0f },       // one pixel over still scales by whole numbers
        { 480, 270, 0.5f, 0f, 0f },       // smaller than the canvas: shrunk to fit
        { 640, 480, 2f / 3f, 0f, 60f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_canvas_is_scaled_by_whole_numbers_where_it_fits_and_centred(int w, int h, float scale, float x, float y)
    {
        var box = Letterbox.Fit(w, h);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(x, box.X);
        Assert.Equal(y, box.Y);
        Assert.True(box.X + box.Width <= w && box.Y + box.Height <= h);
    }

    [Theory]
    [InlineData(1280, 720, 1.3333f, 0f, 0f)]
    [InlineData(2560, 1080, 2f, 320f, 0f)]
    [InlineData(1920, 1200, 2f, 0f, 60f)]
    public void Fit_scaling_fills_the_window_at_any_scale_keeping_the_shape(int w, int h, float scale, float x, float y)
    {
        var box = Letterbox.Fit(w, h, crisp: false);
        Assert.Equal(scale, box.Scale, 3);
        Assert.Equal((x, y), (box.X, box.Y));
    }

    public static TheoryData<int, int, float, float, float, float, bool> Points => new()
    {
        // window size, mouse in the window → point on the canvas, on the canvas at all
        { 960, 540, 0f, 0f, 0f, 0f, true },
        { 960, 540, 959f, 539f, 959f, 539f, true },
        { 1920, 1080, 1919f, 1079f, 959.5f, 539.5f, true },
        { 1920, 1080, 960f, 540f, 480f, 270f, true },
        { 1280, 720, 160f, 90f, 0f, 0f, true },        // the canvas's top-left corner, inside the bars
        { 1280, 720, 100f, 300f, -60f, 210f, false },  // on the left bar
        { 1280, 720, 1120f, 630f, 960f, 540f, false }, // just past the bottom-right corner
        { 2560, 1080, 1280f, 540f, 480f, 270f, true },
        { 640, 480, 320f, 240f, 480f, 270f, true },    // shrunk canvas: the middle is still the middle
        { 640, 480, 320f, 30f, 480f, -45f, false },    // the bar above a shrunk canvas
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void The_mouse_maps_into_the_canvas_through_the_bars(int w, int h, float mx, float my, float cx, float cy, bool inside)
    {
        var box = Letterbox.Fit(w, h);
        bool on = box.TryToCanvas(new Vector2(mx, my), out var canvas);
        Assert.Equal(inside, on);
        Assert.Equal(cx, canvas.X, 3);
        Assert.Equal(cy, canvas.Y, 3);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-5, 540)]
    [InlineData(960, 0)]
    public void A_window_with_no_area_maps_one_to_one_rather_than_dividing_by_zero(int w, int h)
    {
        var box = Letterbox.Fit(w, h);
        Assert.Equal(1f, box.Scale);
        Assert.True(box.TryToCanvas(new Vector2(10f, 20f), out var canvas));
        Assert.Equal(new Vector2(10f, 20f), canvas);
    }
}
