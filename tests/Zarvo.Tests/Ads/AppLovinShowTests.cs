/*
 * Follows full-screen ads through the AppLovin provider, from the show request to the callback
 * results, pause state, last-ad record and tracking messages. Each show test first waits for both
 * formats to load, then shows an ad and steps frames, because events reach the game on later
 * frames. The presenter keeps an ad open until the test closes it or watches it to the end, which
 * decides between an early close and a reward. The last test covers only the consent flags set at
 * start-up.
 */
using Letterheap.Platform;
using Zarvo.Ads;

namespace Letterheap.Zarvo.Tests.Ads;

public sealed class AppLovinShowTests : ProviderFixture
{
    private readonly List<AdResult> _interstitial = new();
    private readonly List<(AdResult Result, string Type, double Amount)> _rewarded = new();

    /// <summary>
    /// With a threshold of zero, level 4 in the tests below cannot be refused for too few completed
    /// levels.
    /// </summary>
    public AppLovinShowTests() => Settings.fromLevel = 0;

    private void StartLoaded()
    {
        Start();
        Assert.True(RunUntil(() => AdvertisementManager.IsInterstitialReady() && AppLovin.IsRewardedVideoReady(), 30));
    }

    [Theory]
    [InlineData(InterstitialKind.Any, "")]
    [InlineData(InterstitialKind.WinZone, "WinZone")]
    public void An_interstitial_shows_with_the_kind_as_placement_and_Any_as_none(InterstitialKind kind, string placement)
    {
        StartLoaded();
        Assert.True(AdvertisementManager.ShowInterstitial(4, _interstitial.Add, kind));
        Assert.True(RunUntil(() => Presenter.Current is not null, 2));
        // Any must arrive as an empty placement, while another kind passes its own name.
        Assert.Equal(placement, Presenter.Current!.Info.Placement);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AudioListener.pause);
    }

    [Fact]
    public void An_interstitial_reports_Shown_then_Closed_records_itself_and_resumes_the_game()
    {
        StartLoaded();
        Assert.True(AdvertisementManager.ShowInterstitial(4, _interstitial.Add, InterstitialKind.WinZone));
        Assert.True(RunUntil(() => _interstitial.Count == 1, 2));
        // Checked while the ad is still open, so the record has to be made on display and not on
        // close.
        Assert.Equal(AdType.Intertstitial, Manager.LastAdType);
        Assert.NotEqual(DateTime.MinValue, Manager.TimeLastShowAd);
        Run(3.1);
        // CloseCurrent returning true also shows that the ad did not close itself during the 3.1
        // s.
        Assert.True(Presenter.CloseCurrent());
        Assert.True(RunUntil(() => _interstitial.Count == 2, 2));
        Assert.Equal([AdResult.Shown, AdResult.Closed], _interstitial);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(AudioListener.pause);
        Assert.Equal(1, Posted(AdvertisementManager.TrackInterstitialMessage));
    }

    [Fact]
    public void A_rewarded_video_closed_early_gives_only_Closed_and_is_not_recorded()
    {
        StartLoaded();
        Assert.True(AdvertisementManager.ShowRewardedVideo((r, t, a) => _rewarded.Add((r, t, a))));
        Assert.True(RunUntil(() => Presenter.Current is not null, 2));
        Assert.True(Presenter.CloseCurrent());
        Assert.True(RunUntil(() => _rewarded.Count > 0, 2));
        // The extra frames give a late second result time to arrive, which would break the single
        // expected entry.
        Run(0.2);
        // Closed carries the same type and amount as Rewarded, so a caller must grant the reward
        // by the result and not by the amount.
        Assert.Equal([(AdResult.Closed, "virtual_currency", 1.0)], _rewarded);
        Assert.Equal(DateTime.MinValue, Manager.TimeLastShowAd);
        Assert.Equal(0, Posted(AdvertisementManager.TrackRewardedVideoMessage));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_gives_Rewarded_then_Closed_and_records_the_reward()
    {
        StartLoaded();
        Assert.True(AdvertisementManager.ShowRewardedVideo((r, t, a) => _rewarded.Add((r, t, a))));
        Assert.True(RunUntil(() => Presenter.Current is not null, 2));
        Assert.True(Presenter.WatchCurrentToEnd());
        Assert.True(RunUntil(() => _rewarded.Count == 2, 2));
        Assert.Equal([(AdResult.Rewarded, "virtual_currency", 1.0), (AdResult.Closed, "virtual_currency", 1.0)], _rewarded);
        Assert.Equal(AdType.Rewarded, Manager.LastAdType);
        Assert.NotEqual(DateTime.MinValue, Manager.TimeLastShowAd);
        // More frames run before counting, so a duplicate tracking message would show up as well.
        Run(0.2);
        Assert.Equal(1, Posted(AdvertisementManager.TrackRewardedVideoMessage));
    }

    [Fact]
    public void A_callback_error_inside_an_event_is_logged_and_the_game_still_resumes()
    {
        StartLoaded();
        Assert.True(AdvertisementManager.ShowInterstitial(4, r =>
        {
            // The result is stored before the throw, so the list still counts both events.
            _interstitial.Add(r);
            throw new InvalidOperationException("boom " + r);
        }, InterstitialKind.Any));
        Assert.True(RunUntil(() => _interstitial.Count == 1, 2));
        Assert.True(Host.LogContains("Error al ejecutar callback en OnInterstitialDisplayedEvent: boom Shown"));
        // The last-ad record must survive the exception thrown by the game's callback.
        Assert.Equal(AdType.Intertstitial, Manager.LastAdType);
        Assert.True(Presenter.WatchCurrentToEnd());
        Assert.True(RunUntil(() => _interstitial.Count == 2, 2));
        Assert.True(Host.LogContains("Error al ejecutar callback en OnInterstitialHiddenEvent: boom Closed"));
        Assert.Equal(1f, Time.timeScale);
        Assert.False(AudioListener.pause);
        var loads = AppLovin.interstitialLoadTimes.Count;
        // The next load must still be requested after the failing Closed callback; otherwise one
        // bad callback would end interstitials for the session.
        Assert.True(RunUntil(() => AppLovin.interstitialLoadTimes.Count > loads, 6));
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, true, false)]
    public void Consent_sets_the_consent_flag_and_do_not_sell_as_its_opposite(bool consent, bool hasConsent, bool doNotSell)
    {
        // Only vendor id 755 gets consent, so a lookup with another id would leave the flag false
        // and fail the second case.
        AppLovinManager.ConsentForVendor = id => id == 755 && consent;
        try
        {
            Start();
            Assert.Equal(hasConsent, Sdk.HasUserConsent());
            Assert.Equal(doNotSell, Sdk.IsDoNotSell());
            Assert.True(Host.LogContains("AppLovinManager Consent : " + (consent ? "True" : "False")));
        }
        finally
        {
            // The hook is static and would otherwise carry over into tests that run later.
            AppLovinManager.ConsentForVendor = null;
        }
    }
}
