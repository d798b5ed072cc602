using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Services.Mediation;
using Zarvo.Core;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Ads;

/// <summary>
/// The provider that drives the mediation SDK: starts it with the consent answer, loads interstitials and rewarded
/// videos after their delays and only while the processor is not overloaded, retries failed loads with a growing
/// delay, turns SDK events into results for the advertisement manager and reports paid impressions to analytics.
/// SDK events arrive on the SDK's callback thread; everything that touches state or callbacks is handed to the main
/// thread through the dispatcher. Public operations run on the main thread.
/// </summary>
public sealed partial class AppLovinManager : RestrictedBehaviour, IAdManager
{
    private static readonly EngineLocal<Func<int, bool>?> s_consentForVendor = new(static () => null);

    public const int ConsentVendorId = 755;

    private ZarvoSettings? _settings;
    public string bannerAdUnitId = string.Empty;
    public string interstitialAdUnitId = string.Empty;
    public string rewardedAdUnitId = string.Empty;
    public int rewardedRetryAttempt;
    public InterstitialCallback? interstitialCallback;
    public RewardedAdCallback? rewardedAdCallback;
    public bool HayQueReposicionarBannerBottom;
    private bool _isInitiated;
    private TaskCompletionSource<bool>? _initTask;
    public int retryAttemptInterstitial;
    private MediationSdk? _sdk;
    private bool _interstitialSubscribed;
    private bool _rewardedSubscribed;
    private bool _bannerSubscribed;
    private bool _initSubscribed;

    /// <summary>
    /// The consent answer for an advertising vendor; wired to the consent manager by the composition. Without it
    /// consent counts as not given.
    /// </summary>
    public static Func<int, bool>? ConsentForVendor
    {
        get => s_consentForVendor.Value;
        set => s_consentForVendor.Value = value;
    }

    /// <summary>The SDK this provider drives: the running engine's stand-in unless one was given.</summary>
    public MediationSdk Sdk
    {
        get => _sdk ??= MediationSdk.Current;
        set => _sdk = value;
    }

    /// <summary>True once the SDK reported a successful start; banners are shown and hidden only then.</summary>
    public bool IsSdkInitiated => _isInitiated;

    // Host times of every load request, so the retry delays can be observed.
    internal List<double> interstitialLoadTimes { get; } = new();
    internal List<double> rewardedLoadTimes { get; } = new();

    public int Order => _settings?.advertisementProviders.IndexOf(AdvertisementProviders.AppLovin) ?? -1;

    protected override void Awake() => Sdk.SetExtraParameter("return_audio_focus", "true");

    /// <summary>Starts the SDK and waits for its initialised event; always answers true.</summary>
    public override async Task<bool> Initialize(ZarvoSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
        if (Order == -1)
        {
            enabled = false;
            _isInitiated = false;
            return true;
        }

        _initTask = new TaskCompletionSource<bool>();
        var lovin = settings.AppLovinSettings ?? new AppLovinSettings();
        bannerAdUnitId = lovin.AndroidBannerAdUnitId;
        interstitialAdUnitId = lovin.AndroidInterstitialAdUnitId;
        rewardedAdUnitId = lovin.AndroidRewardedAdUnitId;
        ConsentChanged();
        Debug.Log("ZARVO :: Startup AppLovinManager Init " + StartupClock.Seconds);
        Sdk.OnSdkInitializedEvent += OnSdkInitializedEvent;
        _initSubscribed = true;
        Sdk.SetUserId(SystemInfo.deviceUniqueIdentifier);
        if (!string.IsNullOrEmpty(lovin.AppLovin_SDK_KEY))
        {
            // The stand-in SDK takes its key from the settings; the key itself is never logged.
            Sdk.SetSdkKey(lovin.AppLovin_SDK_KEY);
        }

        Sdk.InitializeSdk();
        await _initTask.Task.ConfigureAwait(true);
        Sdk.OnSdkInitializedEvent -= OnSdkInitializedEvent;
        _initSubscribed = false;
        return true;
    }

    public bool isInterstitialReady() => Sdk.IsInterstitialReady(interstitialAdUnitId);

    public bool IsRewardedVideoReady() => Sdk.IsRewardedAdReady(rewardedAdUnitId);

    public bool IsBannerReady() => true;

    public void ShowInterstitialByZone(string zone, InterstitialCallback? resultCallback)
    {
        interstitialCallback = resultCallback;
        Sdk.ShowInterstitial(interstitialAdUnitId, zone == nameof(InterstitialKind.Any) ? null : zone, null);
    }

    public void ShowInterstitialByKind(InterstitialKind kind, InterstitialCallback? resultCallback) =>
        ShowInterstitialByZone(kind.ToString(), resultCallback);

    public void ShowRewardedVideo(RewardedAdCallback? resultCallback)
    {
        rewardedAdCallback = resultCallback;
        Sdk.ShowRewardedAd(rewardedAdUnitId, null, null);
    }

    public void ShowMediationTest() => Sdk.ShowMediationDebugger();

    /// <summary>The network has no consent screen of its own.</summary>
    public void ShowConsentWindow() => throw new NotImplementedException("AppLovinManager has no consent window");

    public void ShowBanner(BannerPosition bannerPosition)
    {
        if (_isInitiated)
        {
            Sdk.ShowBanner(bannerAdUnitId);
        }
    }

    public void HideBanner()
    {
        if (_isInitiated)
        {
            Sdk.HideBanner(bannerAdUnitId);
        }
    }

    /// <summary>Passes the consent answer for the network's vendor to the SDK: consent flag, and do-not-sell as its opposite.</summary>
    public void ConsentChanged()
    {
        var consent = ConsentForVendor?.Invoke(ConsentVendorId) ?? false;
        Debug.Log("AppLovinManager Consent : " + (consent ? "True" : "False"));
        Sdk.SetHasUserConsent(consent);
        Sdk.SetDoNotSell(!consent);
    }

    // Raised on the SDK's callback thread; the work belongs to the main thread.
    private void OnSdkInitializedEvent(SdkConfiguration configuration) => OnMain(() => _ = OnSdkInitialized(configuration));

    private async Task OnSdkInitialized(SdkConfiguration configuration)
    {
        try
        {
            Debug.Log("ZARVO :: AppLovinManager OnSdkInitializedEvent " + StartupClock.Seconds);
            _isInitiated = configuration.IsSuccessfullyInitialized;
            _initTask?.TrySetResult(true);
            await DelayLoadAds().ConfigureAwait(true);
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            LogFailure("delayed loading", e);
        }
    }

    protected override void OnDestroy()
    {
        if (_sdk is null)
        {
            return;
        }

        if (_initSubscribed)
        {
            _sdk.OnSdkInitializedEvent -= OnSdkInitializedEvent;
        }

        UnsubscribeInterstitial();
        UnsubscribeRewarded();
        UnsubscribeBanner();
    }
}
