/*
 * Checks interstitial and rewarded ads from load to close: when a load answers, which events a
 * show raises and in what order, and when an ad is used up. Tests advance the host's clock through
 * the harness, which then waits for the SDK's callback thread, so the events can be compared
 * without sleeping. The headless presenter plays the user who clicks, closes or watches to the
 * end. Fills repeats loads under one seed to show that the random outcomes can be reproduced.
 */
using Letterheap.Platform.Services.Mediation;

namespace Letterheap.Platform.Services.Tests.Mediation;

public sealed class FullscreenAdTests
{
    private const string Inter = "inter-unit";
    private const string Reward = "rewarded-unit";

    /// <summary>
    /// The tests' run times depend on these values: 2.1 s brings a load home, and 3.1 s passes the
    /// close delay of an interstitial.
    /// </summary>
    private static MediationOptions Options(double fillRate = 1, double displayFailureRate = 0) => new()
    {
        FillRate = fillRate,
        LoadLatencySeconds = 2,
        DisplayFailureRate = displayFailureRate,
        InterstitialCloseDelaySeconds = 3,
    };

    /// <summary>
    /// With a fill rate of 1 the load cannot fail, so the failure code of the first row is not
    /// looked at. With 0 it must fail with the configured code.
    /// </summary>
    [Theory]
    [InlineData(1.0, ErrorCode.NoFill, "interstitial.loaded", true)]
    [InlineData(0.0, ErrorCode.NoFill, "interstitial.loadFailed", false)]
    [InlineData(0.0, ErrorCode.NetworkTimeout, "interstitial.loadFailed", false)]
    public void A_load_answers_by_the_fill_rate_and_only_after_the_latency(double fillRate, ErrorCode failure, string expected, bool ready)
    {
        using var h = new SdkHarness(new MediationOptions { FillRate = fillRate, LoadLatencySeconds = 2, LoadFailureCode = failure }).Started();
        h.Sdk.LoadInterstitial(Inter);

        // The two runs straddle the latency of 2 s: nothing at 1.9 s, the answer by 2.1 s.
        h.Run(1.9);
        Assert.DoesNotContain(h.Events.Names, n => n.StartsWith("interstitial.", StringComparison.Ordinal));
        Assert.False(h.Sdk.IsInterstitialReady(Inter));

        h.Run(0.2);
        var e = Assert.Single(h.Events.All, x => x.Name.StartsWith("interstitial.", StringComparison.Ordinal));
        Assert.Equal(expected, e.Name);
        Assert.Equal(Inter, e.AdUnitId);
        // Handlers run on the SDK's own callback thread, so game code may not assume it is on the
        // main thread.
        Assert.NotEqual(h.Host.Engine.MainThreadId, e.ThreadId);
        Assert.Equal(ready, h.Sdk.IsInterstitialReady(Inter));
        if (!ready)
        {
            Assert.Equal(failure, ((ErrorInfo)e.Payload).Code);
        }
    }

