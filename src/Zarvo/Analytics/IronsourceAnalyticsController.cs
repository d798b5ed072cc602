using Zarvo.Core;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Analytics;

/// <summary>
/// Kept in the provider list with no service behind it: its event call, purchases, levels and coins do nothing, so
/// the defaults that end in its event call send nothing either; ad views only log. Its start answers false. Main thread.
/// </summary>
public sealed class IronsourceAnalyticsController : BaseAnalyticsController
{
    public override AnalyticsProviders provider => AnalyticsProviders.Ironsource;

    protected override Task<bool> StartService(ZarvoSettings settings)
    {
        Debug.Log("ZARVO :: Startup IronsourceAnalyticsController.Init" + StartupClock.Seconds);
        _initialized = false;
        return Task.FromResult(false);
    }

    public override void TrackEvent(string eventName, Dictionary<string, object?>? eventParams = null)
    {
    }

    public override void TrackIAP(string bundleID, float price, string currency, Dictionary<string, object?>? eventParams)
    {
    }

    public override void TrackLevelProgression(int currentLevel)
    {
    }

    public override void TrackObtainedCoins(string origin, int coins)
    {
    }
}
