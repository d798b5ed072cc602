using Letterheap.Platform;
using Letterheap.Platform.Assets;
using Zarvo.Core;

namespace Zarvo.Ads;

/// <summary>AdMob bidding ad unit ids; takes over the legacy copies older settings kept in <see cref="ZarvoSettings"/>.</summary>
[Asset]
public sealed class AdMobBiddingSettings
{
    public string AndroidInterstitialKey = string.Empty;
    public string AndroidRewardedKey = string.Empty;
    public string AndroidBannerKey = string.Empty;
    public string iosInterstitialKey = string.Empty;
    public string iosRewardedKey = string.Empty;
    public string iosBannerKey = string.Empty;

    /// <summary>
    /// Runs when the asset is loaded (main thread): a non-empty legacy key of "QueltSettings" wins once, is copied
    /// here and emptied there.
    /// </summary>
    public void OnEnable()
    {
        var s = Resources.Load<ZarvoSettings>(ZarvoSettings.ResourceName);
        if (s is null)
        {
            return;
        }

        LegacyKey.Move(ref s.AdMobBidding_InterstitialKeyAndroid, ref AndroidInterstitialKey);
        LegacyKey.Move(ref s.AdMobBidding_RewardedKeyAndroid, ref AndroidRewardedKey);
        LegacyKey.Move(ref s.AdMobBidding_BannerKeyAndroid, ref AndroidBannerKey);
        LegacyKey.Move(ref s.AdMobBidding_InterstitialKeyIOS, ref iosInterstitialKey);
        LegacyKey.Move(ref s.AdMobBidding_RewardedKeyIOS, ref iosRewardedKey);
        LegacyKey.Move(ref s.AdMobBidding_BannerKeyIOS, ref iosBannerKey);
    }
}
