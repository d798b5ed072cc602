using Zarvo.Core;

namespace Zarvo.Ads;

/// <summary>
/// The contract of an advertising network's provider component. The advertisement manager calls it on the main
/// thread and asks readiness before every show; results reach the stored callbacks on the main thread.
/// </summary>
public interface IAdManager
{
    /// <summary>Position of this provider in the settings' provider list; -1 when absent.</summary>
    int Order { get; }

    bool isInterstitialReady();

    bool IsRewardedVideoReady();

    bool IsBannerReady();

    void ShowInterstitialByZone(string zone, InterstitialCallback? resultCallback);

    void ShowInterstitialByKind(InterstitialKind kind, InterstitialCallback? resultCallback);

    void ShowRewardedVideo(RewardedAdCallback? resultCallback);

    void ShowMediationTest();

    void ShowConsentWindow();

    void ShowBanner(BannerPosition bannerPosition);

    void HideBanner();

    /// <summary>Re-reads the consent answer and passes it to the network.</summary>
    void ConsentChanged();
}
