using Zarvo.Core;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Ads;

/// <summary>The Chartboost provider: its network never reports a start here, so nothing is ever ready (no rewarded video either, so the game is never paused for one).</summary>
public sealed class ChartboostManager : InertAdProvider
{
    protected override AdvertisementProviders Kind => AdvertisementProviders.Chartboost;

    protected override async Task<bool> Start(ZarvoSettings settings)
    {
        var started = await WaitForNetworkStart().ConfigureAwait(true);
        if (!started)
        {
            Debug.LogWarning("Chartboost failed Initialization!!");
        }

        return started;
    }

    public override bool IsRewardedVideoReady() => false;

    public override bool IsBannerReady() => throw NotAvailable("Chartboost banner");

    public override void ShowBanner(BannerPosition bannerPosition) => throw NotAvailable("Chartboost banner");

    public override void HideBanner() => throw NotAvailable("Chartboost banner");

    public override void ShowMediationTest() => throw NotAvailable("Chartboost mediation test");

    public override void ShowConsentWindow() => throw NotAvailable("Chartboost consent window");

    public override void ConsentChanged() => throw NotAvailable("Chartboost consent");
}
