using Letterheap.Platform;
using Zarvo.Core;

namespace Zarvo.Ads;

/// <summary>
/// Base of the providers with no network behind them: nothing is ever ready, show requests at most store their
/// callback, banner calls do nothing. Members differ in how they start and in the calls they refuse. Main thread.
/// </summary>
public abstract class InertAdProvider : RestrictedBehaviour, IAdManager
{
    /// <summary>Seconds a provider that waits for its network's start report waits before answering false.</summary>
    public const float NetworkStartTimeoutSeconds = 3f;

    protected ZarvoSettings? _settings;
    protected bool _isInitiated;
    public InterstitialCallback? interstitialCallback;
    public RewardedAdCallback? rewardedAdCallback;

    /// <summary>The provider-list value this component stands for.</summary>
    protected abstract AdvertisementProviders Kind { get; }

    public int Order => _settings?.advertisementProviders.IndexOf(Kind) ?? -1;

    public override Task<bool> Initialize(ZarvoSettings settings)
    {
        _settings = settings;
        return Start(settings);
    }

    /// <summary>The member's own start; the default answers true at once.</summary>
    protected virtual Task<bool> Start(ZarvoSettings settings)
    {
        _isInitiated = true;
        return Task.FromResult(true);
    }

    /// <summary>
    /// Waits for a network start report that cannot come in this build, for a bounded real time, and answers false
    /// so that the providers after this one still start.
    /// </summary>
    protected async Task<bool> WaitForNetworkStart()
    {
        await Awaitable.WaitForSecondsRealtimeAsync(NetworkStartTimeoutSeconds).ConfigureAwait(true);
        _isInitiated = false;
        return false;
    }

    public virtual bool isInterstitialReady() => false;

    public virtual bool IsRewardedVideoReady() => false;

    public virtual bool IsBannerReady() => false;

    public virtual void ShowInterstitialByZone(string zone, InterstitialCallback? resultCallback) => interstitialCallback = resultCallback;

    public virtual void ShowInterstitialByKind(InterstitialKind kind, InterstitialCallback? resultCallback) => interstitialCallback = resultCallback;

    public virtual void ShowRewardedVideo(RewardedAdCallback? resultCallback) => rewardedAdCallback = resultCallback;

    public virtual void ShowMediationTest()
    {
    }

    public virtual void ShowConsentWindow()
    {
    }

    public virtual void ShowBanner(BannerPosition bannerPosition)
    {
    }

    public virtual void HideBanner()
    {
    }

    public virtual void ConsentChanged()
    {
    }

    protected static NotImplementedException NotAvailable(string what) => new(what + " is not available without the network's SDK");
}
