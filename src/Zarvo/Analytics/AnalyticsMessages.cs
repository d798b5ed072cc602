using Zarvo.Core;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Analytics;

/// <summary>
/// The analytics manager's message observers: eleven, the rate observer serving two names. Each reads its data with
/// the defaults the posters rely on and calls the static operation; malformed values are logged and sent as 0.
/// Main thread (messages are delivered there).
/// </summary>
internal sealed class AnalyticsMessages
{
    public const string TrackScreen = "AnalyticsManager.TrackScreen";
    public const string TrackLogin = "AnalyticsManager.TrackLogin";
    public const string TrackShare = "AnalyticsManager.TrackShare";
    public const string TrackInvite = "AnalyticsManager.TrackInvite";
    public const string TrackRate = "AnalyticsManager.TrackRate";
    public const string TrackCustomRateEvent = "AnalyticsManager.TrackCustomRateEvent";
    public const string TrackLevelProgression = "AnalyticsManager.TrackLevelProgression";
    public const string TrackMovesAdded = "AnalyticsManager.TrackMovesAdded";
    public const string TrackObtainedCoins = "AnalyticsManager.TrackObtainedCoins";
    public const string TrackIAP = "AnalyticsManager.TrackIAP";
    public const string TrackInterstitial = "AnalyticsManager.TrackInterstitial";
    public const string TrackRewardedVideo = "AnalyticsManager.TrackRewardedVideo";

    // Defined beside the others; nothing observes them, so a post under either has no effect.
    public const string TrackBase = "AnalyticsManager.TrackBase";
    public const string TrackShowRatePopup = "AnalyticsManager.TrackShowRatePopup";

    private readonly MessageManager _messages;
    private readonly List<(string Name, MessageObserver Observer)> _registered = new();

    private AnalyticsMessages(MessageManager messages) => _messages = messages;

    /// <summary>Observes every name on the live message manager; null when there is none.</summary>
    public static AnalyticsMessages? Register(AnalyticsManager manager)
    {
        var messages = MessageManager.main;
        if (messages is null)
        {
            Debug.LogWarning("AnalyticsManager: no message manager exists; tracking messages are not observed");
            return null;
        }

        var m = new AnalyticsMessages(messages);
        m.Add(OnScreen, TrackScreen);
        m.Add(OnLogin, TrackLogin);
        m.Add(OnShare, TrackShare);
        m.Add(OnInvite, TrackInvite);
        m.Add(OnRate, TrackRate, TrackCustomRateEvent);
        m.Add(OnLevel, TrackLevelProgression);
        m.Add(OnMoves, TrackMovesAdded);
        m.Add(OnCoins, TrackObtainedCoins);
        m.Add(OnIap, TrackIAP);
        m.Add(OnInterstitial, TrackInterstitial);
        m.Add(OnRewarded, TrackRewardedVideo);
        return m;
    }

    /// <summary>Removes every observer from every name it was registered under.</summary>
    public void Unregister()
    {
        foreach (var (name, observer) in _registered)
        {
            _messages.RemoveObserver(name, observer);
        }

        _registered.Clear();
    }

    private void Add(MessageObserver observer, params string[] names)
    {
        foreach (var name in names)
        {
            _messages.AddObserver(name, observer);
            _registered.Add((name, observer));
        }
    }

    private static void OnScreen(Message message)
    {
        if (message.ID != TrackScreen)
        {
            return;
        }

        // A screen name of another type is passed on as absent, as the poster gave no usable name.
        var screenName = message.data is { } data && data.TryGetValue("screenName", out var value)
            ? value as string
            : "ScreenName";
        AnalyticsManager.TrackScreen(screenName!);
    }

    private static void OnLogin(Message message)
    {
        if (message.ID == TrackLogin)
        {
            AnalyticsManager.TrackLogin(Text(message, "socialNetwork", "Facebook"));
        }
    }

