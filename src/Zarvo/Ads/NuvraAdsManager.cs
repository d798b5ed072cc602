using Zarvo.Core;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Ads;

/// <summary>The Nuvra Ads provider: its SDK is not loaded; it reports a banner but never shows one.</summary>
public sealed class NuvraAdsManager : InertAdProvider
{
    protected override AdvertisementProviders Kind => AdvertisementProviders.NuvraAds;

    protected override Task<bool> Start(ZarvoSettings settings)
    {
        Debug.LogError("NuvraAdsManager: Nuvra Ads SDK not loaded!");
        return WaitForNetworkStart();
    }

    public override bool IsBannerReady() => true;

    public override void ShowInterstitialByZone(string zone, InterstitialCallback? resultCallback)
    {
    }

    public override void ShowInterstitialByKind(InterstitialKind kind, InterstitialCallback? resultCallback)
    {
    }

    public override void ShowRewardedVideo(RewardedAdCallback? resultCallback)
    {
    }
}
