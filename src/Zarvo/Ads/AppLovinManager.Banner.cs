/*
 * Holds the banner side of the AppLovin provider: it attaches the SDK's banner events, creates the
 * one banner view and adjusts its position after loading. Creation takes either a fixed layout,
 * chosen by application identifier, or a layout computed by BannerPlan and then refined by the
 * settings. When the plan asks for a move after loading, a flag carries that request to the loaded
 * handler, which clears it once the move has been decided. Revenue events are passed on to the
 * tracking shared with the other formats.
 */
using Letterheap.Platform;
using Letterheap.Platform.Services.Mediation;
using Zarvo.Core;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Ads;

public sealed partial class AppLovinManager
{
    // Two of the maker's other applications whose banners keep a fixed layout; this one is neither.
    private static readonly string[] s_fixedBannerApps = ["com.zarvo.fixedbanner.left", "com.zarvo.fixedbanner.right"];

    private void SubscribeBanner()
    {
        // Adding a handler twice would run it twice per event, which for revenue would mean
        // tracking the same payment twice; the flag keeps the subscription single.
        if (_bannerSubscribed)
        {
            return;
        }

        var b = Sdk.Banner;
        b.OnAdLoadedEvent += OnBannerAdLoadedEvent;
        b.OnAdLoadFailedEvent += OnBannerAdLoadFailedEvent;
        b.OnAdClickedEvent += OnBannerAdClickedEvent;
        b.OnAdRevenuePaidEvent += OnBannerAdRevenuePaidEvent;
        b.OnAdExpandedEvent += OnBannerAdExpandedEvent;
        b.OnAdCollapsedEvent += OnBannerAdCollapsedEvent;
        _bannerSubscribed = true;
    }

    private void UnsubscribeBanner()
    {
        // Works on the field and gives up when it is null, so tearing down a provider that never
        // had an SDK does nothing.
        if (!_bannerSubscribed || _sdk is null)
        {
            return;
        }

        var b = _sdk.Banner;
        b.OnAdLoadedEvent -= OnBannerAdLoadedEvent;
        b.OnAdLoadFailedEvent -= OnBannerAdLoadFailedEvent;
        b.OnAdClickedEvent -= OnBannerAdClickedEvent;
        b.OnAdRevenuePaidEvent -= OnBannerAdRevenuePaidEvent;
        b.OnAdExpandedEvent -= OnBannerAdExpandedEvent;
        b.OnAdCollapsedEvent -= OnBannerAdCollapsedEvent;
        _bannerSubscribed = false;
    }

    /// <summary>Creates the single banner view once: anchor, width, background, and shows it if the game already wants one. Main thread.</summary>
    private void InitializeBannerAds()
    {
        // Subscribed before the view is created, so that a load result following creation finds
        // its handlers attached.
        SubscribeBanner();
        var sdk = Sdk;
        var s = _settings!;
        var lovin = s.AppLovinSettings ?? new AppLovinSettings();
        // Gives 0 for the left-hand application, 1 for the right-hand one and -1 for any other,
        // which goes on to the computed layout.
        var fixedApp = Array.IndexOf(s_fixedBannerApps, Application.identifier);
        if (fixedApp >= 0)
        {
            sdk.CreateBanner(bannerAdUnitId, fixedApp == 0 ? AdViewPosition.TopLeft : AdViewPosition.TopRight);
            sdk.SetBannerWidth(bannerAdUnitId, DeviceTypeChecker.isTablet ? 468 : 320);
            sdk.SetBannerExtraParameter(bannerAdUnitId, "force_banner", "True");
            sdk.SetBannerExtraParameter(bannerAdUnitId, "adaptive_banner", "False");
            sdk.SetBannerExtraParameter(bannerAdUnitId, "adFormat", "BANNER");
            sdk.SetBannerBackgroundColor(bannerAdUnitId, new Color(1, 1, 1, 0));
            return;
        }

        var tablet = sdk.IsTablet();
        var landscape = Screen.orientation is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;
        Debug.Log(tablet ? "APPLOVIN:: tablet detected" + (landscape ? " in landscape" : string.Empty) : "APPLOVIN:: phone detected");
        // The plan answers with an anchor or with coordinates, plus an optional width, a force
        // flag and whether the banner must be moved once it has loaded.
        var plan = BannerPlan.For(s.bannerPosition == BannerPosition.bottom, lovin.UseSpecialBannerConfiguration, tablet, landscape,
            Screen.width, sdk.GetScreenDensity(), Screen.safeArea.y);
        if (plan.Anchor is { } anchor)
        {
            sdk.CreateBanner(bannerAdUnitId, anchor);
        }
        else
        {
            Debug.Log("APPLOVIN:: banner at x " + plan.X + " y " + plan.Y);
            sdk.CreateBanner(bannerAdUnitId, plan.X, plan.Y);
        }

        // A width of 0 or less means the plan has no opinion, and no width is requested here.
        if (plan.Width > 0)
        {
            sdk.SetBannerWidth(bannerAdUnitId, plan.Width);
        }

        if (plan.ForceBanner)
        {
            sdk.SetBannerExtraParameter(bannerAdUnitId, "force_banner", "True");
        }

        HayQueReposicionarBannerBottom = plan.MoveAfterLoad;
        Debug.Log("APPLOVIN:: Pido tamaño de banner especial marcado en settings");
        // These widths come after the plan's, so a non-zero setting replaces it. Tablets and
        // phones each read their own setting, and 0 leaves the plan's width in place.
        if (tablet && lovin.BannerWidthFixedTablet != 0)
        {
            Debug.Log("APPLOVIN:: Pido tamaño de banner especial TABLET");
            sdk.SetBannerWidth(bannerAdUnitId, lovin.BannerWidthFixedTablet);
        }
        else if (!tablet && lovin.BannerWidthFixedPhone != 0)
        {
            Debug.Log("APPLOVIN:: Pido tamaño de banner especial PHONE");
            sdk.SetBannerWidth(bannerAdUnitId, lovin.BannerWidthFixedPhone);
        }

        if (lovin.TransparentBanner)
        {
            Debug.Log("APPLOVIN:: Fondo banner transparente marcado en settings");
            sdk.SetBannerBackgroundColor(bannerAdUnitId, new Color(1, 1, 1, 0));
        }
        else
        {
            sdk.SetBannerBackgroundColor(bannerAdUnitId, new Color(0, 0, 0, 1));
        }

        // A banner request may arrive before the view exists; the manager keeps it in
        // mustShowBanner, and it is honoured here once position, width and background are set.
        if (AdvertisementManager.Instance?.mustShowBanner == true)
        {
            ShowBanner(s.bannerPosition);
        }
    }

