using System.Collections;
using System.Globalization;
using Letterheap.Platform;
using Letterheap.Platform.Services.Preferences;
using Zarvo.Core;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Analytics;

/// <summary>
/// The one tracking interface of the system: it adds one controller per configured analytics provider and forwards
/// every tracking request that its settings let through to each controller in turn. Requests come as calls of the
/// static operations, which do nothing while no manager exists, or as named messages. It also counts closed
/// interstitials and rewarded videos for milestone events and offers the retention check. Main thread.
/// </summary>
/// <remarks>
/// A controller that throws stops the fan-out and the exception reaches the caller: the manager catches nothing.
/// </remarks>
public sealed partial class AnalyticsManager : RestrictedBehaviour
{
    public const string InterstitialsKey = "Analyticas_Quelt_Interstitials";
    public const string RewardedKey = "Analyticas_Quelt_Rewarded";
    public const string FirstStartRetentionKey = "FirstStartRetention";
    public const string RetentionDayKeyPrefix = "RetentionDay";
    public const float RetentionCheckDelaySeconds = 10f;

    private static readonly SingleInstanceSlot<AnalyticsManager> _instance = new();

    /// <summary>The channel consent changes are announced on; set on the template object.</summary>
    public GenericEventChannelSO? _consentChangedEvent;

    /// <summary>Set by the Firebase controller once its service is ready.</summary>
    public bool isFirebaseReady;

    /// <summary>A closed interstitial or a rewarded video waits to be counted in the next frame.</summary>
    public bool mustTrackInterstitial;

    public bool mustTrackRewarded;

    private readonly List<IAnalyticsController> _analyticsControllers = new();
    private ZarvoSettings? _settings;
    private AnalyticsSettings? _gates;
    private AnalyticsMessages? _messages;
    private EventChannelHandler? _consentHandler;

    /// <summary>The live manager, or null.</summary>
    public static AnalyticsManager? Instance => _instance.Live;

    /// <summary>The registered controllers in provider order.</summary>
    public IReadOnlyList<IAnalyticsController> Controllers => _analyticsControllers;

    /// <summary>The settings given at initialisation, or null.</summary>
    public ZarvoSettings? Settings => _settings;

    /// <summary>
    /// The controllers wait for their services' SDKs (Firebase's dependency check, Singular's start): the start goes
    /// on after a bounded wait and the manager joins when they have answered.
    /// </summary>
    public override bool WaitsOnOutsideService => true;

    /// <summary>
    /// Adds the controllers of the settings' providers in order, each awaited before the next; what a controller
    /// answers is not looked at. Then observes the tracking messages. False when the module is off or no provider
    /// is configured.
    /// </summary>
    public override async Task<bool> Initialize(ZarvoSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Debug.Log("ZARVO :: Startup AnalyticsManager Start " + StartupClock.Seconds);
        _settings = settings;
        if (!settings.LoadAnalyticsModule)
        {
            return false;
        }

        if (settings.analyticsProviders.Count == 0 && settings.KochavaConfigurationPrefab == null)
        {
            Debug.LogError("No Analytics Providers selected on Settings file!");
            return false;
        }

        if (settings.analyticsSettings is null)
        {
            Debug.LogWarning("AnalyticsManager: the settings name no analyticsSettings; a new asset's values are used");
        }

        _gates = settings.analyticsSettings ?? new AnalyticsSettings();
        foreach (var provider in settings.analyticsProviders)
        {
            var controller = AddController(provider);
            if (controller is not null)
            {
                await controller.Init(settings).ConfigureAwait(true);
            }
        }

        _messages = AnalyticsMessages.Register(this);
        return true;
    }

    private BaseAnalyticsController? AddController(AnalyticsProviders provider) => provider switch
    {
        AnalyticsProviders.Facebook => gameObject.AddComponent<FacebookAnalyticsController>(),
        AnalyticsProviders.Firebase => gameObject.AddComponent<FirebaseAnalyticsController>(),
        AnalyticsProviders.Kochava => gameObject.AddComponent<KochavaAnalyticsController>(),
        AnalyticsProviders.Singular => gameObject.AddComponent<SingularAnalyticsController>(),
        AnalyticsProviders.Tenjin => gameObject.AddComponent<TenjinAnalyticsController>(),
        AnalyticsProviders.Ironsource => gameObject.AddComponent<IronsourceAnalyticsController>(),
        _ => null,
    };

