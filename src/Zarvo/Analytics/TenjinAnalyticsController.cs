using Zarvo.Core;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Analytics;

/// <summary>
/// Kept in the provider list with no service behind it: it sends nothing. A purchase without its product is still
/// reported as an error, so a caller's missing data shows. It never reports itself initialised. Main thread.
/// </summary>
public sealed class TenjinAnalyticsController : BaseAnalyticsController
{
    public override AnalyticsProviders provider => AnalyticsProviders.Tenjin;

    protected override Task<bool> StartService(ZarvoSettings settings)
    {
        Debug.Log("ZARVO :: Startup TenjinAnalyticsController.Init" + StartupClock.Seconds);
        return Task.FromResult(_initialized);
    }

    public override void TrackScreen(string screenName)
    {
    }

    public override void TrackLogin(string socialNetwork)
    {
    }

    public override void TrackInvite(int amount, string socialNetwork)
    {
    }

    public override void TrackShare(string socialNetwork)
    {
    }

    public override void TrackLevelProgression(int currentLevel)
    {
    }

    public override void TrackMovesAdded()
    {
    }

    public override void TrackObtainedCoins(string origin, int coins)
    {
    }

    public override void TrackRate(string origin)
    {
    }

    public override void TrackShowRatePopup(string origin)
    {
    }

    public override void TrackIAP(string bundleID, float price, string currency, Dictionary<string, object?>? eventParams)
    {
        if (eventParams is null || !eventParams.ContainsKey("product"))
        {
            Debug.LogError("TrackIAP eventParams is undefined");
        }
    }

    public override void TrackInterstitial(int numAds)
    {
    }

    public override void TrackRewardedVideo(int numAds)
    {
    }

    public override void TrackEvent(string eventName, Dictionary<string, object?>? eventParams = null)
    {
    }
}
