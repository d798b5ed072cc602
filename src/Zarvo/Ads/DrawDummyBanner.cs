using Letterheap.Platform;
using Zarvo.Core;

namespace Zarvo.Ads;

/// <summary>
/// Sizes a placeholder rectangle to the banner's height (whether or not a banner is wanted), for layouts made
/// before any banner exists. Runs when created and every time it is enabled. Main thread.
/// </summary>
public sealed class DrawDummyBanner : Behaviour
{
    public BannerPosition bannerPosition = BannerPosition.bottom;
    public ENUM_Device_Type deviceType;
    public RectTransform? bannerRectTransform;

    protected override void OnEnable() => Init();

    public void Init()
    {
        deviceType = DeviceTypeChecker.GetDeviceType();
        bannerPosition = ZarvoManager.Settings?.bannerPosition ?? bannerPosition;
        bannerRectTransform ??= GetComponent<RectTransform>();
        if (bannerRectTransform is not null)
        {
            bannerRectTransform.sizeDelta = new Vector2(bannerRectTransform.sizeDelta.x, GetBannerHeightInPixels());
            if (bannerPosition == BannerPosition.top)
            {
                bannerRectTransform.pivot = new Vector2(bannerRectTransform.pivot.x, 1f);
            }
        }

        gameObject.name = "DumyBanner";
        if (Application.isPlaying && transform.parent is null)
        {
            DontDestroyOnLoad(gameObject);
        }
    }

    public static float GetBannerHeightPercent() => AdvertisementManager.BannerPercentFor(Screen.width, Screen.height);

    public static float GetBannerHeightInPixels() => GetBannerHeightPercent() * Screen.height / 100f;

    public static float GetBannerHeightNormalized() => GetBannerHeightPercent() / 100f;
}
