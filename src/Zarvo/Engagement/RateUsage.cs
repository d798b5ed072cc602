namespace Zarvo.Engagement;

/// <summary>
/// What a rating decision reads of the usage counters: total play time, the play time at the last showing (0 when
/// never shown), launches, installation date, the present moment, the build kind and seconds since start.
/// </summary>
public readonly record struct RateUsage(
    float PlayedSeconds,
    float LastShownAtPlayedSeconds,
    int Launches,
    DateTime InstallDateUtc,
    DateTime UtcNow,
    bool DebugBuild,
    double SecondsSinceStart);
