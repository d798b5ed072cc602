namespace Zarvo.Engagement;

/// <summary>The conditions of a rating prompt's decision, as its settings asset gives them.</summary>
public readonly record struct RateConditions(
    int DebugTriggerInMinutes,
    bool UseInstalledDate,
    int AfterInstalledDays,
    bool UsePlayTime,
    int AfterMinutesPlayed,
    int IntervalMinutes,
    int FromLevel,
    bool UseNumLaunches,
    int AfterNumLaunches);
