/*
 * Fills a place in the provider list with no network behind it; InertAdProvider supplies start,
 * readiness and the zone call.
 */
using Zarvo.Core;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Ads;

/// <summary>The Ironsource provider: starts at once; stores zone callbacks only.</summary>
public sealed class IronsourceManager : InertAdProvider
{
    protected override AdvertisementProviders Kind => AdvertisementProviders.Ironsource;

    /// <summary>
    /// Drops the callback, so interstitialCallback keeps the last zone request's.
    /// </summary>
    public override void ShowInterstitialByKind(InterstitialKind kind, InterstitialCallback? resultCallback)
    {
    }

    public override void ShowRewardedVideo(RewardedAdCallback? resultCallback)
    {
    }

    public override void ConsentChanged() => Debug.Log("AppLovinManager onConsentChanged");
}
