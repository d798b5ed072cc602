using Zarvo.Core;

namespace Zarvo.Ads;

/// <summary>The Vungle provider: waits briefly for a network start that does not come; stores callbacks.</summary>
public sealed class VungleManager : InertAdProvider
{
    protected override AdvertisementProviders Kind => AdvertisementProviders.Vungle;

    protected override Task<bool> Start(ZarvoSettings settings) => WaitForNetworkStart();
}
