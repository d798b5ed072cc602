using Letterheap.Platform;
using Zarvo.Core;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Ads;

public sealed partial class AppLovinManager
{
    private const int ReloadDelayMs = 5000;

    /// <summary>
    /// Starts the banner, interstitial and rewarded formats once their delays have passed, one pass per second of real
    /// time. Each start waits for the processor load to ease, and a start's own wait delays the later ones of that
    /// pass. Main thread.
    /// </summary>
    private async Task DelayLoadAds()
    {
        Debug.Log("ZARVO :: AppLovinManager DelayLoadAds " + StartupClock.Seconds);
        var start = Time.realtimeSinceStartupAsDouble;
        var s = _settings!;
        var lovin = s.AppLovinSettings ?? new AppLovinSettings();
        var bannerDone = !s.enableBanner;
        var interstitialDone = !s.enableInterstitial;
        var rewardedDone = !s.enableRewardedVideo;
        while (true)
        {
            if (bannerDone && interstitialDone && rewardedDone)
            {
                Debug.Log("ZARVO :: AppLovinManager DelayLoadAds Fin " + StartupClock.Seconds);
                return;
            }

            var passed = Time.realtimeSinceStartupAsDouble - start;
            if (!bannerDone && passed > lovin.DelayInitBanner)
            {
                await WaitForNormalLoad().ConfigureAwait(true);
                Debug.Log("ZARVO :: AppLovinManager DelayLoadAds InitializeBannerAds " + StartupClock.Seconds);
                bannerDone = true;
                InitializeBannerAds();
            }

            if (!interstitialDone && passed > lovin.DelayInitInterstitial)
            {
                await WaitForNormalLoad().ConfigureAwait(true);
                Debug.Log("ZARVO :: AppLovinManager DelayLoadAds InitializeInterstitialAds " + StartupClock.Seconds);
                interstitialDone = true;
                SubscribeInterstitial();
                await LoadInterstitial(ReloadDelayMs).ConfigureAwait(true);
            }

            if (!rewardedDone && passed > lovin.DelayInitRewarded)
            {
                await WaitForNormalLoad().ConfigureAwait(true);
                Debug.Log("ZARVO :: AppLovinManager DelayLoadAds InitializeRewardedAds " + StartupClock.Seconds);
                rewardedDone = true;
                SubscribeRewarded();
                await LoadRewardedAd(ReloadDelayMs).ConfigureAwait(true);
            }

            await Awaitable.WaitForSecondsRealtimeAsync(1f).ConfigureAwait(true);
        }
    }

    // Without a performance monitor the processor never counts as busy.
    private static Task WaitForNormalLoad() =>
        PerformanceMonitorManager.Instance?.isHighCPULoad == true
            ? Awaitable.Until(static () => PerformanceMonitorManager.Instance?.isHighCPULoad != true)
            : Task.CompletedTask;

    /// <summary>Requests an interstitial after the delay (real time) and once the processor is not busy. Main thread.</summary>
    public async Task LoadInterstitial(int delayMiliseconds)
    {
        Debug.Log("ZARVO ApplovinManager LoadInterstitial");
        await Awaitable.Delay(delayMiliseconds).ConfigureAwait(true);
        await WaitForNormalLoad().ConfigureAwait(true);
        interstitialLoadTimes.Add(Time.realtimeSinceStartupAsDouble);
        Sdk.LoadInterstitial(interstitialAdUnitId);
    }

    /// <summary>Requests a rewarded video after the delay (real time) and once the processor is not busy. Main thread.</summary>
    public async Task LoadRewardedAd(int delayMiliseconds)
    {
        Debug.Log("ZARVO ApplovinManager LoadRewarded");
        await Awaitable.Delay(delayMiliseconds).ConfigureAwait(true);
        await WaitForNormalLoad().ConfigureAwait(true);
        rewardedLoadTimes.Add(Time.realtimeSinceStartupAsDouble);
        Sdk.LoadRewardedAd(rewardedAdUnitId);
    }

    /// <summary>The delay before the next try after a failed load: 2, 4, 8, 16, 32 s, then from 1 s again.</summary>
    public static int RetryDelayMs(int attempt) => 1000 * (1 << attempt);

    // Fire-and-forget work from event handlers: a failure is logged, never lost in an unobserved task. Work
    // cut short because the engine stopped ends quietly.
    private static void Forget(Task task, string what) => _ = Observe(task, what);

    // A task, not async void: nothing waits on the synchronization context for loads that outlive the engine.
    private static async Task Observe(Task task, string what)
    {
        try
        {
            await task.ConfigureAwait(true);
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            LogFailure(what, e);
        }
    }

    private static void LogFailure(string what, Exception e)
    {
        if (Letterheap.Platform.Hosting.Engine.CurrentOrNull is { IsShutDown: false })
        {
            Debug.LogError("AppLovinManager: " + what + " failed: " + e.Message);
        }
    }
}
