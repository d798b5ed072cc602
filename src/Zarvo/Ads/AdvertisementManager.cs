using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Zarvo.Core;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Ads;

/// <summary>
/// The single entry point through which the game asks for advertisements: it picks the active provider at start-up,
/// paces interstitials and banners, pauses audio and game time around a full-screen advertisement and delivers the
/// caller's callback on the main thread. Every operation runs on the main thread; the static operations answer
/// false, 0 or nothing while no manager exists.
/// </summary>
public sealed partial class AdvertisementManager : RestrictedBehaviour
{
    public const string ShowInterstitialMessage = "AdvertisementManager.ShowInterstitial";
    public const string ShowRewardedMessage = "AdvertisementManager.ShowRewarded";
    // The music sources listen for these; one spelling of each name.
    public const string PauseMusicMessage = Core.PauseMusic.PauseMessage;
    public const string UnpauseMusicMessage = Core.PauseMusic.UnpauseMessage;
    public const string TrackInterstitialMessage = "AnalyticsManager.TrackInterstitial";
    public const string TrackRewardedVideoMessage = "AnalyticsManager.TrackRewardedVideo";
    public const string LevelsKey = "ZARVO_levels";
    public const string EmptySceneName = "Quelt/Zarvo/Scenes/EmptyScene/EmptyScene";
    public const string RewardType = "virtual_currency";
    public const double RewardAmount = 1.0;

    private static readonly SingleInstanceSlot<AdvertisementManager> _instance = new();

    /// <summary>The channel consent changes are announced on; set on the template object.</summary>
    public GenericEventChannelSO? _consentChangedEvent;

    private ZarvoSettings? _settings;
    private IAdManager? _provider;

    // The provider whose start is being awaited: the game runs meanwhile, so consent changes reach it too.
    private IAdManager? _startingProvider;
    private bool _isInitiated;

    /// <summary>True from the game's banner request until it hides the banner; providers show a late banner by it.</summary>
    public bool mustShowBanner;

    /// <summary>When the last advertisement was shown (UTC); the smallest date until then, so the gap never blocks the first.</summary>
    public DateTime TimeLastShowAd = DateTime.MinValue;

    public AdType LastAdType = AdType.Intertstitial;

    /// <summary>When true, a level-based interstitial shows only after levels whose number is not prime.</summary>
    public bool usePrimesSelector = true;

    private bool isDebugBuild;
    private MessageObserver? _interstitialObserver;
    private MessageObserver? _rewardedObserver;
    private MessageManager? _observedMessages;
    private EventChannelHandler? _consentHandler;

    // Seams belong to the engine they were wired in.
    private static readonly EngineLocal<Func<bool>?> s_ratePopupOpened = new(static () => null);
    private static readonly EngineLocal<Func<bool>?> s_bonusRatePopupOpened = new(static () => null);

    /// <summary>Whether the rating popup is on screen; wired to the rating manager by the composition.</summary>
    public static Func<bool>? RatePopupOpened
    {
        get => s_ratePopupOpened.Value;
        set => s_ratePopupOpened.Value = value;
    }

    /// <summary>Whether the bonus rating popup is on screen; wired to the bonus rating manager by the composition.</summary>
    public static Func<bool>? BonusRatePopupOpened
    {
        get => s_bonusRatePopupOpened.Value;
        set => s_bonusRatePopupOpened.Value = value;
    }

    // Usage counters, replaceable so that the pacing rules can be driven without a usage tracker.
    internal Func<float> gameTimeSource = ZarvoManager.GetGameTime;
    internal Func<DateTime> installDateSource = ZarvoManager.GetInstallDate;
    internal Func<int> launchesSource = static () => ZarvoManager.numAppLaunch;

    /// <summary>The live manager, or null.</summary>
    public static AdvertisementManager? Instance => _instance.Live;

    /// <summary>The active provider, or null until initialisation has added one.</summary>
    public IAdManager? Provider => _provider;

    /// <summary>The settings given at initialisation, or null.</summary>
    public ZarvoSettings? Settings => _settings;

    /// <summary>The result of initialisation.</summary>
    public bool IsInitiated => _isInitiated;

