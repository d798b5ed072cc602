/*
 * Checks that providers which cannot start neither block start-up nor throw into the game. Each
 * test replaces the provider list, starts the manager and inspects which provider became active.
 * The provider last in the list ends up active even if it failed, and one failure is enough to
 * make the overall start result false. Requests to a failed provider then have to answer not
 * ready, Failed or a logged refusal.
 */
using Zarvo.Ads;
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests.Ads;

public sealed class InertProviderTests : ProviderFixture
{
    /// <summary>
    /// Unlike the fixture's Start, this returns the initialisation result instead of requiring
    /// true. It still requires completion within 10 virtual seconds, so a provider that waits
    /// forever fails the test.
    /// </summary>
    private bool StartWith(params AdvertisementProviders[] providers)
    {
        Settings.advertisementProviders = [.. providers];
        var init = Manager.Init(Settings);
        Assert.True(RunUntil(() => init.IsCompleted, 10));
        return init.GetAwaiter().GetResult();
    }

    [Fact]
    public void A_failing_provider_last_in_the_list_becomes_active_and_nothing_is_ever_ready()
    {
        // AppLovin can start, but LabCave comes last and therefore becomes the active provider.
        Assert.False(StartWith(AdvertisementProviders.AppLovin, AdvertisementProviders.LabCave));
        Assert.IsType<LabCaveManager>(Manager.Provider);
        Assert.True(Host.LogContains("LabCaveManager: LabCave SDK not loaded!!"));
        // A load takes 0.5 s here, so after 30 s "not ready" cannot just mean that it was asked
        // too early.
        Run(30);
        Assert.False(AdvertisementManager.IsInterstitialReady());
        var results = new List<AdResult>();
        Assert.False(AdvertisementManager.ShowRewardedVideo((r, _, _) => results.Add(r)));
        // A refused show still answers its callback, and does so before returning.
        Assert.Equal([AdResult.Failed], results);
    }

    [Theory]
    [InlineData(AdvertisementProviders.NuvraAds)]
    [InlineData(AdvertisementProviders.Chartboost)]
    [InlineData(AdvertisementProviders.AdMobBidding)]
    [InlineData(AdvertisementProviders.Vungle)]
    [InlineData(AdvertisementProviders.Appodeal)]
    [InlineData(AdvertisementProviders.Yodo1)]
    [InlineData(AdvertisementProviders.Cas)]
    public void Providers_waiting_for_a_network_start_give_up_so_that_start_up_goes_on(AdvertisementProviders kind)
    {
        // The result is false because of the first provider, although AppLovin after it starts and
        // becomes active.
        Assert.False(StartWith(kind, AdvertisementProviders.AppLovin));
        Assert.IsType<AppLovinManager>(Manager.Provider);
    }

    [Fact]
    public void Chartboost_reports_no_rewarded_video_and_AdMob_fails_its_requests_at_once()
    {
        Assert.False(StartWith(AdvertisementProviders.AdMob, AdvertisementProviders.Chartboost));
        Assert.True(Host.LogContains("Chartboost failed Initialization!!"));
        Assert.False(Manager.Provider!.IsRewardedVideoReady());
        // Chartboost is the active provider, so AdMob is reached as a component of the manager.
        var admob = Manager.GetComponent<AdmobManager>()!;
        var results = new List<AdResult>();
        admob.ShowInterstitialByKind(InterstitialKind.Any, results.Add);
        Assert.Equal([AdResult.Failed], results);
    }

    [Fact]
    public void Calls_an_inert_provider_refuses_are_logged_and_never_reach_the_game()
    {
        Assert.False(StartWith(AdvertisementProviders.AppLovin, AdvertisementProviders.Chartboost));
        Assert.False(AdvertisementManager.IsBannerReady());
        Assert.False(AdvertisementManager.ShowBanner());
        // These two calls have no result to check; an exception escaping from either would fail
        // the test.
        AdvertisementManager.HideBanner();
        AdvertisementManager.ShowAdvertisementTest(0);
        Assert.True(Host.LogContains("ZARVO: the provider does not support ShowMediationTest: "));
    }
}
