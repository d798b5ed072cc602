/*
 * Holds the Appodeal app key, empty until a value is set.
 */
using Letterheap.Platform.Assets;

namespace Zarvo.Ads;

/// <summary>Appodeal network parameters.</summary>
[Asset]
public sealed class AppodealSettings
{
    public string Appodeal_APP_KEY = string.Empty;
}