    private static void OnShare(Message message)
    {
        if (message.ID == TrackShare)
        {
            AnalyticsManager.TrackShare(Text(message, "socialNetwork", "SocialNetwork"));
        }
    }

    private static void OnInvite(Message message)
    {
        if (message.ID != TrackInvite)
        {
            return;
        }

        // An amount of another type counts as one invitation, as a missing one does.
        var amount = message.data is { } data && data.TryGetValue("amount", out var value) ? value as int? ?? 1 : 1;
        AnalyticsManager.TrackInvite(amount, Text(message, "socialNetwork", "SocialNetwork"));
    }

    private static void OnRate(Message message)
    {
        if (message.ID == TrackRate)
        {
            AnalyticsManager.TrackRate(Text(message, "origin", "Rate"));
            return;
        }

        if (message.ID != TrackCustomRateEvent || message.data is not { } data ||
            !data.TryGetValue("eventName", out var eventName))
        {
            return;
        }

        // The whole map goes on as the event's parameters, its own "eventName" entry included.
        var parameters = new Dictionary<string, object?>(data.Count);
        foreach (var (key, value) in data)
        {
            parameters[key] = value;
        }

        AnalyticsManager.TrackCustomRateEvent(eventName as string ?? eventName?.ToString() ?? string.Empty, parameters);
    }

    private static void OnLevel(Message message)
    {
        if (message.ID != TrackLevelProgression || message.data is not { } data)
        {
            return;
        }

        // The operation itself lets through only what the switches track.
        AnalyticsManager.TrackLevelProgression(Int(data, "level", "AnalyticsManager.TrackLevelProgression: Incorrect level format"));
    }

    private static void OnMoves(Message message)
    {
        if (message.ID == TrackMovesAdded)
        {
            AnalyticsManager.TrackMovesAdded();
        }
    }

    private static void OnCoins(Message message)
    {
        if (message.ID != TrackObtainedCoins || message.data is not { } data ||
            !data.TryGetValue("origin", out var originValue) || originValue is not string origin)
        {
            return;
        }

        var coins = Int(data, "coins", "AnalyticsManager.TrackObtainedCoins: Incorrect obtained coins format", warnWhenMissing: true);
        AnalyticsManager.TrackObtainedCoins(origin, coins);
    }

    private static void OnIap(Message message)
    {
        if (message.ID != TrackIAP || message.data is not { } data ||
            !data.TryGetValue("bundleID", out var bundleValue) || bundleValue is not string bundleID)
        {
            return;
        }

        var price = 0f;
        if (data.TryGetValue("price", out var priceValue) && priceValue is float p)
        {
            price = p;
        }
        else
        {
            Debug.LogWarning("AnalyticsManager.TrackIAP: Incorrect price format");
        }

        var currency = data.TryGetValue("currency", out var currencyValue) && currencyValue is string c ? c : "$$";
        data.TryGetValue("product", out var product);
        AnalyticsManager.TrackIAP(bundleID, price, currency, new Dictionary<string, object?> { ["product"] = product });
    }

    private static void OnInterstitial(Message message)
    {
        if (message.ID == TrackInterstitial)
        {
            AnalyticsManager.TrackInterstitial();
        }
    }

    private static void OnRewarded(Message message)
    {
        if (message.ID == TrackRewardedVideo)
        {
            AnalyticsManager.TrackRewardedVideo();
        }
    }

    private static string Text(Message message, string key, string fallback) =>
        message.data is { } data && data.TryGetValue(key, out var value) && value is string s ? s : fallback;

    // A 32-bit integer, 0 when missing; a value of another type is logged and read as 0.
    private static int Int(Dictionary<string, object> data, string key, string warning, bool warnWhenMissing = false)
    {
        if (!data.TryGetValue(key, out var value))
        {
            if (warnWhenMissing)
            {
                Debug.LogWarning(warning);
            }

            return 0;
        }

        if (value is int i)
        {
            return i;
        }

        Debug.LogWarning(warning);
        return 0;
    }
}
