using Letterheap.Platform;
using Zarvo.Ads;
using Zarvo.Core;

namespace Letterheap.Game.Tests.Ads;

/// <summary>
/// An advertisement manager in the test's host whose one provider has a rewarded video ready or not, as the test
/// says; it keeps the handler of the last video asked for, so the test answers it with the results it wants.
/// </summary>
internal sealed class VideoStandIn : IAdManager
{
    private VideoStandIn()
    {
    }

    public bool Ready { get; set; }

    public int Shown { get; private set; }

    public RewardedAdCallback? Handler { get; private set; }

    public int Order => 0;

    /// <summary>A dispatcher and an advertisement manager with rewarded videos on, over this provider.</summary>
    public static VideoStandIn Install(bool ready)
    {
        if (!Dispatcher.instanceExists)
        {
            new GameObject("Dispatcher").AddComponent<Dispatcher>();
        }

        var provider = new VideoStandIn { Ready = ready };
        var manager = new GameObject("Advertisement").AddComponent<AdvertisementManager>();
        manager.Configure(new ZarvoSettings { LoadAdvertisementModule = true, enableRewardedVideo = true }, provider);
        return provider;
    }

    /// <summary>Answers the last video asked for with <paramref name="results"/>, in order.</summary>
    public void Answer(params AdResult[] results)
    {
        foreach (var result in results)
        {
            Handler!(result, "virtual_currency", 1.0);
        }
    }

    public bool isInterstitialReady() => false;

    public bool IsRewardedVideoReady() => Ready;

    public bool IsBannerReady() => false;

    public void ShowInterstitialByZone(string zone, InterstitialCallback? resultCallback)
    {
    }

    public void ShowInterstitialByKind(InterstitialKind kind, InterstitialCallback? resultCallback)
    {
    }

    public void ShowRewardedVideo(RewardedAdCallback? resultCallback)
    {
        Shown++;
        Ready = false;
        Handler = resultCallback;
    }

    public void ShowMediationTest()
    {
    }

    public void ShowConsentWindow()
    {
    }

    public void ShowBanner(BannerPosition bannerPosition)
    {
    }

    public void HideBanner()
    {
    }

    public void ConsentChanged()
    {
    }
}