    public static bool EnableInterstitial => Instance?._settings?.enableInterstitial ?? false;
    public static int Level => Instance?._settings?.fromLevel ?? 0;
    public static bool EnableRewardedVideo => Instance?._settings?.enableRewardedVideo ?? false;
    public static bool EnableBanner => Instance?._settings?.enableBanner ?? false;
    public static bool UseTimeBetweenInterstitials => Instance?._settings?.useTimeBetweenInterstitials ?? false;
    public static int TimePreventInterstitialFromReward => Instance?._settings?.timePreventInterstitialFromReward ?? 0;
    public static int TimePreventInterstitualFromInterstitial => Instance?._settings?.timePreventInterstitualFromInterstitial ?? 0;
    public static int videoRewardAmount => Instance?._settings?.videoRewardAmount ?? 0;
    public static BannerPosition bannerPosition => Instance?._settings?.bannerPosition ?? BannerPosition.bottom;
    public static bool UsePrimesSelector => Instance?.usePrimesSelector ?? false;

    /// <summary>
    /// The providers wait for their networks' SDKs: the start goes on after a bounded wait and the manager joins
    /// (its provider becomes active, loads begin) when they have started. Until then requests are answered as with
    /// no active provider.
    /// </summary>
    public override bool WaitsOnOutsideService => true;

    /// <summary>Adds the providers of the settings in list order and waits for each; the last becomes active.</summary>
    public override async Task<bool> Initialize(ZarvoSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
        _isInitiated = false;
        if (!settings.LoadAdvertisementModule)
        {
            return false;
        }

        if (settings.advertisementProviders.Count == 0)
        {
            Debug.LogWarning("No Advertisement Providers selected on Settings file!");
            return false;
        }

        Debug.Log("ZARVO :: Startup AdvertisementManager Start " + StartupClock.Seconds);
        Debug.Log("Zarvo.AdvertisementManager test enabled : " + (isDebugBuild ? "True" : "False"));
        _isInitiated = true;
        if (isActiveAndEnabled)
        {
            RegisterObservers();
        }

        foreach (var entry in settings.advertisementProviders)
        {
            var component = AddProvider(entry);
            if (component is null)
            {
                Debug.LogError("The selected Provider has no associated Manager.");
                _isInitiated = false;
                return false;
            }

            var before = _isInitiated;
            _startingProvider = (IAdManager)component;
            var result = await component.Init(settings).ConfigureAwait(true);
            _isInitiated = before && result;
            _provider = (IAdManager)component;
        }

        _startingProvider = null;

        return _isInitiated;
    }

    private RestrictedBehaviour? AddProvider(AdvertisementProviders entry)
    {
        Debug.Log("Provider: " + (entry == AdvertisementProviders.Cas ? "CAS" : entry.ToString()));
        return entry switch
        {
            AdvertisementProviders.LabCave => gameObject.AddComponent<LabCaveManager>(),
            AdvertisementProviders.AdMob => gameObject.AddComponent<AdmobManager>(),
            AdvertisementProviders.Ironsource => gameObject.AddComponent<IronsourceManager>(),
            AdvertisementProviders.NuvraAds => gameObject.AddComponent<NuvraAdsManager>(),
            AdvertisementProviders.Chartboost => gameObject.AddComponent<ChartboostManager>(),
            AdvertisementProviders.AppLovin => gameObject.AddComponent<AppLovinManager>(),
            AdvertisementProviders.AdMobBidding => gameObject.AddComponent<AdmobBiddingManager>(),
            AdvertisementProviders.Fyber => gameObject.AddComponent<FyberManager>(),
            AdvertisementProviders.Vungle => gameObject.AddComponent<VungleManager>(),
            AdvertisementProviders.AdColony => gameObject.AddComponent<AdColonyManager>(),
            AdvertisementProviders.Appodeal => gameObject.AddComponent<AppodealManager>(),
            AdvertisementProviders.Yodo1 => gameObject.AddComponent<Yodo1Manager>(),
            AdvertisementProviders.Cas => gameObject.AddComponent<CasManager>(),
            _ => null,
        };
    }

