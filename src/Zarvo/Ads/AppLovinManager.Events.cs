/*
 * Connects the SDK's interstitial and rewarded events to the game's callbacks and keeps both
 * formats loaded. Handlers that touch provider state or call the game go through OnMain, because
 * the SDK raises events on its own thread; those that just log or track revenue stay on that
 * thread. A failed load schedules another with a delay taken from a per-format attempt counter,
 * and a successful load resets that counter. A closed advertisement is reported to the game first
 * and then replaced by a new load. Game callbacks run inside Call, so their errors do not
 * interrupt these steps.
 */
using Letterheap.Platform.Services.Mediation;
using Zarvo.Core;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Ads;

public sealed partial class AppLovinManager
{
    private const string Sep = " :: ";

    private void SubscribeInterstitial()
    {
        // Makes repeated calls harmless: a second set of handlers would deliver every result to
        // the game twice and schedule two reloads.
        if (_interstitialSubscribed)
        {
            return;
        }

        var i = Sdk.Interstitial;
        i.OnAdLoadedEvent += OnInterstitialLoadedEvent;
        i.OnAdLoadFailedEvent += OnInterstitialLoadFailedEvent;
        i.OnAdDisplayedEvent += OnInterstitialDisplayedEvent;
        i.OnAdDisplayFailedEvent += OnInterstitialAdFailedToDisplayEvent;
        i.OnAdClickedEvent += OnInterstitialClickedEvent;
        i.OnAdHiddenEvent += OnInterstitialHiddenEvent;
        i.OnAdRevenuePaidEvent += OnInterstitialRevenuePaidEvent;
        _interstitialSubscribed = true;
    }

    private void UnsubscribeInterstitial()
    {
        // Needs both a completed subscription and an SDK. Each handler added in
        // SubscribeInterstitial must be removed here too, or the SDK keeps a reference to this
        // provider.
        if (!_interstitialSubscribed || _sdk is null)
        {
            return;
        }

        var i = _sdk.Interstitial;
        i.OnAdLoadedEvent -= OnInterstitialLoadedEvent;
        i.OnAdLoadFailedEvent -= OnInterstitialLoadFailedEvent;
        i.OnAdDisplayedEvent -= OnInterstitialDisplayedEvent;
        i.OnAdDisplayFailedEvent -= OnInterstitialAdFailedToDisplayEvent;
        i.OnAdClickedEvent -= OnInterstitialClickedEvent;
        i.OnAdHiddenEvent -= OnInterstitialHiddenEvent;
        i.OnAdRevenuePaidEvent -= OnInterstitialRevenuePaidEvent;
        _interstitialSubscribed = false;
    }

    private void SubscribeRewarded()
    {
        // Rewarded events have their own flag, so either format can be subscribed without the
        // other.
        if (_rewardedSubscribed)
        {
            return;
        }

        var r = Sdk.Rewarded;
        r.OnAdLoadedEvent += OnRewardedAdLoadedEvent;
        r.OnAdLoadFailedEvent += OnRewardedAdLoadFailedEvent;
        r.OnAdDisplayedEvent += OnRewardedAdDisplayedEvent;
        r.OnAdClickedEvent += OnRewardedAdClickedEvent;
        r.OnAdDisplayFailedEvent += OnRewardedAdFailedToDisplayEvent;
        r.OnAdHiddenEvent += OnRewardedAdHiddenEvent;
        r.OnAdReceivedRewardEvent += OnRewardedAdReceivedRewardEvent;
        r.OnAdRevenuePaidEvent += OnRewardedAdRevenuePaidEvent;
        _rewardedSubscribed = true;
    }

    private void UnsubscribeRewarded()
    {
        // Must mirror SubscribeRewarded: an event added there and not removed here would still
        // reach the provider after teardown.
        if (!_rewardedSubscribed || _sdk is null)
        {
            return;
        }

        var r = _sdk.Rewarded;
        r.OnAdLoadedEvent -= OnRewardedAdLoadedEvent;
        r.OnAdLoadFailedEvent -= OnRewardedAdLoadFailedEvent;
        r.OnAdDisplayedEvent -= OnRewardedAdDisplayedEvent;
        r.OnAdClickedEvent -= OnRewardedAdClickedEvent;
        r.OnAdDisplayFailedEvent -= OnRewardedAdFailedToDisplayEvent;
        r.OnAdHiddenEvent -= OnRewardedAdHiddenEvent;
        r.OnAdReceivedRewardEvent -= OnRewardedAdReceivedRewardEvent;
        r.OnAdRevenuePaidEvent -= OnRewardedAdRevenuePaidEvent;
        _rewardedSubscribed = false;
    }

