namespace Zarvo.Analytics;

/// <summary>
/// What the analytics manager asks of one analytics service. Every operation runs on the main thread and returns at
/// once; the service's own writes happen off it. Parameter maps may hold absent values.
/// </summary>
public interface IAnalyticsController
{
    void TrackScreen(string screenName);

    void TrackLogin(string socialNetwork);

    void TrackInvite(int amount, string socialNetwork);

    void TrackShare(string socialNetwork);

    void TrackLevelProgression(int currentLevel);

    void TrackMovesAdded();

    void TrackObtainedCoins(string origin, int coins);

    void TrackRate(string origin);

    void TrackShowRatePopup(string origin);

    void TrackCustomRateEvent(string eventName, Dictionary<string, object?>? eventParams);

    void TrackIAP(string bundleID, float price, string currency, Dictionary<string, object?>? eventParams);

    void TrackInterstitial(int numAds);

    void TrackRewardedVideo(int numAds);

    void TrackEvent(string eventName, Dictionary<string, object?>? eventParams = null);

    void TrackAdView4LTV(string networkName, string adType, string placement, string size);

    bool IsInitialized();

    void SetConsent();

    void ReadyConsent();
}
