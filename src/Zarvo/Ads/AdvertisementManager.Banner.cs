/*
 * Decides when a banner may appear, hides it and tells the layout how much height to leave free.
 * ShowBanner tests the settings, play time, install age and launch count in turn, and only when
 * all pass does it set mustShowBanner and turn to the provider. HideBanner clears that flag and
 * the height methods read it, so space is reserved from an accepted request on, even before a
 * banner is ready.
 */
using Letterheap.Platform;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Ads;

public sealed partial class AdvertisementManager
{
    private const string NotInitialized = "Zarvo.AdvertisementManager has not been initialized.";

    /// <summary>
    /// A paced banner request. It marks the banner as wanted even when none is ready yet, so that the provider shows
    /// it once loaded. Main thread.
    /// </summary>
    public static bool ShowBanner()
    {
        var m = Instance;
        if (m is null || m._settings is null)
        {
            Debug.LogWarning(NotInitialized);
            return false;
        }

        var s = m._settings;
        if (!s.enableBanner)
        {
            Debug.LogWarning("Banner are not enabled in " + m.gameObject.name);
            return false;
        }

        var played = m.gameTimeSource();
        // Refuses only below the threshold, as do the checks that follow: with 60 set, 59.9
        // seconds is refused and 60 goes on.
        if (played < s.playedTimeBeforeFirstBanner)
        {
            Debug.Log("ZARVO: Not enough time played (seconds) before first banner.: " + played + " / " + s.playedTimeBeforeFirstBanner);
            return false;
        }

        var span = Clock.UtcNow - m.installDateSource();
        if (span.TotalMinutes < s.minutesBeforeFirstBanner)
        {
            Debug.Log("ZARVO: Not enough minutes before first banner : " + span.TotalMinutes + " / " + s.minutesBeforeFirstBanner);
            return false;
        }

        // Minutes and days count from the same install date, so the longer wait decides: 30
        // minutes and 1 day together mean a full day.
        if (span.TotalDays < s.daysBeforeFirstBanner)
        {
            Debug.Log("ZARVO: Not enough days before first banner : " + span.TotalDays + " / " + s.daysBeforeFirstBanner);
            return false;
        }

        var launches = m.launchesSource();
        if (launches < s.numLaunchesBeforeFirstBanner)
        {
            Debug.Log("ZARVO: Not enough appLaunches before first banner : " + launches + " / " + s.numLaunchesBeforeFirstBanner);
            return false;
        }

        Debug.Log("Zarvo.AdvertisementManager ShowBanner");
        // Set only after every threshold has passed and before the readiness test, so false from
        // here on still leaves the banner wanted.
        m.mustShowBanner = true;
        var provider = m._provider;
        if (provider is not null && BannerReady(provider))
        {
            Debug.Log("ZARVO: Banner from provider ");
            Safely(() => provider.ShowBanner(s.bannerPosition), "ShowBanner");
            return true;
        }

        Debug.Log("ZARVO: Banner not shown ");
        return false;
    }

    /// <summary>Hides the banner and marks it as no longer wanted. Main thread.</summary>
    public static void HideBanner()
    {
        var m = Instance;
        if (m is null || m._settings is null)
        {
            Debug.LogWarning(NotInitialized);
            return;
        }

        if (!m._settings.enableBanner)
        {
            return;
        }

        Debug.Log("Zarvo.AdvertisementManager HideBanner");
        m.mustShowBanner = false;
        var provider = m._provider;
        if (provider is not null)
        {
            Safely(provider.HideBanner, "HideBanner");
        }
    }

    /// <summary>Banners enabled and the provider reports one.</summary>
    public static bool IsBannerReady()
    {
        var m = Instance;
        return m is not null && m._settings?.enableBanner == true && m._provider is { } p && BannerReady(p);
    }

    /// <summary>
    /// A provider that throws NotImplementedException counts as having no banner; other exceptions
    /// reach the caller.
    /// </summary>
    private static bool BannerReady(IAdManager provider)
    {
        try
        {
            return provider.IsBannerReady();
        }
        catch (NotImplementedException)
        {
            return false;
        }
    }

    /// <summary>Percent of the screen height to keep clear of the banner; 0 while no banner is wanted.</summary>
    public static float GetBannerHeightPercent()
    {
        var m = Instance;
        return m is null || !m.mustShowBanner ? 0f : BannerPercentFor(Screen.width, Screen.height);
    }

    /// <summary>
    /// On a 1080 by 1920 screen with a banner wanted: 8.9 * 1920 / 100, about 171 pixels.
    /// </summary>
    public static float GetBannerHeightInPixels() => GetBannerHeightPercent() * Screen.height / 100f;

    public static float GetBannerHeightNormalized() => GetBannerHeightPercent() / 100f;

    /// <summary>The banner's share of the screen height in percent, by the screen's aspect ratio.</summary>
    public static float BannerPercentFor(int width, int height)
    {
        if (width <= 0)
        {
            return 0f;
        }

        // The cast keeps the fraction; integer division would turn 1920 / 1080 into 1.
        var ratio = (float)height / width;
        const float wide = 16f / 9f;
        // Exactly 16:9 is a case of its own: 1080 by 1920 gives 8.9, the taller 1080 by 2400 gives
        // 7.3, and 1536 by 2048 gives 7.8, as does any landscape screen.
        return ratio > wide ? 7.3f : ratio < wide ? 7.8f : 8.9f;
    }
}
