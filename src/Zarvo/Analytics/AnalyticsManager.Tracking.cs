using System.Globalization;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Analytics;

// The static tracking operations: each returns at once without a manager or with its switch off, otherwise it calls
// the same operation of every controller in provider order.
public sealed partial class AnalyticsManager
{
    /// <summary>The switches of a live, initialised manager; null otherwise.</summary>
    private static AnalyticsSettings? Gates => Instance?._gates;

    public static void TrackScreen(string screenName)
    {
        if (Gates is { homeScreen: true })
        {
            ForEach(c => c.TrackScreen(screenName));
        }
    }

    public static void TrackLogin(string socialNetwork)
    {
        if (Gates is { login: true })
        {
            ForEach(c => c.TrackLogin(socialNetwork));
        }
    }

    public static void TrackInvite(int amount, string socialNetwork)
    {
        if (Gates is { invite: true })
        {
            ForEach(c => c.TrackInvite(amount, socialNetwork));
        }
    }

    public static void TrackShare(string socialNetwork)
    {
        if (Gates is { share: true })
        {
            ForEach(c => c.TrackShare(socialNetwork));
        }
    }

    /// <summary>
    /// Reports that level <paramref name="currentLevel"/> was completed: every level when all are tracked, else only
    /// a listed one (once, however often it is listed).
    /// </summary>
    public static void TrackLevelProgression(int currentLevel)
    {
        var gates = Gates;
        if (gates is null || !(gates.trackAllLevels || gates.levelsToTrack.Contains(currentLevel)))
        {
            return;
        }

        ForEach(c => c.TrackLevelProgression(currentLevel));
    }

    public static void TrackMovesAdded()
    {
        if (Gates is { movesAdded: true })
        {
            ForEach(static c => c.TrackMovesAdded());
        }
    }

    public static void TrackObtainedCoins(string origin, int coins)
    {
        if (Gates is { coinsAdded: true })
        {
            ForEach(c => c.TrackObtainedCoins(origin, coins));
        }
    }

    public static void TrackRate(string origin)
    {
        if (Gates is { rate: true })
        {
            ForEach(c => c.TrackRate(origin));
        }
    }

    public static void TrackShowRatePopup(string origin)
    {
        if (Gates is { rate: true })
        {
            ForEach(c => c.TrackShowRatePopup(origin));
        }
    }

    public static void TrackCustomRateEvent(string eventName, Dictionary<string, object?>? data)
    {
        if (Gates is { rate: true })
        {
            ForEach(c => c.TrackCustomRateEvent(eventName, data));
        }
    }

    public static void TrackIAP(string bundleID, float price, string currency, Dictionary<string, object?>? data)
    {
        if (Gates is { IAP: true })
        {
            ForEach(c => c.TrackIAP(bundleID, price, currency, data));
        }
    }

    /// <summary>Marks a closed interstitial to be counted in the next frame; several in one frame count once.</summary>
    public static void TrackInterstitial()
    {
        var manager = Instance;
        if (manager?._gates is { numberOfInterstitialsToTrack.Count: > 0 })
        {
            manager.mustTrackInterstitial = true;
        }
    }

    /// <summary>Marks a rewarded video to be counted in the next frame; several in one frame count once.</summary>
    public static void TrackRewardedVideo()
    {
        var manager = Instance;
        if (manager?._gates is { numberOfRewardedToTrack.Count: > 0 })
        {
            manager.mustTrackRewarded = true;
        }
    }

    public static void TrackAdView4LTV(string networkName, string adType, string placement, string size)
    {
        var manager = Instance;
        if (manager?._gates is not { trackAdView4LTV: true })
        {
            return;
        }

        Debug.Log(string.Format(CultureInfo.InvariantCulture, "[Zarvo] Calling {0} controllers for analytics.", manager._analyticsControllers.Count));
        ForEach(c => c.TrackAdView4LTV(networkName, adType, placement, size));
    }

    /// <summary>"CrossPromo_" and the event's name, with the bundle when one is given.</summary>
    public static void TrackCrossPromo(CrossPromoEvent promoEvent, string? bundle = null)
    {
        if (Instance is null)
        {
            return;
        }

        var parameters = new Dictionary<string, object?>();
        if (!string.IsNullOrEmpty(bundle))
        {
            parameters["bundle"] = bundle;
        }

        var name = "CrossPromo_" + promoEvent;
        ForEach(c => c.TrackEvent(name, parameters));
    }

    /// <summary>Any event by name, with no switch.</summary>
    public static void TrackBase(string eventName, Dictionary<string, object?>? data)
    {
        if (Instance is not null)
        {
            ForEach(c => c.TrackEvent(eventName, data));
        }
    }

    private static void ForEach(Action<IAnalyticsController> call)
    {
        var controllers = Instance?._analyticsControllers;
        if (controllers is null)
        {
            return;
        }

        for (var i = 0; i < controllers.Count; i++)
        {
            call(controllers[i]);
        }
    }
}
