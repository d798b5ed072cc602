using Zarvo.Core;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Analytics;

/// <summary>
/// Kept in the provider list with no service behind it: purchases, levels and ad views are ignored, every other
/// operation ends in the base event call, which only logs. It never reports itself initialised. Main thread.
/// </summary>
public sealed class KochavaAnalyticsController : BaseAnalyticsController
{
    public override AnalyticsProviders provider => AnalyticsProviders.Kochava;

    protected override bool UnlistedAnswer => false;

    protected override Task<bool> StartService(ZarvoSettings settings)
    {
        Debug.Log("ZARVO :: Startup KochavaAnalyticsController.Init" + StartupClock.Seconds);
        return Task.FromResult(_initialized);
    }

    public override void TrackIAP(string bundleID, float price, string currency, Dictionary<string, object?>? eventParams)
    {
    }

    public override void TrackLevelProgression(int currentLevel)
    {
    }

    public override void TrackAdView4LTV(string networkName, string adType, string placement, string size)
    {
    }

    protected override void OnDestroy() => StopAllCoroutines();
}
