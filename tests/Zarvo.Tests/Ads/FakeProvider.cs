/*
 * Replaces a real ad network so that tests can check the manager's own decisions. Show methods
 * only note the request and keep the callback; they never invoke it, so a result seen by a test
 * comes from the manager unless the test calls the kept handler itself.
 */
using Zarvo.Ads;
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests.Ads;

/// <summary>A provider whose readiness the test sets; it records show requests and keeps their handlers.</summary>
internal sealed class FakeProvider : IAdManager
{
    /// <summary>
    /// Each format starts ready, so a test only switches off what it needs missing.
    /// </summary>
    public bool InterstitialReady { get; set; } = true;
    public bool RewardedReady { get; set; } = true;
    public bool BannerReady { get; set; } = true;
    /// <summary>
    /// Entries keep call order as prefix and argument, such as "kind:WinZone" or "banner:bottom".
    /// Tests compare the whole list, so changing a format breaks them.
    /// </summary>
    public List<string> Calls { get; } = new();
    /// <summary>
    /// Holds the handler of the latest request, by zone or by kind, and is null when that request
    /// passed none.
    /// </summary>
    public InterstitialCallback? Interstitial { get; private set; }
    public RewardedAdCallback? Rewarded { get; private set; }

    public int Order => 0;
    public bool isInterstitialReady() => InterstitialReady;
    public bool IsRewardedVideoReady() => RewardedReady;
    public bool IsBannerReady() => BannerReady;

    public void ShowInterstitialByZone(string zone, InterstitialCallback? resultCallback)
    {
        Calls.Add("zone:" + zone);
        Interstitial = resultCallback;
    }

    public void ShowInterstitialByKind(InterstitialKind kind, InterstitialCallback? resultCallback)
    {
        Calls.Add("kind:" + kind);
        Interstitial = resultCallback;
    }

    public void ShowRewardedVideo(RewardedAdCallback? resultCallback)
    {
        Calls.Add("rewarded");
        Rewarded = resultCallback;
    }

    public void ShowMediationTest() => Calls.Add("test");
    public void ShowConsentWindow() => Calls.Add("consent");
    public void ShowBanner(BannerPosition bannerPosition) => Calls.Add("banner:" + bannerPosition);
    public void HideBanner() => Calls.Add("hide");
    public void ConsentChanged() => Calls.Add("consentChanged");
}
