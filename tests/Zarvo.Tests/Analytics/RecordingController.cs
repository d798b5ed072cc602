/*
 * Stands in for an analytics service so that tests can read back what the manager forwarded. The
 * tracking methods format their arguments into one string and pass it to Note, which either throws
 * or appends to both lists. The consent methods write to the call list directly and so ignore the
 * throwing switch.
 */
using Zarvo.Analytics;

namespace Letterheap.Zarvo.Tests.Analytics;

/// <summary>Notes every call as "Operation(arguments)"; can be told to throw from every tracking call.</summary>
internal sealed class RecordingController : IAnalyticsController
{
    public List<string> Calls { get; } = new();

    /// <summary>
    /// Holds one entry per tracking call, null where the call had no parameters. Consent calls add
    /// nothing here, so indexes can drift from Calls: after SetConsent and then TrackEvent, the
    /// event is Calls[1] but Parameters[0]. The dictionaries are kept by reference, so later
    /// changes by the caller show up.
    /// </summary>
    public List<Dictionary<string, object?>?> Parameters { get; } = new();

    public bool Throws { get; init; }

    public void TrackScreen(string screenName) => Note($"TrackScreen({screenName ?? "null"})");
    public void TrackLogin(string socialNetwork) => Note($"TrackLogin({socialNetwork})");
    public void TrackInvite(int amount, string socialNetwork) => Note($"TrackInvite({amount},{socialNetwork})");
    public void TrackShare(string socialNetwork) => Note($"TrackShare({socialNetwork})");
    public void TrackLevelProgression(int currentLevel) => Note($"TrackLevelProgression({currentLevel})");
    public void TrackMovesAdded() => Note("TrackMovesAdded()");
    public void TrackObtainedCoins(string origin, int coins) => Note($"TrackObtainedCoins({origin},{coins})");
    public void TrackRate(string origin) => Note($"TrackRate({origin})");
    public void TrackShowRatePopup(string origin) => Note($"TrackShowRatePopup({origin})");
    public void TrackCustomRateEvent(string eventName, Dictionary<string, object?>? eventParams) => Note($"TrackCustomRateEvent({eventName})", eventParams);
    /// <summary>
    /// The price is formatted in the current culture: 1.5 reads "1.5" or "1,5" depending on it.
    /// </summary>
    public void TrackIAP(string bundleID, float price, string currency, Dictionary<string, object?>? eventParams) => Note($"TrackIAP({bundleID},{price},{currency})", eventParams);
    public void TrackInterstitial(int numAds) => Note($"TrackInterstitial({numAds})");
    public void TrackRewardedVideo(int numAds) => Note($"TrackRewardedVideo({numAds})");
    public void TrackEvent(string eventName, Dictionary<string, object?>? eventParams = null) => Note($"TrackEvent({eventName})", eventParams);
    public void TrackAdView4LTV(string networkName, string adType, string placement, string size) => Note($"TrackAdView4LTV({networkName},{adType},{placement},{size})");
    public bool IsInitialized() => true;
    public void SetConsent() => Calls.Add("SetConsent()");
    public void ReadyConsent() => Calls.Add("ReadyConsent()");

    private void Note(string call, Dictionary<string, object?>? parameters = null)
    {
        // Throwing comes before recording, so a failed call leaves no trace in either list.
        if (Throws)
        {
            throw new InvalidOperationException("the service failed");
        }

        Calls.Add(call);
        Parameters.Add(parameters);
    }
}
