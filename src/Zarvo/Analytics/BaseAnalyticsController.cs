using System.Globalization;
using Zarvo.Core;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Analytics;

/// <summary>
/// Base of the analytics controllers: each tracking operation defaults to a framework event name handed to
/// <see cref="TrackEvent"/>, which a service overrides. A controller lives on the analytics manager's object and
/// registers itself with it when created. Main thread.
/// </summary>
public abstract partial class BaseAnalyticsController : RestrictedBehaviour, IAnalyticsController
{
    protected ZarvoSettings? _settings;
    protected bool _initialized;

    /// <summary>The provider-list value this controller stands for.</summary>
    public abstract AnalyticsProviders provider { get; }

    /// <summary>The place of <see cref="provider"/> in the settings' provider list; -1 when it is not listed.</summary>
    public int Order => _settings?.analyticsProviders.IndexOf(provider) ?? -1;

    /// <summary>The analytics settings of the settings given at initialisation, or null.</summary>
    protected AnalyticsSettings? Analytics => _settings?.analyticsSettings;

    /// <summary>
    /// Keeps the settings; a controller whose provider is not listed deactivates its object and answers
    /// <see cref="UnlistedAnswer"/>. Otherwise the service's own start.
    /// </summary>
    public sealed override Task<bool> Initialize(ZarvoSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
        if (Order < 0)
        {
            gameObject.SetActive(false);
            return Task.FromResult(UnlistedAnswer);
        }

        return StartService(settings);
    }

    /// <summary>What initialisation answers when the provider is not in the list.</summary>
    protected virtual bool UnlistedAnswer => true;

    /// <summary>The service's start, once the provider is known to be listed.</summary>
    protected abstract Task<bool> StartService(ZarvoSettings settings);

    protected override void Awake() => GetComponent<AnalyticsManager>()?.RegisterAnalyticsController(this);

    public virtual void TrackScreen(string screenName) => TrackEvent(Event.Show + "_" + Blanks(screenName));

    public virtual void TrackLogin(string socialNetwork) => TrackEvent(Event.Login + "_" + Blanks(socialNetwork));

    public virtual void TrackInvite(int amount, string socialNetwork) => TrackEvent(Event.Invite + "_" + Blanks(socialNetwork));

    public virtual void TrackShare(string socialNetwork) => TrackEvent(Event.Share + "_" + Blanks(socialNetwork));

    public virtual void TrackLevelProgression(int currentLevel) => TrackEvent(Event.LevelCompleted);

    public virtual void TrackMovesAdded() => TrackEvent(Event.AddMoves);

    public virtual void TrackObtainedCoins(string origin, int coins) => TrackEvent(Event.CoinsAdded);

    public virtual void TrackRate(string origin) => TrackEvent(Event.Rated);

    public virtual void TrackShowRatePopup(string origin) => TrackEvent(Event.RateShown);

    public virtual void TrackCustomRateEvent(string eventName, Dictionary<string, object?>? eventParams) => TrackEvent(eventName, eventParams);

    public virtual void TrackIAP(string bundleID, float price, string currency, Dictionary<string, object?>? eventParams) => TrackEvent(Event.IAP);

    public virtual void TrackInterstitial(int numAds) => TrackEvent(Event.Interstitial + "_" + Decimal(numAds));

    public virtual void TrackRewardedVideo(int numAds) => TrackEvent(Event.VideoReward + "_" + Decimal(numAds));

    public virtual void TrackEvent(string eventName, Dictionary<string, object?>? eventParams = null) =>
        Debug.Log("[Zarvo] TrackEvent not implemented in " + gameObject.name);

    public virtual void TrackAdView4LTV(string networkName, string adType, string placement, string size) =>
        Debug.Log("[Zarvo] TrackAdView4LTV not implemented in " + gameObject.name);

    public virtual bool IsInitialized() => _initialized;

    public virtual void SetConsent()
    {
    }

    public virtual void ReadyConsent()
    {
    }

    /// <summary>The text with every blank made "_"; an absent text fails, as the caller's event cannot be named.</summary>
    protected static string Blanks(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Replace(' ', '_');
    }

    protected static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