    // Interstitial events (SDK callback thread).
    internal void OnInterstitialLoadedEvent(string id, AdInfo info) => OnMain(() =>
    {
        Debug.Log("ZARVO ApplovinManager OnInterstitialLoadedEvent " + id + Sep + info);
        // A success ends the run of failures, so the next failure counts as attempt 1 again.
        retryAttemptInterstitial = 0;
    });

    internal void OnInterstitialLoadFailedEvent(string id, ErrorInfo error) => OnMain(() =>
    {
        Debug.Log("ZARVO ApplovinManager OnInterstitialLoadFailedEvent " + id + Sep + error);
        // The counter stays within 0 to 5: successive failures after a success give 1, 2, 3, 4, 5,
        // then 0 and 1 again. The delay is therefore computed from a bounded number however long
        // the failures last, and loading is never given up.
        retryAttemptInterstitial = (retryAttemptInterstitial + 1) % 6;
        Forget(LoadInterstitial(RetryDelayMs(retryAttemptInterstitial)), "LoadInterstitial");
    });

    internal void OnInterstitialDisplayedEvent(string id, AdInfo info) => OnMain(() =>
    {
        Debug.Log("ZARVO ApplovinManager OnInterstitialDisplayedEvent " + id + Sep + info);
        // The callback field is read when this work runs, not when the advertisement was
        // requested; with no callback set, nothing is called.
        Call("OnInterstitialDisplayedEvent", () => interstitialCallback?.Invoke(AdResult.Shown));
        // Reached even if the game's callback throws, because Call swallows the error. The time
        // recorded here is the manager's record of the last advertisement shown.
        AdvertisementManager.Instance?.SetLastShownAd(AdType.Intertstitial);
    });

    internal void OnInterstitialAdFailedToDisplayEvent(string id, ErrorInfo error, AdInfo info) => OnMain(() =>
        Forget(InterstitialDisplayFailed(id, error, info), "OnInterstitialAdFailedToDisplayEvent"));

    private async Task InterstitialDisplayFailed(string id, ErrorInfo error, AdInfo info)
    {
        Debug.Log("ZARVO ApplovinManager OnInterstitialAdFailedToDisplayEvent " + id + Sep + info + Sep + error);
        await LoadInterstitial(ReloadDelayMs).ConfigureAwait(true);
        Call("OnInterstitialAdFailedToDisplayEvent", () => interstitialCallback?.Invoke(AdResult.Failed));
    }

    /// <summary>
    /// Subscribed with the other events but does nothing, so a click on an interstitial leaves no
    /// log line.
    /// </summary>
    internal void OnInterstitialClickedEvent(string id, AdInfo info)
    {
    }

    internal void OnInterstitialHiddenEvent(string id, AdInfo info) => OnMain(() =>
    {
        Debug.Log("ZARVO ApplovinManager OnInterstitialHiddenEvent : " + id + Sep + info);
        // The game hears of the closing before the reload is started, so it does not wait for the
        // reload delay.
        Call("OnInterstitialHiddenEvent", () => interstitialCallback?.Invoke(AdResult.Closed));
        Forget(LoadInterstitial(ReloadDelayMs), "LoadInterstitial");
    });

    /// <summary>
    /// Tracks on the SDK's callback thread, without OnMain, so TrackAdRevenue must not rely on
    /// running on the main thread.
    /// </summary>
    internal void OnInterstitialRevenuePaidEvent(string id, AdInfo info)
    {
        Debug.Log("ZARVO ApplovinManager OnInterstitialRevenuePaidEvent : " + id + Sep + info);
        TrackAdRevenue(info);
    }

    // Rewarded events (SDK callback thread).
    internal void OnRewardedAdLoadedEvent(string id, AdInfo info) => OnMain(() =>
    {
        Debug.Log("ZARVO ApplovinManager Rewarded ad loaded : " + id + Sep + info);
        // Separate from the interstitial counter, so failures of one format do not lengthen or
        // reset the retries of the other.
        rewardedRetryAttempt = 0;
    });

