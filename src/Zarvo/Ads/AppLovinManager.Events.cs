using Letterheap.Platform.Services.Mediation;
using Zarvo.Core;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Ads;

public sealed partial class AppLovinManager
{
    private const string Sep = " :: ";

    private void SubscribeInterstitial()
    {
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
    private void OnInterstitialLoadedEvent(string id, AdInfo info) => Dispatcher.InvokeAsync(() =>
    {
        Debug.Log("ZARVO ApplovinManager OnInterstitialLoadedEvent " + id + Sep + info);
        retryAttemptInterstitial = 0;
    });

    private void OnInterstitialLoadFailedEvent(string id, ErrorInfo error) => Dispatcher.InvokeAsync(() =>
    {
        Debug.Log("ZARVO ApplovinManager OnInterstitialLoadFailedEvent " + id + Sep + error);
        retryAttemptInterstitial = (retryAttemptInterstitial + 1) % 6;
        Forget(LoadInterstitial(RetryDelayMs(retryAttemptInterstitial)), "LoadInterstitial");
    });

    private void OnInterstitialDisplayedEvent(string id, AdInfo info) => Dispatcher.InvokeAsync(() =>
    {
        Debug.Log("ZARVO ApplovinManager OnInterstitialDisplayedEvent " + id + Sep + info);
        Call("OnInterstitialDisplayedEvent", () => interstitialCallback?.Invoke(AdResult.Shown));
        AdvertisementManager.Instance?.SetLastShownAd(AdType.Intertstitial);
    });

    private void OnInterstitialAdFailedToDisplayEvent(string id, ErrorInfo error, AdInfo info) => Dispatcher.InvokeAsync(() =>
        Forget(InterstitialDisplayFailed(id, error, info), "OnInterstitialAdFailedToDisplayEvent"));

    private async Task InterstitialDisplayFailed(string id, ErrorInfo error, AdInfo info)
    {
        Debug.Log("ZARVO ApplovinManager OnInterstitialAdFailedToDisplayEvent " + id + Sep + info + Sep + error);
        await LoadInterstitial(ReloadDelayMs).ConfigureAwait(true);
        Call("OnInterstitialAdFailedToDisplayEvent", () => interstitialCallback?.Invoke(AdResult.Failed));
    }

    private void OnInterstitialClickedEvent(string id, AdInfo info)
    {
    }

    private void OnInterstitialHiddenEvent(string id, AdInfo info) => Dispatcher.InvokeAsync(() =>
    {
        Debug.Log("ZARVO ApplovinManager OnInterstitialHiddenEvent : " + id + Sep + info);
        Call("OnInterstitialHiddenEvent", () => interstitialCallback?.Invoke(AdResult.Closed));
        Forget(LoadInterstitial(ReloadDelayMs), "LoadInterstitial");
    });

    private void OnInterstitialRevenuePaidEvent(string id, AdInfo info)
    {
        Debug.Log("ZARVO ApplovinManager OnInterstitialRevenuePaidEvent : " + id + Sep + info);
        TrackAdRevenue(info);
    }

    // Rewarded events (SDK callback thread).
    private void OnRewardedAdLoadedEvent(string id, AdInfo info) => Dispatcher.InvokeAsync(() =>
    {
        Debug.Log("ZARVO ApplovinManager Rewarded ad loaded : " + id + Sep + info);
        rewardedRetryAttempt = 0;
    });

    private void OnRewardedAdLoadFailedEvent(string id, ErrorInfo error) => Dispatcher.InvokeAsync(() =>
    {
        rewardedRetryAttempt = (rewardedRetryAttempt + 1) % 6;
        Debug.Log("ZARVO ApplovinManager OnRewardedAdLoadFailedEvent : " + id + Sep + error);
        Forget(LoadRewardedAd(RetryDelayMs(rewardedRetryAttempt)), "LoadRewardedAd");
    });

    private void OnRewardedAdDisplayedEvent(string id, AdInfo info) =>
        Debug.Log("ZARVO ApplovinManager OnRewardedAdDisplayedEvent : " + id + Sep + info);

    private void OnRewardedAdClickedEvent(string id, AdInfo info) =>
        Debug.Log("ZARVO ApplovinManager OnRewardedAdClickedEvent : " + id + Sep + info);

    private void OnRewardedAdFailedToDisplayEvent(string id, ErrorInfo error, AdInfo info) => Dispatcher.InvokeAsync(() =>
        Forget(RewardedDisplayFailed(id, error), "OnRewardedAdFailedToDisplayEvent"));

    private async Task RewardedDisplayFailed(string id, ErrorInfo error)
    {
        Debug.Log("ZARVO ApplovinManager OnRewardedAdFailedToDisplayEvent : " + id + Sep + error);
        await LoadRewardedAd(ReloadDelayMs).ConfigureAwait(true);
        Call("OnRewardedAdFailedToDisplayEvent",
            () => rewardedAdCallback?.Invoke(AdResult.Failed, AdvertisementManager.RewardType, AdvertisementManager.RewardAmount));
    }

    private void OnRewardedAdHiddenEvent(string id, AdInfo info) => Dispatcher.InvokeAsync(() =>
    {
        Debug.Log("ZARVO ApplovinManager OnRewardedAdHiddenEvent : " + id + Sep + info);
        Call("OnRewardedAdHiddenEvent",
            () => rewardedAdCallback?.Invoke(AdResult.Closed, AdvertisementManager.RewardType, AdvertisementManager.RewardAmount));
        Forget(LoadRewardedAd(ReloadDelayMs), "LoadRewardedAd");
    });

    private void OnRewardedAdReceivedRewardEvent(string id, Reward reward, AdInfo info) => Dispatcher.InvokeAsync(() =>
    {
        Debug.Log("ZARVO ApplovinManager OnRewardedAdReceivedRewardEvent : " + id + Sep + info);
        Call("OnRewardedAdReceivedRewardEvent",
            () => rewardedAdCallback?.Invoke(AdResult.Rewarded, AdvertisementManager.RewardType, AdvertisementManager.RewardAmount));
        AdvertisementManager.Instance?.SetLastShownAd(AdType.Rewarded);
    });

    private void OnRewardedAdRevenuePaidEvent(string id, AdInfo info)
    {
        Debug.Log("ZARVO ApplovinManager OnRewardedAdRevenuePaidEvent : " + id + Sep + info);
        TrackAdRevenue(info);
    }

    /// <summary>Runs a game callback; its error is logged and never stops the provider.</summary>
    private static void Call(string eventName, Action callback)
    {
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
