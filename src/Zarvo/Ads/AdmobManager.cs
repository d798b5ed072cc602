/*
 * Fills the AdMob slot without showing an advertisement: the show methods overridden here report
 * Failed through the callback, while start, the mediation test and the consent calls throw.
 */
using Zarvo.Core;

namespace Zarvo.Ads;

/// <summary>The AdMob provider: not implemented in this build; show requests fail at once.</summary>
public sealed class AdmobManager : InertAdProvider
{
    protected override AdvertisementProviders Kind => AdvertisementProviders.AdMob;

    protected override Task<bool> Start(ZarvoSettings settings) => throw NotAvailable("AdMob");

    /// <summary>
    /// The callback runs before this method returns; a null callback is ignored.
    /// </summary>
    public override void ShowInterstitialByZone(string zone, InterstitialCallback? resultCallback) => resultCallback?.Invoke(AdResult.Failed);

    public override void ShowInterstitialByKind(InterstitialKind kind, InterstitialCallback? resultCallback) => resultCallback?.Invoke(AdResult.Failed);

    /// <summary>
    /// Failed carries the same reward type and amount as AdvertisementManager's own failure
    /// answers.
    /// </summary>
    public override void ShowRewardedVideo(RewardedAdCallback? resultCallback) =>
        resultCallback?.Invoke(AdResult.Failed, AdvertisementManager.RewardType, AdvertisementManager.RewardAmount);

    public override void ShowMediationTest() => throw NotAvailable("AdMob mediation test");

    public override void ShowConsentWindow() => throw NotAvailable("AdMob consent window");

    public override void ConsentChanged() => throw NotAvailable("AdMob consent");
}