    internal void OnRewardedAdLoadFailedEvent(string id, ErrorInfo error) => OnMain(() =>
    {
        // Wraps as for interstitials: a fifth failure in a row gives 5 and a sixth gives 0. The
        // load failure is not reported to the game's callback; it only leads to another load.
        rewardedRetryAttempt = (rewardedRetryAttempt + 1) % 6;
        Debug.Log("ZARVO ApplovinManager OnRewardedAdLoadFailedEvent : " + id + Sep + error);
        Forget(LoadRewardedAd(RetryDelayMs(rewardedRetryAttempt)), "LoadRewardedAd");
    });

    /// <summary>
    /// Only logs: the game's rewarded callback is not told of the display, and hears from these
    /// handlers only Rewarded, Closed or Failed.
    /// </summary>
    internal void OnRewardedAdDisplayedEvent(string id, AdInfo info) =>
        Debug.Log("ZARVO ApplovinManager OnRewardedAdDisplayedEvent : " + id + Sep + info);

    internal void OnRewardedAdClickedEvent(string id, AdInfo info) =>
        Debug.Log("ZARVO ApplovinManager OnRewardedAdClickedEvent : " + id + Sep + info);

    internal void OnRewardedAdFailedToDisplayEvent(string id, ErrorInfo error, AdInfo info) => OnMain(() =>
        Forget(RewardedDisplayFailed(id, error), "OnRewardedAdFailedToDisplayEvent"));

    private async Task RewardedDisplayFailed(string id, ErrorInfo error)
    {
        Debug.Log("ZARVO ApplovinManager OnRewardedAdFailedToDisplayEvent : " + id + Sep + error);
        // Reported before the reload's 5 s: the game is paused under an advertisement that is not there.
        Call("OnRewardedAdFailedToDisplayEvent",
            () => rewardedAdCallback?.Invoke(AdResult.Failed, AdvertisementManager.RewardType, AdvertisementManager.RewardAmount));
        await LoadRewardedAd(ReloadDelayMs).ConfigureAwait(true);
    }

    /// <summary>
    /// Closed carries the same reward type and amount as Rewarded, so a caller must decide by the
    /// result alone whether to grant anything. The next advertisement is loaded after the callback
    /// returns.
    /// </summary>
    internal void OnRewardedAdHiddenEvent(string id, AdInfo info) => OnMain(() =>
    {
        Debug.Log("ZARVO ApplovinManager OnRewardedAdHiddenEvent : " + id + Sep + info);
        Call("OnRewardedAdHiddenEvent",
            () => rewardedAdCallback?.Invoke(AdResult.Closed, AdvertisementManager.RewardType, AdvertisementManager.RewardAmount));
        Forget(LoadRewardedAd(ReloadDelayMs), "LoadRewardedAd");
    });

    /// <summary>
    /// The reward sent by the SDK is not used: the game receives the manager's constants,
    /// "virtual_currency" and 1.0, whatever the network has configured.
    /// </summary>
    internal void OnRewardedAdReceivedRewardEvent(string id, Reward reward, AdInfo info) => OnMain(() =>
    {
        Debug.Log("ZARVO ApplovinManager OnRewardedAdReceivedRewardEvent : " + id + Sep + info);
        Call("OnRewardedAdReceivedRewardEvent",
            () => rewardedAdCallback?.Invoke(AdResult.Rewarded, AdvertisementManager.RewardType, AdvertisementManager.RewardAmount));
        AdvertisementManager.Instance?.SetLastShownAd(AdType.Rewarded);
    });

    internal void OnRewardedAdRevenuePaidEvent(string id, AdInfo info)
    {
        Debug.Log("ZARVO ApplovinManager OnRewardedAdRevenuePaidEvent : " + id + Sep + info);
        TrackAdRevenue(info);
    }

    /// <summary>Hands SDK-thread work to the main thread; work for a provider destroyed meanwhile is dropped.</summary>
    private void OnMain(Action work) => Dispatcher.InvokeAsync(() =>
    {
        // Tested when the work runs, not when it is queued, because the provider may be destroyed
        // between the two.
        if (this)
        {
            work();
        }
    });

    /// <summary>Runs a game callback; its error is logged and never stops the provider.</summary>
    private static void Call(string eventName, Action callback)
    {
        // Catches only what the callback throws before it returns; an error raised later, in
        // asynchronous work the callback started, does not arrive here.
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Debug.LogError("Error al ejecutar callback en " + eventName + ": " + e.Message);
        }
    }
}