    /// <summary>Appends the controller unless this very object is already registered.</summary>
    public void RegisterAnalyticsController(IAnalyticsController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        foreach (var registered in _analyticsControllers)
        {
            if (ReferenceEquals(registered, controller))
            {
                return;
            }
        }

        _analyticsControllers.Add(controller);
    }

    /// <summary>
    /// The retention check as a timed routine: 10 s of game time after it starts, it lays the retention dates down
    /// on the first start, and on later starts fires the first retention day that has come. The manager never starts
    /// it; a host that wants retention events starts it once per application start. Errors are logged and end it.
    /// </summary>
    public IEnumerator CheckRetentionTracking()
    {
        yield return new WaitForSeconds(RetentionCheckDelaySeconds);
        try
        {
            if (_gates is { } gates)
            {
                RetentionCheck.Run(gates.dayToTrackRetention, this);
            }
        }
        catch (Exception e)
        {
            Debug.Log(e.Message);
        }
    }

    /// <summary>Sends the retention event of <paramref name="day"/> to every controller, named for the platform.</summary>
    public void TrackRetentionDay(int day)
    {
        var name = RetentionCheck.EventName(day, Application.platform);
        for (var i = 0; i < _analyticsControllers.Count; i++)
        {
            _analyticsControllers[i].TrackEvent(name);
        }
    }

    protected override void Awake() => _instance.Claim(this);

    protected override void OnEnable()
    {
        if (_consentChangedEvent is not null && _consentHandler is null)
        {
            _consentHandler = OnConsentChanged;
            _consentChangedEvent.Register(_consentHandler);
        }
    }

    protected override void OnDisable()
    {
        if (_consentChangedEvent is not null && _consentHandler is not null)
        {
            _consentChangedEvent.Unregister(_consentHandler);
        }

        _consentHandler = null;
    }

    // The ad counts are taken here, once per frame, so requests of one frame count once.
    protected override void Update()
    {
        if (mustTrackInterstitial)
        {
            mustTrackInterstitial = false;
            TrackInterstitial_();
        }

        if (mustTrackRewarded)
        {
            mustTrackRewarded = false;
            TrackRewarded_();
        }
    }

    protected override void OnDestroy()
    {
        _messages?.Unregister();
        _messages = null;
        StopAllCoroutines();
        CancelInvoke();
        _instance.Release(this);
    }

    private Task OnConsentChanged(EventData? eventData)
    {
        for (var i = 0; i < _analyticsControllers.Count; i++)
        {
            _analyticsControllers[i].SetConsent();
        }

        return Task.CompletedTask;
    }

    private void TrackInterstitial_() => CountAd(InterstitialsKey, _gates?.numberOfInterstitialsToTrack, interstitial: true);

    private void TrackRewarded_() => CountAd(RewardedKey, _gates?.numberOfRewardedToTrack, interstitial: false);

    // The stored count moves on whether or not a milestone matched; controllers get the configured milestone.
    private void CountAd(string key, List<int>? milestones, bool interstitial)
    {
        var next = FileBasedPrefs.GetInt(key, 0) + 1;
        if (AdMilestones.Match(next, milestones, Debug.isDebugBuild) is { } m)
        {
            Debug.Log((interstitial ? "Quelt: Interstitial Event " : "Quelt: Rewarded Event ") + m.ToString(CultureInfo.InvariantCulture));
            for (var i = 0; i < _analyticsControllers.Count; i++)
            {
                if (interstitial)
                {
                    _analyticsControllers[i].TrackInterstitial(m);
                }
                else
                {
                    _analyticsControllers[i].TrackRewardedVideo(m);
                }
            }
        }

        FileBasedPrefs.SetInt(key, next);
    }
}
