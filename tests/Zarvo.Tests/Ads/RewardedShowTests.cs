/*
 * Forces a rewarded video to fail on display and checks that the game hears of it and resumes
 * without waiting for the reload. The callback stores result, time and time scale together,
 * because reading them after further frames could hide a late resume.
 */
using Letterheap.Platform;
using Letterheap.Platform.Services.Mediation;
using Zarvo.Ads;

namespace Letterheap.Zarvo.Tests.Ads;

public sealed class RewardedShowTests : ProviderFixture
{
    public RewardedShowTests()
        : base(new MediationOptions { FillRate = 1, LoadLatencySeconds = 0.5, DisplayFailureRate = 1 })
    {
        // Only the rewarded format is needed, so interstitials are switched off.
        Settings.enableInterstitial = false;
    }

    [Fact]
    public void A_rewarded_display_failure_reports_Failed_at_once_and_the_game_runs_again_before_the_reload()
    {
        Start();
        Assert.True(RunUntil(AdvertisementManager.IsRewardedVideoReady, 30));
        var results = new List<(AdResult Result, double At, float Scale)>();
        var loads = AppLovin.rewardedLoadTimes.Count;
        var shownAt = Host.Clock.RealtimeSinceStartup;

        Assert.True(AdvertisementManager.ShowRewardedVideo((r, _, _) => results.Add((r, Host.Clock.RealtimeSinceStartup, Time.timeScale))));
        // The game is paused within the show call itself, before a frame runs.
        Assert.Equal(0f, Time.timeScale);
        Assert.True(RunUntil(() => results.Count > 0, 10));

        Assert.Equal(AdResult.Failed, results[0].Result);
        Assert.True(results[0].At - shownAt < 1, $"reported {results[0].At - shownAt:0.00} s after the show");
        Assert.Equal(1f, results[0].Scale);
        // No reload has been requested when Failed arrives; exactly one must follow within the
        // next 6 s.
        Assert.Equal(loads, AppLovin.rewardedLoadTimes.Count);
        Run(6);
        Assert.Equal(loads + 1, AppLovin.rewardedLoadTimes.Count);
    }
}
