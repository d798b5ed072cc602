/*
 * Fits a panel by anchors alone, expressed as fractions of the screen. Awake finds the
 * RectTransform and applies the area once, and Update repeats that through Refresh when asked to.
 * ApplySafeArea turns the pixel rectangle into anchors, takes the banner's share off one side and
 * writes to the panel only on a real difference.
 */
using Letterheap.Platform;
using Zarvo.Core;

namespace Zarvo.Ads;

/// <summary>
/// Shrinks a UI panel to the screen's safe area minus the banner strip on the banner's side. Applied once when
/// created and, with <see cref="continuousUpdtate"/>, every frame. Main thread.
/// </summary>
public sealed class BannerSafeArea : Behaviour
{
    public bool respectSafeAreaOnIos = true;
    public bool respectSafeAreaOnAndroid;
    public bool respectSafeArea;
    public bool continuousUpdtate;
    public RectTransform? Panel;
    public Rect LastSafeArea;
    private string _name = string.Empty;

    protected override void Awake()
    {
        // Overwrites any value respectSafeArea had before Awake, and must precede Refresh, which
        // reads it.
        respectSafeArea = respectSafeAreaOnAndroid;
        _name = gameObject.name;
        Panel = GetComponent<RectTransform>();
        Refresh(true);
    }

    protected override void Update()
    {
        if (continuousUpdtate)
        {
            Refresh(false);
        }
    }

    /// <summary>Applies the current safe area; the panel is left alone when nothing changed.</summary>
    public void Refresh(bool forceUpdate)
    {
        _ = forceUpdate;
        ApplySafeArea(Screen.safeArea);
    }

    public void ApplySafeArea(Rect r)
    {
        var settings = ZarvoManager.Settings ?? AdvertisementManager.Instance?.Settings;
        if (settings is null || AdvertisementManager.Instance is null || Panel is null)
        {
            return;
        }

        // Recorded before the size check, so it can hold an area that was never applied to the
        // panel.
        LastSafeArea = r;
        float w = Screen.width, h = Screen.height;
        if (w <= 0 || h <= 0)
        {
            return;
        }

        // With h = 2000, r.y = 100 and r.height = 1800, the vertical anchors start as 0.05 and
        // 0.95.
        var min = new Vector2(r.x / w, r.y / h);
        var max = new Vector2((r.x + r.width) / w, (r.y + r.height) / h);
        if (settings.enableBanner)
        {
            var n = AdvertisementManager.GetBannerHeightNormalized();
            if (settings.bannerPosition == BannerPosition.top)
            {
                // Continuing with n = 0.08, the top anchor becomes 0.87 when the safe area is
                // respected and 0.92 when it is not; the other three sides keep their safe-area
                // values.
                max.y = (respectSafeArea ? (r.y + r.height) / h : 1f) - n;
            }
            else
            {
                min.y = n + (respectSafeArea ? r.y / h : 0f);
            }
        }

        if (Close(Panel.anchorMin, min) && Close(Panel.anchorMax, max) && Close(Panel.offsetMin, Vector2.zero) && Close(Panel.offsetMax, Vector2.zero))
        {
            return;
        }

        Panel.anchorMin = min;
        Panel.anchorMax = max;
        Panel.offsetMin = Vector2.zero;
        Panel.offsetMax = Vector2.zero;
    }

    public override string ToString() => _name;

    private static bool Close(Vector2 a, Vector2 b)
    {
        var dx = a.x - b.x;
        var dy = a.y - b.y;
        // The squared distance is compared, so the tolerance is 0.00001 per point, which absorbs
        // float rounding.
        return dx * dx + dy * dy < 1e-10f;
    }
}
