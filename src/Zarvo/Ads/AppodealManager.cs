using Zarvo.Core;

namespace Zarvo.Ads;

/// <summary>The Appodeal provider: waits briefly for a network start that does not come; stores callbacks.</summary>
public sealed class AppodealManager : InertAdProvider
{
    protected override AdvertisementProviders Kind => AdvertisementProviders.Appodeal;

    protected override Task<bool> Start(ZarvoSettings settings) => WaitForNetworkStart();

    public override void ShowConsentWindow() => throw NotAvailable("Appodeal consent window");

    public override void ConsentChanged() => throw NotAvailable("Appodeal consent");
}
