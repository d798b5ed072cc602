using Letterheap.Platform;
using Letterheap.Platform.Assets;

namespace Zarvo.Engagement;

/// <summary>
/// Parameters of the rating prompt with a gift (<see cref="BonusRateManager"/>); the meanings are those of
/// <see cref="RateSettings"/>. Field initialisers are the values a new asset starts with.
/// </summary>
[Asset]
public sealed class BonusRateSettings
{
    public string rateGooglePlayURL = "market://details?id=";
    public string rateIOSURL = "https://apps.apple.com/app/id";
    public string rateAmazonURL = "https://www.amazon.com/gp/mas/dl/android?p=";
    public bool isAmazonStore;
    public int debugTriggerInMinutes;
    public bool useInstalledDate;
    public int afterInstalledDays = 1;
    public bool usePlayTime;
    public int afterMinutesPlayed = 30;
    public int intervalMinutes = 20;
    public int fromLevel;
    public bool useNumLaunches;
    public int afterNumLaunches = 10;
    public bool launchAtStartup;
    public bool showRateLogs;
    public GameObject? rateDialog;

    /// <summary>The star screen first rather than the ok/ko screen.</summary>
    public bool useStars = true;

    /// <summary>Kept for the asset's shape; nothing reads it.</summary>
    public bool activateCrosspromo;

    internal RateConditions Conditions => new(debugTriggerInMinutes, useInstalledDate, afterInstalledDays, usePlayTime,
        afterMinutesPlayed, intervalMinutes, fromLevel, useNumLaunches, afterNumLaunches);
}
