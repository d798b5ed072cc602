using Letterheap.Platform;
using Letterheap.Platform.SceneManagement;
using Letterheap.Platform.Services.CrossPromotion;
using Zarvo.Core;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Ads;

public sealed partial class AdvertisementManager
{
    /// <summary>
    /// A paced interstitial, the usual call after a level. A refused check, or no active provider, calls
    /// <c>callback(Skipped)</c> before returning false. Main thread.
    /// </summary>
    public static bool ShowInterstitial(int currentLevel, InterstitialCallback? callback, InterstitialKind kind)
    {
        var m = PacedInterstitial(currentLevel, callback, out var promoted);
        if (m is null)
        {
            return false;
        }

        return promoted || m._ShowInterstitial(kind, null, callback);
    }

    // The checks both paced interstitials make: null, with the callback told Skipped, when the pacing refuses or no
    // provider is active; otherwise the manager, and whether a cross-promotion took the interstitial's place.
    private static AdvertisementManager? PacedInterstitial(int currentLevel, InterstitialCallback? callback, out bool promoted)
    {
        promoted = false;
        var m = Instance;
        if (m is null || m._provider is null || !m.WillShowInterstitial(currentLevel))
        {
            callback?.Invoke(AdResult.Skipped);
            return null;
        }

        promoted = OfferCrossPromotion(callback);
        return m;
    }

    /// <summary>As the paced interstitial; after a successful show the empty scene replaces every loaded scene.</summary>
    public static bool ShowSceneInterstitial(int currentLevel, InterstitialCallback? callback, InterstitialKind kind)
    {
        var m = PacedInterstitial(currentLevel, callback, out var promoted);
        if (m is null)
        {
            return false;
        }

        if (promoted)
        {
            return true;
        }

        if (!m._ShowInterstitial(kind, null, callback))
        {
            return false;
        }

        SceneManager.LoadScene(EmptySceneName);
        return true;
    }

    /// <summary>A zone interstitial: not paced, vetoed by the game's permission. Main thread.</summary>
    public static bool ShowInterstitial(IAdPermission adPermission, InterstitialCallback? callback, string zone)
    {
        ArgumentNullException.ThrowIfNull(adPermission);
        var m = Instance;
        if (m is null || m._settings?.enableInterstitial != true)
        {
            return false;
        }

        if (m._provider is null)
        {
            callback?.Invoke(AdResult.Skipped);
            return false;
        }

        if (OfferCrossPromotion(callback))
        {
            return true;
        }

        return adPermission.CanShow(zone) && m._ShowInterstitial(InterstitialKind.Any, zone, callback);
    }

    /// <summary>Shows a rewarded video if one is loaded; never paced. Main thread.</summary>
    public static bool ShowRewardedVideo(RewardedAdCallback? callback)
    {
        var m = Instance;
        if (m is null || m._settings?.enableRewardedVideo != true)
        {
            return false;
        }

        if (m._fullScreenShowing)
        {
            // Answered without touching the pause: resuming here would run the game under the advertisement shown.
            Debug.Log("ZARVO: Rewarded Video not shown: another advertisement is showing ");
            if (callback is not null)
            {
                Dispatcher.InvokeAsync(() => callback(AdResult.Failed, RewardType, RewardAmount));
            }

            return false;
        }

        var handler = m.RewardedHandler(callback);
        var provider = m._provider;
        if (provider is null)
        {
            handler(AdResult.Failed, RewardType, RewardAmount);
            return false;
        }

        if (provider.IsRewardedVideoReady())
        {
            Debug.Log("ZARVO: Rewarded Video from provider ");
            provider.ShowRewardedVideo(handler);
            m.PauseForAd();
            return true;
        }

        Debug.Log("ZARVO: Rewarded Video not shown ");
        if (m.isDebugBuild)
        {
            // Development builds simulate the reward so that rewards can be tried without a network.
            handler(AdResult.Rewarded, RewardType, RewardAmount);
            handler(AdResult.Closed, RewardType, RewardAmount);
        }
        else
        {
            handler(AdResult.Failed, RewardType, RewardAmount);
        }

        return false;
    }

