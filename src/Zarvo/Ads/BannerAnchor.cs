using Letterheap.Platform;
using Letterheap.Platform.UI;
using Zarvo.Core;

namespace Zarvo.Ads;

/// <summary>
/// Keeps an object vertically next to the banner's inner edge: only its height changes. Placed at first run (and
/// again at the end of that frame) and, with <see cref="continuousUpdate"/>, every frame. Main thread.
/// </summary>
public sealed class BannerAnchor : Behaviour
{
    /// <summary>When set, screen points become world points through this canvas.</summary>
    public Canvas? canvas;
    public float offset;
    public bool continuousUpdate;
    public bool respectSafeAreaOnIos = true;
    public bool respectSafeAreaOnAndroid;
    public Vector3 startPos;
    public float offsetInPixels;
    private bool _placeAgain;

    protected override void Start()
    {
        startPos = transform.position;
        offsetInPixels = offset * Screen.height / 100f;
        UpdatePosition();
        _placeAgain = true;
    }

    protected override void LateUpdate()
    {
        if (continuousUpdate || _placeAgain)
        {
            _placeAgain = false;
            UpdatePosition();
        }
    }

    public void UpdatePosition()
    {
        if (ZarvoManager.Settings?.enableBanner != true && AdvertisementManager.Instance?.Settings?.enableBanner != true)
        {
            return;
        }

        var world = GetBannerWorldPoint();
        transform.position = new Vector3(startPos.x, world.y, startPos.z);
    }

    public Vector3 GetBannerWorldPoint()
    {
        var h = AdvertisementManager.GetBannerHeightInPixels();
        var y = AdvertisementManager.bannerPosition == BannerPosition.bottom ? h + offsetInPixels : Screen.height - h - offsetInPixels;
        var screen = new Vector2(0f, y + GetSafeAreaOffset());
        return canvas is not null ? canvas.ScreenToWorldPoint(screen) : RectTransformUtility.ScreenToWorldPoint(screen);
    }

    /// <summary>The unsafe margin on the banner's side, in pixels (negative at the top).</summary>
    public float GetSafeAreaOffset()
    {
        if (!respectSafeAreaOnAndroid)
        {
            return 0f;
        }

        var safe = Screen.safeArea;
        return AdvertisementManager.bannerPosition == BannerPosition.bottom ? safe.y : safe.y + safe.height - Screen.height;
    }
}
