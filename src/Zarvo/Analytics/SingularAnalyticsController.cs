/*
 * Forwards the framework's analytics calls to the static methods of the Singular SDK. StartService
 * builds and configures the SDK component, waits for it to come up and then sets the inherited
 * _initialized flag. Most Track methods only choose an event name and parameters and pass them to
 * TrackEvent, which picks the matching SDK overload. Purchases and custom rate events call the SDK
 * directly, because they need other calls than a named event with a dictionary.
 */
using System.Globalization;
using Letterheap.Platform;
using Letterheap.Platform.Services.Analytics;
using Zarvo.Core;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Analytics;

/// <summary>
/// Sends the framework's events to Singular. Its start creates the service's component under its own object with
/// the key and secret of the analytics settings (never logged) and waits until the service reports itself
/// initialised. Main thread.
/// </summary>
public sealed class SingularAnalyticsController : BaseAnalyticsController
{
    public const string SdkObjectName = "SingularSDKObject";
    public const string RatePopupEvent = "Rate_Popup";
    public const string InterstitialPrefix = "Ads_Interstitial_";
    public const string RewardedPrefix = "Ads_Rewarded_";

    /// <summary>
    /// Assigned before the component is activated, so Sdk is already non-null while the service is
    /// still initialising. It stays null in the editor.
    /// </summary>
    private SingularSDK? _sdk;

    public override AnalyticsProviders provider => AnalyticsProviders.Singular;

    /// <summary>The service component this controller made, or null before its start.</summary>
    public SingularSDK? Sdk => _sdk;

    protected override async Task<bool> StartService(ZarvoSettings settings)
    {
        Debug.Log("Startup SingularAnalyticsController Init " + StartupClock.Seconds);
        if (Application.isEditor)
        {
            // In the editor the start counts as successful without creating a component, and
            // _initialized is left as it was.
            return true;
        }

        // Absent analytics settings are replaced by a default object, so the assignments below
        // need no null checks.
        var analytics = settings.analyticsSettings ?? new AnalyticsSettings();
        var holder = new GameObject(SdkObjectName);
        // Kept inactive while its fields are set, so that the component wakes only at
        // SetActive(true) below, with its keys in place and its automatic start turned off.
        holder.SetActive(false);
        holder.transform.SetParent(transform, false);
        var sdk = holder.AddComponent<SingularSDK>();
        sdk.InitializeOnAwake = false;
        sdk.SingularAPIKey = analytics.SingularAPIKey;
        sdk.SingularAPISecret = analytics.SingularAPISecret;
        Debug.Log("ZARVO:: SingularAnalyticsController Establecemos enableODMWithTimeoutInterval en 10");
        sdk.facebookAppId = analytics.FacebookAppIdAndroid;
        Debug.Log("ZARVO:: SingularAnalyticsController Establecemos facebookAppId Android = " + analytics.FacebookAppIdAndroid);
        SingularSDK.LimitDataSharing(false);
        SingularSDK.TrackingOptIn();
        SingularSDK.SetCustomUserId(SystemInfo.deviceUniqueIdentifier);
        _initialized = false;
        _sdk = sdk;
        holder.SetActive(true);

        // Gives the activated component one frame before the explicit initialisation.
        // ConfigureAwait(true) keeps the rest of the method on the captured main-thread context.
        await Awaitable.NextFrameAsync().ConfigureAwait(true);
        SingularSDK.InitializeSingularSDK();
        // No time limit applies here: the start finishes only when the SDK's flag turns true, so
        // the method never returns false.
        await Awaitable.Until(static () => SingularSDK.Initialized).ConfigureAwait(true);
        _initialized = true;
        Debug.Log("ZARVO:: Singular was initialized!!");
        return _initialized;
    }

    public override void TrackScreen(string screenName) =>
        TrackEvent(Event.Show, new Dictionary<string, object?> { ["screenName"] = screenName });

    public override void TrackLevelProgression(int currentLevel)
    {
        TrackEvent(Event.LevelCompleted, new Dictionary<string, object?> { ["currentLevel"] = currentLevel });
        Debug.Log("ZARVO:: SingularAnalyticsController TrackLevelProgression " + currentLevel.ToString(CultureInfo.InvariantCulture));
    }

    public override void TrackMovesAdded() => TrackEvent(Event.AddMoves);

    public override void TrackObtainedCoins(string origin, int coins) =>
        TrackEvent(Event.CoinsAdded, new Dictionary<string, object?> { ["origin"] = origin, ["coins"] = coins });

    public override void TrackRate(string origin) =>
        TrackEvent(Event.Rated, new Dictionary<string, object?> { ["origin"] = origin });

    /// <summary>
    /// The origin is not sent; only the event name goes out.
    /// </summary>
    public override void TrackShowRatePopup(string origin) => TrackEvent(RatePopupEvent);

    /// <summary>The event's name only, marked as not ad revenue; the given parameters are not sent.</summary>
    public override void TrackCustomRateEvent(string eventName, Dictionary<string, object?>? eventParams)
    {
        Debug.Log("TrackRateEvent: " + eventName);
        SingularSDK.Event(eventName, "is_admon_revenue", false);
    }

    /// <summary>A store order when the parameters carry one; otherwise plain revenue.</summary>
    public override void TrackIAP(string bundleID, float price, string currency, Dictionary<string, object?>? eventParams)
    {
        // An order counts only when its text is not empty: an "order" entry holding "" falls
        // through to plain revenue. With a usable order, price and currency are not passed on.
        if (eventParams is not null && eventParams.TryGetValue("order", out var order) && order is not null &&
            !string.IsNullOrEmpty(order.ToString()))
        {
            SingularSDK.InAppPurchase(order);
            return;
        }

        SingularSDK.Revenue(currency, price);
    }

    /// <summary>
    /// The count becomes part of the event name instead of a parameter, so different counts arrive
    /// as different events.
    /// </summary>
    public override void TrackInterstitial(int numAds) => TrackEvent(InterstitialPrefix + Decimal(numAds));

    public override void TrackRewardedVideo(int numAds) => TrackEvent(RewardedPrefix + Decimal(numAds));

    /// <summary>
    /// Only null selects the overload without parameters; an empty dictionary still goes through
    /// the second one, which takes the parameters before the name.
    /// </summary>
    public override void TrackEvent(string eventName, Dictionary<string, object?>? eventParams = null)
    {
        if (eventParams is null)
        {
            SingularSDK.Event(eventName);
            return;
        }

        SingularSDK.Event(eventParams, eventName);
    }
}
