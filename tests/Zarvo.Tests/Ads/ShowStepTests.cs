/*
 * Tests what a show request does to game time, audio and the caller's callback. A test sets the
 * readiness of the fixture's provider, asks the static AdvertisementManager for an ad, then feeds
 * a result into the provider's callback or reads the calls it noted. Results gather in _results,
 * which starts empty for each case because xUnit builds a new instance of the class per case.
 * Banner heights are checked against the host's screen size in the same way.
 */
using Letterheap.Platform;
using Zarvo.Ads;

namespace Letterheap.Zarvo.Tests.Ads;

public sealed class ShowStepTests : AdsFixture
{
    private readonly List<AdResult> _results = new();

    public ShowStepTests()
    {
        // Both pause settings are switched on before Configure, because the first theory expects
        // time scale 0 and paused audio as soon as an ad is shown.
        Settings.UsePauseGameOnAndroid = true;
        Settings.UsePauseMusicOnAndroid = true;
        Configure();
    }

    [Theory]
    [InlineData(AdResult.Skipped, true)]
    [InlineData(AdResult.Failed, true)]
    [InlineData(AdResult.NotReady, true)]
    [InlineData(AdResult.Closed, true)]
    [InlineData(AdResult.Shown, false)]
    [InlineData(AdResult.Rewarded, false)]
    public void Game_time_and_audio_resume_after_every_ending_result(AdResult result, bool resumes)
    {
        Assert.True(AdvertisementManager.ShowInterstitial(4, _results.Add, InterstitialKind.Any));
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AudioListener.pause);
        // Calling the provider's callback by hand stands for the ad's outcome. Shown and Rewarded
        // leave the game paused, since the ad is still open; of the results that resume it, Closed
        // alone also posts the tracking message.
        Provider.Interstitial!(result);
        Assert.Equal(resumes ? 1f : 0f, Time.timeScale);
        Assert.Equal(!resumes, AudioListener.pause);
        Assert.Equal([result], _results);
        Assert.Equal(result == AdResult.Closed ? 1 : 0, Posted(AdvertisementManager.TrackInterstitialMessage));
    }

    [Fact]
    public void A_not_ready_interstitial_fails_at_once_and_sets_time_scale_back_to_1()
    {
        Provider.InterstitialReady = false;
        // Time starts at 0 so that the 1 asserted below must have been written by the failed
        // request.
        Time.timeScale = 0f;
        Assert.False(AdvertisementManager.ShowInterstitial(4, _results.Add, InterstitialKind.Any));
        Assert.Equal([AdResult.Failed], _results);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Host.LogContains("ZARVO: NO Interstitial ready"));
    }

    [Fact]
    public void A_zone_interstitial_is_vetoed_by_the_permission_and_not_paced()
    {
        // With no play time at all the permitted request still shows, which proves that the zone
        // overload skips pacing.
        PlayTime = 0f;
        Assert.False(AdvertisementManager.ShowInterstitial(new Permission(false), _results.Add, "WinZone"));
        Assert.Empty(_results);
        Assert.True(AdvertisementManager.ShowInterstitial(new Permission(true), _results.Add, "WinZone"));
        // One recorded call for two requests: the veto came before the provider was asked.
        Assert.Equal(["zone:WinZone"], Provider.Calls);
    }

    [Fact]
    public void Release_builds_report_Failed_for_a_missing_rewarded_video()
    {
        Provider.RewardedReady = false;
        var got = new List<AdResult>();
        Assert.False(AdvertisementManager.ShowRewardedVideo((r, _, _) => got.Add(r)));
        Assert.Equal([AdResult.Failed], got);
        Assert.False(AdvertisementManager.IsRewardedVideoReady());
    }

    [Fact]
    public void Without_a_provider_nothing_shows_and_callers_hear_Skipped_or_Failed()
    {
        Manager.Configure(Settings, null);
        var rewarded = new List<AdResult>();
        Assert.False(AdvertisementManager.ShowInterstitial(4, _results.Add, InterstitialKind.Any));
        Assert.False(AdvertisementManager.ShowRewardedVideo((r, _, _) => rewarded.Add(r)));
        Assert.Equal([AdResult.Skipped], _results);
        Assert.Equal([AdResult.Failed], rewarded);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(1080, 1920, 8.9f)]
    [InlineData(1080, 2340, 7.3f)]
    [InlineData(1536, 2048, 7.8f)]
    public void Banner_height_follows_the_screen_ratio_and_is_zero_until_a_banner_is_wanted(int width, int height, float percent)
    {
        Host.Screen.Width = width;
        Host.Screen.Height = height;
        Assert.Equal(0f, AdvertisementManager.GetBannerHeightPercent());
        Assert.Equal(0f, AdvertisementManager.GetBannerHeightInPixels());
        Assert.Equal(0f, AdvertisementManager.GetBannerHeightNormalized());
        Assert.True(AdvertisementManager.ShowBanner());
        Assert.Equal(percent, AdvertisementManager.GetBannerHeightPercent());
        // For 1080 by 1920 this is 8.9 * 1920 / 100 = 170.88 pixels. The percentage does not
        // simply grow with the ratio: 1.33 gives 7.8, 1.78 gives 8.9 and 2.17 gives 7.3.
        Assert.Equal(percent * height / 100f, AdvertisementManager.GetBannerHeightInPixels(), 3);
        AdvertisementManager.HideBanner();
        Assert.Equal(0f, AdvertisementManager.GetBannerHeightPercent());
        Assert.Equal(["banner:bottom", "hide"], Provider.Calls);
    }

    private sealed class Permission(bool allow) : IAdPermission
    {
        /// <summary>
        /// The zone is compared too, so the permitted request would fail if the manager passed on
        /// another name than the caller's.
        /// </summary>
        public bool CanShow(string zone) => allow && zone == "WinZone";
    }
}