    /// <summary>Interstitials enabled and the provider has one loaded; no pacing.</summary>
    public static bool IsInterstitialReady()
    {
        var m = Instance;
        return m is not null && m._settings?.enableInterstitial == true && m._provider?.isInterstitialReady() == true;
    }

    /// <summary>Rewarded enabled and (development build, or the provider has one loaded).</summary>
    public static bool IsRewardedVideoReady()
    {
        var m = Instance;
        if (m is null || m._settings?.enableRewardedVideo != true)
        {
            return false;
        }

        return m.isDebugBuild || m._provider?.IsRewardedVideoReady() == true;
    }

    private static bool OfferCrossPromotion(InterstitialCallback? callback) =>
        CrossPromotionPopup.Instance.ShowPopup(() => Dispatcher.InvokeAsync(() => callback?.Invoke(AdResult.Skipped)));

    private bool _ShowInterstitial(InterstitialKind kind, string? zone, InterstitialCallback? callback)
    {
        if (_fullScreenShowing)
        {
            Debug.Log("ZARVO: NO Interstitial: another advertisement is showing");
            if (callback is not null)
            {
                Dispatcher.InvokeAsync(() => callback(AdResult.Failed));
            }

            return false;
        }

        InterstitialCallback handler = result => OnInterstitialResult(result, callback);
        var provider = _provider;
        if (provider is not null && provider.isInterstitialReady())
        {
            Debug.Log("ZARVO: Interstitial from provider ");
            if (zone is null)
            {
                provider.ShowInterstitialByKind(kind, handler);
            }
            else
            {
                provider.ShowInterstitialByZone(zone, handler);
            }

            PauseForAd();
            return true;
        }

        Debug.Log("ZARVO: NO Interstitial ready");
        handler(AdResult.Failed);
        return false;
    }

    private void OnInterstitialResult(AdResult result, InterstitialCallback? callback)
    {
        if (result == AdResult.Closed)
        {
            Post(TrackInterstitialMessage);
        }

        if (result <= AdResult.Closed)
        {
            ResumeAfterAd();
        }

        if (callback is not null)
        {
            Dispatcher.InvokeAsync(() => callback(result));
        }
    }

    private RewardedAdCallback RewardedHandler(RewardedAdCallback? callback) => (result, type, amount) =>
    {
        if (result == AdResult.Rewarded)
        {
            Post(TrackRewardedVideoMessage);
        }

        if (result <= AdResult.Closed)
        {
            ResumeAfterAd();
        }

        if (callback is not null)
        {
            Dispatcher.InvokeAsync(() => callback(result, type, amount));
        }
    };

    // A full-screen advertisement is on screen: from its show to the result that ends it.
    private bool _fullScreenShowing;

    // A full-screen advertisement holds the music and game time (as the settings ask) and tells the modules.
    private void PauseForAd()
    {
        _fullScreenShowing = true;
        Post(PauseMusicMessage);
        PauseMusic();
        PauseGame();
    }

    // Undoes PauseForAd; called for the results that end a show (Skipped, Failed, NotReady, Closed).
    private void ResumeAfterAd()
    {
        _fullScreenShowing = false;
        Post(UnpauseMusicMessage);
        UnpauseMusic();
        UnpauseGame();
    }

    private void PauseMusic()
    {
        if (_settings?.UsePauseMusicOnAndroid == true)
        {
            Debug.Log("//----------> PauseMusic");
            AudioListener.pause = true;
        }
    }

    private void PauseGame()
    {
        if (_settings?.UsePauseGameOnAndroid == true)
        {
            Debug.Log("//----------> PauseGame");
            Time.timeScale = 0f;
        }
    }

    // The resume steps mirror the pause switches; time goes back to 1, not to an earlier scale.
    private void UnpauseGame()
    {
        if (_settings?.UsePauseGameOnAndroid == true)
        {
            Debug.Log("//----------> UnpauseGame");
            Time.timeScale = 1f;
        }
    }

    private void UnpauseMusic()
    {
        if (_settings?.UsePauseMusicOnAndroid == true)
        {
            Debug.Log("//----------> UnpauseMusic");
            AudioListener.pause = false;
        }
    }
}
