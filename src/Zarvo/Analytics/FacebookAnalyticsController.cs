/*
 * Turns the framework's tracking operations into calls on the current Facebook client. Most
 * overrides pick a name and parameters and pass through TrackEvent, while invitations and
 * purchases call the client directly. The inherited TrackCustomRateEvent also ends in TrackEvent
 * here, with its name and map unchanged.
 */
using System.Globalization;
using Letterheap.Platform.Services.Analytics;
using Zarvo.Core;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Analytics;

/// <summary>
/// Sends the framework's events to Facebook app events, each with a value to sum of 1. It does not start the
/// Facebook client (the Facebook SDK manager does); its initialised state is the client's. Main thread.
/// </summary>
public sealed class FacebookAnalyticsController : BaseAnalyticsController
{
    public const string FriendsInvitedEvent = "Friends_Invited";
    public const string RatePopupEvent = "Rate_Popup";
    public const string InterstitialPrefix = "Ads_Interstitial_";
    public const string RewardedPrefix = "Ads_Rewarded_";

    public override AnalyticsProviders provider => AnalyticsProviders.Facebook;

    /// <summary>
    /// Read anew on each use, so a call goes to whichever client is current at that moment.
    /// </summary>
    private static FacebookSdk Sdk => FacebookSdk.Current;

    protected override Task<bool> StartService(ZarvoSettings settings)
    {
        Debug.Log("ZARVO :: Startup FacebookAnalyticsController.Init" + StartupClock.Seconds);
        // IsInitialized is overridden to ask the client, so this flag and the true result don't
        // show that the client is ready.
        _initialized = true;
        return Task.FromResult(true);
    }

    /// <summary>
    /// The name stays "Show" and the screen travels as a parameter. The base builds it into the
    /// name and throws on null; here a null is passed on.
    /// </summary>
    public override void TrackScreen(string screenName) =>
        TrackEvent(Event.Show, new Dictionary<string, object?> { ["screenName"] = screenName });

    public override void TrackLogin(string socialNetwork) => TrackEvent(Event.Login);

    /// <summary>
    /// The amount takes the place of TrackEvent's fixed 1, so one call with 3 adds 3 to the event's
    /// sum. The network is not sent.
    /// </summary>
    public override void TrackInvite(int amount, string socialNetwork) => Sdk.LogAppEvent(FriendsInvitedEvent, amount);

    public override void TrackShare(string socialNetwork) => TrackEvent(Event.Share);

    public override void TrackLevelProgression(int currentLevel)
    {
        TrackEvent(FacebookSdk.AppEventAchievedLevel, new Dictionary<string, object?> { [FacebookSdk.ParameterLevel] = currentLevel });
        Debug.Log("ZARVO:: FacebookAnalyticsController TrackLevelProgression " + currentLevel.ToString(CultureInfo.InvariantCulture));
    }

    public override void TrackMovesAdded() => TrackEvent(Event.AddMoves);

    public override void TrackObtainedCoins(string origin, int coins) =>
        TrackEvent(Event.CoinsAdded, new Dictionary<string, object?> { ["origin"] = origin, ["coins"] = coins });

    public override void TrackRate(string origin) =>
        TrackEvent(FacebookSdk.AppEventRated, new Dictionary<string, object?> { ["origin"] = origin });

    public override void TrackShowRatePopup(string origin) => TrackEvent(RatePopupEvent);

    /// <summary>Only while the client's automatic logging is off; otherwise the client reports purchases itself.</summary>
    public override void TrackIAP(string bundleID, float price, string currency, Dictionary<string, object?>? eventParams)
    {
        if (!Sdk.AutoLogAppEventsEnabled)
        {
            // Only price and currency reach the client; the bundle ID and parameters are dropped.
            Sdk.LogPurchase(price, currency);
        }
    }

    /// <summary>
    /// The count becomes part of the name, so 100 gives "Ads_Interstitial_100", a separate event
    /// for each count.
    /// </summary>
    public override void TrackInterstitial(int numAds) => TrackEvent(InterstitialPrefix + Decimal(numAds));

    public override void TrackRewardedVideo(int numAds) => TrackEvent(RewardedPrefix + Decimal(numAds));

    public override void TrackEvent(string eventName, Dictionary<string, object?>? eventParams = null) =>
        Sdk.LogAppEvent(eventName, 1.0f, eventParams);

    public override bool IsInitialized() => Sdk.IsInitialized;
}
