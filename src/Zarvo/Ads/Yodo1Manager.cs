using Zarvo.Core;

namespace Zarvo.Ads;

/// <summary>The Yodo1 provider: waits briefly for a network start that does not come; reports a banner but never shows one.</summary>
public sealed class Yodo1Manager : InertAdProvider
{
    protected override AdvertisementProviders Kind => AdvertisementProviders.Yodo1;

    protected override Task<bool> Start(ZarvoSettings settings) => WaitForNetworkStart();

    public override bool IsBannerReady() => true;

    public override void ShowInterstitialByKind(InterstitialKind kind, InterstitialCallback? resultCallback) =>
        ShowInterstitialByZone(kind.ToString(), resultCallback);
}
