using Zarvo.Core;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Ads;

/// <summary>The CAS provider: waits briefly for a network start that does not come; reports a banner but never shows one.</summary>
public sealed class CasManager : InertAdProvider
{
    protected override AdvertisementProviders Kind => AdvertisementProviders.Cas;

    protected override async Task<bool> Start(ZarvoSettings settings)
    {
        Debug.Log("Zarvo CasManager :: waiting for the network to start");
        var started = await WaitForNetworkStart().ConfigureAwait(true);
        Debug.Log("Zarvo CasManager :: started " + started);
        return started;
    }

    public override bool IsBannerReady() => true;

    public override void ShowConsentWindow() => throw NotAvailable("CAS consent window");

    public override void ConsentChanged() => throw NotAvailable("CAS consent");
}