    [Fact]
    public void A_load_before_the_sdk_was_started_fails()
    {
        using var h = new SdkHarness(Options());
        h.Sdk.LoadRewardedAd(Reward);
        // No clock time passes here: without initialisation the failure comes at once, not after
        // the load latency.
        h.Settle();
        Assert.Equal(ErrorCode.InvalidLoadState, h.Events.Payload<ErrorInfo>("rewarded.loadFailed").Code);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Showing_an_ad_that_is_not_ready_raises_display_failed_and_nothing_else(bool rewarded)
    {
        using var h = new SdkHarness(Options()).Started();
        if (rewarded)
        {
            h.Sdk.ShowRewardedAd(Reward);
        }
        else
        {
            h.Sdk.ShowInterstitial(Inter, "WinZone");
        }
        h.Settle();

        var prefix = rewarded ? "rewarded" : "interstitial";
        // The harness has started the SDK, so its own event is left out. What remains must be the
        // one failure, with no displayed, revenue or hidden event beside it.
        Assert.Equal([prefix + ".displayFailed"], h.Events.Names.Where(n => n != "initialised"));
        Assert.Equal(ErrorCode.FullscreenAdNotReady, h.Events.Payload<ErrorInfo>(prefix + ".displayFailed").Code);
        Assert.Null(h.Presenter.Current);
    }

    [Fact]
    public void A_shown_interstitial_reports_displayed_and_its_revenue_then_hidden_when_closed_and_must_be_loaded_again()
    {
        using var h = new SdkHarness(Options()).Started();
        h.Sdk.LoadInterstitial(Inter);
        h.Run(2.1);
        h.Sdk.ShowInterstitial(Inter, "WinZone");
        h.Settle();

        Assert.Equal(["interstitial.loaded", "interstitial.displayed", "interstitial.revenue"], Fullscreen(h));
        var paid = h.Events.Payload<AdInfo>("interstitial.revenue");
        Assert.Equal(Inter, paid.AdUnitIdentifier);
        Assert.Equal("INTER", paid.AdFormat);
        Assert.Equal("WinZone", paid.Placement);
        Assert.Contains(paid.NetworkName, h.Sdk.Options.NetworkNames);
        Assert.InRange(paid.Revenue, 0.006, 0.018);
        Assert.Equal("estimated", paid.RevenuePrecision);
        // Showing uses the ad up at once, before it is closed, so the game has to load again for
        // the next one.
        Assert.False(h.Sdk.IsInterstitialReady(Inter));

        // The close button comes only after its delay.
        Assert.True(h.Presenter.ClickCurrent());
        Assert.False(h.Presenter.CloseCurrent());
        h.Run(3.1);
        Assert.True(h.Presenter.CloseCurrent());
        h.Settle();

        // Only the last two events are compared, since the first three were checked above. The
        // click during the delay is reported even though closing was refused.
        Assert.Equal(["interstitial.clicked", "interstitial.hidden"], Fullscreen(h)[^2..]);
        Assert.Null(h.Sdk.ShowingAd);
    }

    [Fact]
    public void An_interstitial_left_alone_closes_itself_after_its_watch_time()
    {
        using var h = new SdkHarness(Options()).Started();
        // Longer than the close delay of 3 s, so what ends the ad is the watch time. It is still
        // open at 4.9 s and gone by 5.1 s.
        h.Presenter.InterstitialWatchSeconds = 5;
        h.Sdk.LoadInterstitial(Inter);
        h.Run(2.1);
        h.Sdk.ShowInterstitial(Inter);

        h.Run(4.9);
        Assert.DoesNotContain("interstitial.hidden", h.Events.Names);
        h.Run(0.2);
        Assert.Contains("interstitial.hidden", h.Events.Names);
    }

    [Theory]
    [InlineData(false, new[] { "rewarded.loaded", "rewarded.displayed", "rewarded.revenue", "rewarded.hidden" })]
    [InlineData(true, new[] { "rewarded.loaded", "rewarded.displayed", "rewarded.revenue", "rewarded.reward", "rewarded.hidden" })]
    public void A_rewarded_video_grants_its_reward_only_when_watched_to_the_end(bool watchToEnd, string[] expected)
    {
        using var h = new SdkHarness(Options()).Started();
        // An endless watch time keeps the presenter from finishing the video by itself, so the row
        // alone decides how it ends.
        h.Presenter.RewardedWatchSeconds = double.PositiveInfinity;
        h.Sdk.LoadRewardedAd(Reward);
        h.Run(2.1);
        h.Sdk.ShowRewardedAd(Reward);
        h.Run(1);

        Assert.True(watchToEnd ? h.Presenter.WatchCurrentToEnd() : h.Presenter.CloseCurrent());
        // The ad is over after the first call, so a second attempt finds nothing to finish and
        // cannot grant another reward.
        Assert.False(h.Presenter.WatchCurrentToEnd());
        h.Settle();

        Assert.Equal(expected, Fullscreen(h));
        Assert.All(h.Events.All, e => Assert.NotEqual(h.Host.Engine.MainThreadId, e.ThreadId));
    }

    [Fact]
    public void A_second_full_screen_ad_cannot_show_over_the_first()
    {
        using var h = new SdkHarness(Options()).Started();
        h.Sdk.LoadInterstitial(Inter);
        h.Sdk.LoadRewardedAd(Reward);
        h.Run(2.1);
        h.Sdk.ShowInterstitial(Inter);
        h.Sdk.ShowRewardedAd(Reward);
        h.Settle();

        Assert.Equal(ErrorCode.FullscreenAdAlreadyShowing, h.Events.Payload<ErrorInfo>("rewarded.displayFailed").Code);
        // A show refused because another ad is open leaves the loaded ad usable, unlike a display
        // that fails.
        Assert.True(h.Sdk.IsRewardedAdReady(Reward));
    }

    [Fact]
    public void A_failing_display_uses_the_ad_up_and_shows_nothing()
    {
        using var h = new SdkHarness(Options(displayFailureRate: 1)).Started();
        h.Sdk.LoadInterstitial(Inter);
        h.Run(2.1);
        h.Sdk.ShowInterstitial(Inter);
        h.Settle();

        Assert.Equal(["interstitial.loaded", "interstitial.displayFailed"], Fullscreen(h));
        Assert.Equal(ErrorCode.AdDisplayFailed, h.Events.Payload<ErrorInfo>("interstitial.displayFailed").Code);
        // The ad is gone although it was never seen, so a caller must load again after this
        // failure too.
        Assert.False(h.Sdk.IsInterstitialReady(Inter));
        Assert.Equal(0, h.Presenter.ShownCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_fills_and_another_seed_other_ones()
    {
        var first = Fills(seed: 7);
        Assert.Equal(first, Fills(seed: 7));
        // Both outcomes must occur, otherwise a run of equal results would pass the comparison
        // above without depending on the seed.
        Assert.Contains(true, first);
        Assert.Contains(false, first);
        Assert.NotEqual(first, Fills(seed: 8));
    }

    /// <summary>
    /// Gives the outcome of 24 loads in a row, true for a fill. The fill rate of 0.5 leaves each
    /// load to the seeded random source, and 1.1 s is just over the latency of 1 s.
    /// </summary>
    private static bool[] Fills(int seed)
    {
        using var h = new SdkHarness(new MediationOptions { Seed = seed, FillRate = 0.5, LoadLatencySeconds = 1 }).Started();
        var fills = new List<bool>();
        for (var i = 0; i < 24; i++)
        {
            h.Sdk.LoadInterstitial(Inter);
            h.Run(1.1);
            fills.Add(h.Sdk.IsInterstitialReady(Inter));
            // A filled ad is shown and ended before the next load. Left ready, it would make the
            // next reading true whatever that load's own result.
            if (fills[^1])
            {
                h.Sdk.ShowInterstitial(Inter);
                h.Presenter.WatchCurrentToEnd();
            }
        }
        return fills.ToArray();
    }

    /// <summary>
    /// Keeps the order of arrival and drops other events, such as the one for initialisation.
    /// </summary>
    private static string[] Fullscreen(SdkHarness h) =>
        h.Events.Names.Where(n => n.StartsWith("interstitial.", StringComparison.Ordinal) || n.StartsWith("rewarded.", StringComparison.Ordinal)).ToArray();
}
