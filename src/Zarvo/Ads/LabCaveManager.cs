using Zarvo.Core;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Ads;

/// <summary>The LabCave provider: its SDK is not part of the application, so it fails to start and never shows.</summary>
public sealed class LabCaveManager : InertAdProvider
{
    protected override AdvertisementProviders Kind => AdvertisementProviders.LabCave;

    protected override Task<bool> Start(ZarvoSettings settings)
    {
        Debug.LogError("LabCaveManager: LabCave SDK not loaded!!");
        _isInitiated = false;
        return Task.FromResult(false);
    }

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