    internal void OnBannerAdLoadedEvent(string id, AdInfo info) => OnMain(() =>
    {
        Debug.Log("ZARVO ApplovinManager OnBannerAdLoadedEvent : " + id + Sep + info);
        var sdk = Sdk;
        // The layout is read after loading because its y is reused below: the move changes x and
        // keeps the height the SDK chose.
        var layout = sdk.GetBannerLayout(bannerAdUnitId);
        Debug.Log("APPLOVIN:: banner layout " + layout);
        if (_settings?.bannerPosition != BannerPosition.bottom || !HayQueReposicionarBannerBottom || !sdk.IsTablet())
        {
            return;
        }

        // Returns with the flag still set, so a later load tries the move again when this layout
        // has no positive y.
        if (layout.y <= 0)
        {
            return;
        }

        var x = BannerPlan.RightEdgeX(Screen.width, sdk.GetScreenDensity());
        // An x of -49 still moves the banner, while -50 leaves it where it is. Either way the flag
        // is cleared below, so later loads do not repeat the decision.
        if (x >= -49)
        {
            sdk.UpdateBannerPosition(bannerAdUnitId, x, layout.y);
            Debug.Log("APPLOVIN:: banner moved to x " + x);
            Debug.Log("APPLOVIN:: banner moved to y " + layout.y);
        }

        HayQueReposicionarBannerBottom = false;
    });

    /// <summary>
    /// Only logs; unlike the full-screen formats, no reload is scheduled from here.
    /// </summary>
    internal void OnBannerAdLoadFailedEvent(string id, ErrorInfo error) =>
        Debug.Log("ZARVO ApplovinManager OnBannerAdLoadFailedEvent : " + id + Sep + error);

    internal void OnBannerAdClickedEvent(string id, AdInfo info) =>
        Debug.Log("ZARVO ApplovinManager OnBannerAdClickedEvent : " + id + Sep + info);

    /// <summary>
    /// Runs on the thread the SDK raised it on, without the hop through OnMain that the loaded
    /// handler makes.
    /// </summary>
    internal void OnBannerAdRevenuePaidEvent(string id, AdInfo info)
    {
        Debug.Log("ZARVO ApplovinManager OnBannerAdRevenuePaidEvent : " + id + Sep + info);
        TrackAdRevenue(info);
    }

    internal void OnBannerAdExpandedEvent(string id, AdInfo info) =>
        Debug.Log("ZARVO ApplovinManager OnBannerAdExpandedEvent : " + id + Sep + info);

    internal void OnBannerAdCollapsedEvent(string id, AdInfo info) =>
        Debug.Log("ZARVO ApplovinManager OnBannerAdCollapsedEvent : " + id + Sep + info);
}
