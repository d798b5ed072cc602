using Letterheap.Platform;

namespace Zarvo.Ads;

/// <summary>
/// The game's single entry point for advertisements. The static operations are safe to call whether or not a manager
/// exists: without one they answer false or 0 and show nothing (the paced interstitials still report
/// <see cref="AdResult.Skipped"/> to their callback, synchronously). All operations run on the main thread.
/// </summary>
/// <remarks>
/// Only the no-manager behaviour lives here so far; the live manager (providers, pacing, pause and resume) registers
/// itself as <see cref="Instance"/> when it is built into the framework.
/// </remarks>
public partial class AdvertisementManager : Behaviour
{
    private const string NotInitialized = "Zarvo.AdvertisementManager has not been initialized.";

    /// <summary>The live manager, or null when the advertising module does not exist (always, until it is built).</summary>
    public static AdvertisementManager? Instance => null;

    /// <summary>A paced interstitial after a level. Without a manager: <paramref name="callback"/> gets Skipped at once; false.</summary>
    public static bool ShowInterstitial(int currentLevel, InterstitialCallback? callback, InterstitialKind kind)
    {
        callback?.Invoke(AdResult.Skipped);
        return false;
    }

    /// <summary>As the paced interstitial, replacing the scene on success. Without a manager: Skipped at once; false.</summary>
    public static bool ShowSceneInterstitial(int currentLevel, InterstitialCallback? callback, InterstitialKind kind)
    {
        callback?.Invoke(AdResult.Skipped);
        return false;
    }

    /// <summary>A zone interstitial vetoed by <paramref name="adPermission"/>. Without a manager: false, no callback.</summary>
    public static bool ShowInterstitial(IAdPermission? adPermission, InterstitialCallback? callback, string zone) => false;

    /// <summary>Whether an interstitial is loaded. Without a manager: false.</summary>
    public static bool IsInterstitialReady() => false;

    /// <summary>Whether a rewarded video can be shown. Without a manager: false.</summary>
    public static bool IsRewardedVideoReady() => false;

    /// <summary>Shows a rewarded video if one is loaded. Without a manager: false and the callback is not called.</summary>
    public static bool ShowRewardedVideo(RewardedAdCallback? callback) => false;

    /// <summary>Whether the provider has a banner. Without a manager: false.</summary>
    public static bool IsBannerReady() => false;

    /// <summary>A paced banner request. Without a manager: a warning and false.</summary>
    public static bool ShowBanner()
    {
        Debug.LogWarning(NotInitialized);
        return false;
    }

    /// <summary>Hides the banner. Without a manager: a warning.</summary>
    public static void HideBanner() => Debug.LogWarning(NotInitialized);

    /// <summary>Percent of the screen height to keep clear for the banner. Without a manager: 0.</summary>
    public static float GetBannerHeightPercent() => 0f;

    /// <summary>Pixels of screen height to keep clear for the banner. Without a manager: 0.</summary>
    public static float GetBannerHeightInPixels() => 0f;

    /// <summary>Fraction of the screen height to keep clear for the banner. Without a manager: 0.</summary>
    public static float GetBannerHeightNormalized() => 0f;

    /// <summary>Opens the provider's consent window; <paramref name="index"/> is ignored. Without a manager: nothing.</summary>
    public static void ShowConsentWindow(int index)
    {
    }

    /// <summary>Opens the provider's mediation test screen; <paramref name="index"/> is ignored. Without a manager: nothing.</summary>
    public static void ShowAdvertisementTest(int index)
    {
    }
}
