using Letterheap.Platform;
using Letterheap.Platform.Assets;
using Zarvo.Core;

namespace Zarvo.Ads;

/// <summary>IronSource application keys; takes over the legacy copies older settings kept in <see cref="ZarvoSettings"/>.</summary>
[Asset]
public sealed class IronsourceSettings
{
    public string Ironsource_AppKeyAndroid = string.Empty;
    public string Ironsource_AppKeyIOS = string.Empty;

    /// <summary>Runs when the asset is loaded (main thread); without "QueltSettings" it changes nothing.</summary>
    public void OnEnable()
    {
        var s = Resources.Load<ZarvoSettings>(ZarvoSettings.ResourceName);
        if (s is null)
        {
            return;
        }

        LegacyKey.Move(ref s.Ironsource_AppKeyAndroid, ref Ironsource_AppKeyAndroid);
        LegacyKey.Move(ref s.Ironsource_AppKeyIOS, ref Ironsource_AppKeyIOS);
    }
}
