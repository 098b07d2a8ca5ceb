using System.Reflection;
using Deepgate.Engine.Ads;
using Xunit;

[assembly: AssemblyMetadata(AdsGameId.MetadataKey, "deepgate-tests")]

namespace Deepgate.Engine.Tests.Ads;

public class LocalAdsTests
{
    /// <summary>
    /// The list comes back empty; tests pass its Add as the callback, so its contents show how
    /// often and with what result Show answered.
    /// </summary>
    private static (LocalAds ads, List<AdResult> results) Started(bool windowed, bool testMode = true)
    {
        var ads = new LocalAds { Windowed = windowed };
        ads.Initialize(AdsGameId.Read(typeof(LocalAdsTests).Assembly)!, testMode);
        return (ads, []);
    }

    [Fact]
    public void Headless_a_placement_is_ready_once_initialised_and_finishes_within_the_call()
    {
        var host = new GameHost();
        var ads = Assert.IsType<LocalAds>(host.Ads);
        var results = new List<AdResult>();

        // A refused Show still answers through the callback, so a caller waiting for the result is
        // not left hanging.
        Assert.False(ads.IsReady("video"));
        ads.Show("video", results.Add);
        Assert.Equal([AdResult.Failed], results);

        ads.Initialize("", testMode: true); // no identifier built in: stays off, the game goes on without
        Assert.False(ads.IsInitialized);

        ads.Initialize(AdsGameId.Read(typeof(LocalAdsTests).Assembly)!, testMode: true);
        Assert.Equal("deepgate-tests", ads.GameId);
        Assert.True(ads.IsReady("video"));
        results.Clear();
        ads.Show("video", results.Add);
        Assert.Equal([AdResult.Finished], results);
        Assert.False(ads.IsShowing);
        Assert.Equal(["video"], ads.Shown);
        Assert.False(ads.IsReady(""));
    }

    [Fact]
    public void A_windowed_test_card_can_be_skipped_only_after_a_second()
    {
        var (ads, results) = Started(windowed: true);
        ads.Show("video", results.Add);
        Assert.True(ads.IsShowing);
        Assert.Equal("video", ads.Placement);
        Assert.Empty(results);

        // While it shows, nothing else can.
        Assert.False(ads.IsReady("video"));
        var second = new List<AdResult>();
        ads.Show("video", second.Add);
        Assert.Equal([AdResult.Failed], second);

        // Input during the first second is ignored and not remembered: the card is still up after
        // both early attempts.
        ads.Tick(0.5f, anyInput: true);
        Assert.False(ads.Skip());
        Assert.True(ads.IsShowing);
        Assert.Equal(0.5f, ads.SecondsUntilSkip, 4);
        ads.Tick(0.49f, anyInput: true);
        Assert.True(ads.IsShowing);
        // 0.5 + 0.49 + 0.02 makes 1.01 s, so skipping is now allowed, but the card waits for input
        // in a later tick.
        ads.Tick(0.02f);
        Assert.True(ads.CanSkip);
        ads.Tick(0.02f, anyInput: true);
        Assert.False(ads.IsShowing);
        Assert.Equal([AdResult.Skipped], results);
    }

    [Fact]
    public void A_windowed_card_left_alone_finishes_by_itself_and_another_can_follow_from_the_callback()
    {
        var (ads, results) = Started(windowed: true);
        // The callback shows a second card, which works only if the first has stopped showing
        // before its callback runs.
        ads.Show("video", r =>
        {
            results.Add(r);
            ads.Show("video", results.Add);
        });
        // 29 ticks make about 2.9 s and the next brings 3.01 s, so the card's end must fall
        // between them.
        for (int i = 0; i < 29; i++) ads.Tick(0.1f);
        Assert.True(ads.IsShowing);
        ads.Tick(0.11f);
        Assert.Equal([AdResult.Finished], results);
        Assert.True(ads.IsShowing); // the one shown from the callback
        // Time left over from the first card is not carried into the second.
        Assert.Equal(0f, ads.Elapsed);
        ads.Tick(5f);
        Assert.Equal([AdResult.Finished, AdResult.Finished], results);
    }

    [Fact]
    public void Outside_test_mode_a_window_has_nothing_to_show()
    {
        var (ads, results) = Started(windowed: true, testMode: false);
        Assert.False(ads.IsReady("video"));
        ads.Show("video", results.Add);
        Assert.Equal([AdResult.Failed], results);
        Assert.False(ads.IsShowing);
    }
}
