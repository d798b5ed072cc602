using Zarvo.Core;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Ads;

/// <summary>The AdMob bidding provider: waits briefly for a network start that does not come; stores zone callbacks only.</summary>
public sealed class AdmobBiddingManager : InertAdProvider
{
    protected override AdvertisementProviders Kind => AdvertisementProviders.AdMobBidding;

    protected override Task<bool> Start(ZarvoSettings settings) => WaitForNetworkStart();

    public override void ShowInterstitialByKind(InterstitialKind kind, InterstitialCallback? resultCallback)
    {
    }

    public override void ShowRewardedVideo(RewardedAdCallback? resultCallback)
    {
    }

    public override void ShowConsentWindow() => throw NotAvailable("AdMob bidding consent window");

    public override void ConsentChanged() => throw NotAvailable("AdMob bidding consent");

    /// <summary>What the network's loaded handlers would log, with one line per property of the sender.</summary>
    public static void LogLoaded(bool rewarded, object? sender)
    {
        Debug.Log(rewarded ? "HandleOnRewardedAdLoaded event received" : "HandleOnInterstitialAdLoaded event received");
        foreach (var p in sender?.GetType().GetProperties() ?? [])
        {
            Debug.Log("Sender Info:" + p.Name + " = " + p.GetValue(sender));
        }
    }
}
