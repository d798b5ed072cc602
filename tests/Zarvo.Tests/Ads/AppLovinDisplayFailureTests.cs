/*
 * Forces one interstitial display to fail and checks what the game is told and when. The fixture
 * starts the manager, virtual frames run until a load is ready, and the show callback stores its
 * result with the load count and clock of that moment.
 */
using Letterheap.Platform.Services.Mediation;
using Zarvo.Ads;

namespace Letterheap.Zarvo.Tests.Ads;

public sealed class AppLovinDisplayFailureTests : ProviderFixture
{
    public AppLovinDisplayFailureTests()
        : base(new MediationOptions { FillRate = 1, LoadLatencySeconds = 0.5, DisplayFailureRate = 1 })
    {
        Settings.enableRewardedVideo = false;
    }

    [Fact]
    public void A_display_failure_reports_Failed_only_after_the_reload_5_seconds_later_was_requested()
    {
        Start();
        Assert.True(RunUntil(AdvertisementManager.IsInterstitialReady, 30));
        var results = new List<(AdResult Result, int Loads, double At)>();
        var loads = AppLovin.interstitialLoadTimes;
        var before = loads.Count;
        var shownAt = Host.Clock.RealtimeSinceStartup;
        // Reading loads.Count inside the callback fixes the order: before + 1 is only possible if
        // the reload was requested first.
        Assert.True(AdvertisementManager.ShowInterstitial(4, r => results.Add((r, loads.Count, Host.Clock.RealtimeSinceStartup)), InterstitialKind.Any));
        Assert.True(RunUntil(() => results.Count > 0, 10));
        Assert.Equal(AdResult.Failed, results[0].Result);
        Assert.Equal(before + 1, results[0].Loads);
        Assert.True(results[0].At - shownAt >= 5);
        Assert.Equal(1f, Letterheap.Platform.Time.timeScale);
    }
}
