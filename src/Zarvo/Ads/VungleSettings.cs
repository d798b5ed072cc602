/*
 * Holds Vungle's ids as plain text, one set for each platform, empty until the asset supplies
 * values.
 */
using Letterheap.Platform.Assets;

namespace Zarvo.Ads;

/// <summary>Vungle network parameters (its application id and placements per platform).</summary>
[Asset]
public sealed class VungleSettings
{
    public string AndroidAppId = string.Empty;
    public string AndroidInterstitialPlacement = string.Empty;
    public string AndroidRewardedPlacement = string.Empty;
    public string AndroidBannerPlacement = string.Empty;
    /// <summary>
    /// The iOS set repeats the Android four in order: application id, interstitial, rewarded,
    /// banner.
    /// </summary>
    public string iosAppId = string.Empty;
    public string iosInterstitialPlacement = string.Empty;
    public string iosRewardedPlacement = string.Empty;
    public string iosBannerPlacement = string.Empty;
}
