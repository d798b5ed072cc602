using Letterheap.Platform;
using Letterheap.Platform.Assets;

namespace Zarvo.Engagement;

/// <summary>
/// Parameters of the rating prompt (<see cref="RateManager"/>): store pages, the conditions of the decision and the
/// dialog template. Field initialisers are the values a new asset starts with.
/// </summary>
[Asset]
public sealed class RateSettings
{
    /// <summary>Opened exactly as configured on Android: nothing is appended.</summary>
    public string rateGooglePlayURL = "market://details?id=";
    public string rateIOSURL = "https://apps.apple.com/app/id";
    public string rateAmazonURL = "https://www.amazon.com/gp/mas/dl/android?p=";
    public bool isAmazonStore;

    /// <summary>Development builds only: forces the prompt this many minutes after start (0 = off).</summary>
    public int debugTriggerInMinutes;
    public bool useInstalledDate;
    public int afterInstalledDays = 1;
    public bool usePlayTime;
    public int afterMinutesPlayed = 30;

    /// <summary>Minutes of play between two showings.</summary>
    public int intervalMinutes;
    public int fromLevel;
    public bool useNumLaunches;
    public int afterNumLaunches = 10;
    public bool launchAtStartup;
    public bool showRateLogs;
    public GameObject? rateDialog;

    /// <summary>Read by the cross-promotion button.</summary>
    public bool activateCrosspromo;

    internal RateConditions Conditions => new(debugTriggerInMinutes, useInstalledDate, afterInstalledDays, usePlayTime,
        afterMinutesPlayed, intervalMinutes, fromLevel, useNumLaunches, afterNumLaunches);
}
