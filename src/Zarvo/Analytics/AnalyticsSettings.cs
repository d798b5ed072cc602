using Letterheap.Platform.Assets;

namespace Zarvo.Analytics;

/// <summary>
/// Analytics parameters: which tracking operations pass, the levels and ad counts that fire events, the retention
/// days and the Singular credentials. Field initialisers are the values a new asset starts with; the Singular key and
/// secret start empty, each game authors its own in its settings file (they are never logged).
/// </summary>
[Asset]
public sealed class AnalyticsSettings
{
    public List<int> dayToTrackRetention = new() { 3, 7, 28 };
    public bool homeScreen;
    public bool login;
    public bool share;
    public bool invite;
    public bool rate;
    public bool trackAllLevels = true;
    public List<int> levelsToTrack = new();
    public bool movesAdded;
    public bool coinsAdded;
    public bool IAP;

    // Kept in the asset for the store and resource screens of other games; nothing reads them here.
    public List<string> iapOfferingCategories = new() { "store" };
    public List<string> iapOfferingLocations = new() { "store" };
    public List<string> appCurrencies = new() { "Coins " };
    public List<string> userActions = new() { "Unknown" };
    public List<string> resourcesUpdatesPlacements = new() { "Unknown" };

    public List<int> numberOfInterstitialsToTrack = new() { 100, 200, 300 };
    public List<int> numberOfRewardedToTrack = new() { 25, 50, 100 };
    public bool trackAdView4LTV;

    /// <summary>The Singular service's API key (a secret).</summary>
    public string SingularAPIKey = string.Empty;

    /// <summary>The Singular service's API secret (a secret).</summary>
    public string SingularAPISecret = string.Empty;

    public string FacebookAppIdAndroid = string.Empty;
    public string FacebookAppIdIOS = string.Empty;
}