    /// <summary>Takes settings and a provider without the start-up sequence (test panels and tests).</summary>
    internal void Configure(ZarvoSettings settings, IAdManager? provider)
    {
        _settings = settings;
        _provider = provider;
        _isInitiated = provider is not null;
        RegisterObservers();
    }

    /// <summary>Called by providers when an advertisement was actually shown; banners never call it.</summary>
    public void SetLastShownAd(AdType adType)
    {
        LastAdType = adType;
        TimeLastShowAd = Clock.UtcNow;
        Debug.Log("SetLastShownAd >> " + adType + " // " + TimeLastShowAd);
    }

    protected override void Awake()
    {
        if (!_instance.Claim(this))
        {
            return;
        }

        isDebugBuild = Debug.isDebugBuild;
    }

    protected override void OnEnable()
    {
        RegisterObservers();
        if (_consentChangedEvent is not null && _consentHandler is null)
        {
            _consentHandler = OnConsentChanged;
            _consentChangedEvent.Register(_consentHandler);
        }
    }

    protected override void OnDisable()
    {
        if (_observedMessages && _interstitialObserver is not null && _rewardedObserver is not null)
        {
            _observedMessages!.RemoveObserver(ShowInterstitialMessage, _interstitialObserver);
            _observedMessages.RemoveObserver(ShowRewardedMessage, _rewardedObserver);
        }

        _observedMessages = null;
        if (_consentChangedEvent is not null && _consentHandler is not null)
        {
            _consentChangedEvent.Unregister(_consentHandler);
            _consentHandler = null;
        }
    }

    protected override void OnDestroy()
    {
        _instance.Release(this);
    }

    // The message manager may start after this component was enabled; initialisation registers then.
    private void RegisterObservers()
    {
        var messages = MessageManager.main;
        if (messages is null || _observedMessages is not null)
        {
            return;
        }

        _interstitialObserver ??= OnInterstitialMessage;
        _rewardedObserver ??= OnRewardedMessage;
        messages.AddObserver(ShowInterstitialMessage, _interstitialObserver);
        messages.AddObserver(ShowRewardedMessage, _rewardedObserver);
        _observedMessages = messages;
    }

    private void OnInterstitialMessage(Message message)
    {
        if (message.ID != ShowInterstitialMessage)
        {
            return;
        }

        object? callback = null;
        object? level = null;
        message.data?.TryGetValue("callback", out callback);
        message.data?.TryGetValue("level", out level);
        ShowInterstitial(level is int l ? l : 0, callback as InterstitialCallback, InterstitialKind.Any);
    }

    private void OnRewardedMessage(Message message)
    {
        if (message.ID != ShowRewardedMessage)
        {
            return;
        }

        object? callback = null;
        message.data?.TryGetValue("callback", out callback);
        ShowRewardedVideo(callback as RewardedAdCallback);
    }

    private Task OnConsentChanged(EventData? eventData)
    {
        var provider = _startingProvider ?? _provider;
        if (provider is not null)
        {
            Safely(provider.ConsentChanged, "ConsentChanged");
        }

        return Task.CompletedTask;
    }

    /// <summary>Forwards to the provider's consent screen; the index is not used.</summary>
    public static void ShowConsentWindow(int index)
    {
        var provider = Instance?._provider;
        if (provider is not null)
        {
            Safely(provider.ShowConsentWindow, "ShowConsentWindow");
        }
    }

    /// <summary>Forwards to the provider's mediation test screen; the index is not used.</summary>
    public static void ShowAdvertisementTest(int index)
    {
        var provider = Instance?._provider;
        if (provider is not null)
        {
            Safely(provider.ShowMediationTest, "ShowMediationTest");
        }
    }

    // Providers without a network refuse some calls with not-implemented errors; the game never sees them.
    private static void Safely(Action call, string what)
    {
        try
        {
            call();
        }
        catch (NotImplementedException e)
        {
            Debug.LogError("ZARVO: the provider does not support " + what + ": " + e.Message);
        }
    }

    private static void Post(string messageId) => MessageManager.main?.PostNotification(messageId, null);
}
