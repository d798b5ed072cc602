using Letterheap.Platform;
using Letterheap.Platform.Assets;
using Zarvo.Core;

namespace Zarvo.Ads;

/// <summary>NuvraAds game ids; takes over the legacy copies older settings kept in <see cref="ZarvoSettings"/>.</summary>
[Asset]
public sealed class NuvraAdsSettings
{
    public string NuvraAds_GameIdAndroid = string.Empty;
    public string NuvraAds_GameIdIOS = string.Empty;

    /// <summary>Runs when the asset is loaded (main thread).</summary>
    public void OnEnable()
    {
        // A missing settings asset is tolerated here too: the migration has nothing to move then.
        var s = Resources.Load<ZarvoSettings>(ZarvoSettings.ResourceName);
        if (s is null)
        {
            return;
        }

        LegacyKey.Move(ref s.NuvraAds_GameIdAndroid, ref NuvraAds_GameIdAndroid);
        LegacyKey.Move(ref s.NuvraAds_GameIdIOS, ref NuvraAds_GameIdIOS);
    }
}
