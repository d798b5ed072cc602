/*
 * Fills the AdColony slot among the providers without showing anything: start, zone, mediation
 * test and consent calls throw, while a banner request only writes a log line.
 */
using Zarvo.Core;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Ads;

/// <summary>The AdColony provider: not implemented in this build; stores kind and rewarded callbacks.</summary>
public sealed class AdColonyManager : InertAdProvider
{
    protected override AdvertisementProviders Kind => AdvertisementProviders.AdColony;

    /// <summary>
    /// Throws during the call instead of returning a faulted task, so a caller must guard the call
    /// itself, not just the await.
    /// </summary>
    protected override Task<bool> Start(ZarvoSettings settings) => throw NotAvailable("AdColony");

    public override void ShowInterstitialByZone(string zone, InterstitialCallback? resultCallback) => throw NotAvailable("AdColony zones");

    public override void ShowBanner(BannerPosition bannerPosition) =>
        Debug.Log("ShowBanner >> " + (_settings?.AdColonySettings?.AndroidBannerPlacement ?? string.Empty) + " // " + bannerPosition);

    public override void ShowMediationTest() => throw NotAvailable("AdColony mediation test");

    public override void ShowConsentWindow() => throw NotAvailable("AdColony consent window");

    public override void ConsentChanged() => throw NotAvailable("AdColony consent");
}
