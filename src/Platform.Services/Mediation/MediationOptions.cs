namespace Letterheap.Platform.Services.Mediation;

/// <summary>
/// How the stand-in mediation service behaves: whether it starts, how often and how fast advertisements fill, how
/// often they fail to show, what they pay. Every random choice comes from one generator seeded by <see cref="Seed"/>,
/// so a run with the same seed and the same calls gets the same fills.
/// </summary>
public sealed class MediationOptions
{
    /// <summary>Seed of the SDK's own random generator.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Seconds from the initialise call to the SDK-initialised event.</summary>
    public double InitializationSeconds { get; init; } = 0.5;

    /// <summary>False makes the SDK silent: the initialise call is taken and the SDK-initialised event never comes.</summary>
    public bool InitializationReports { get; init; } = true;

    /// <summary>False makes the SDK-initialised event report failure.</summary>
    public bool InitializationSucceeds { get; init; } = true;

    /// <summary>Chance, 0 to 1, that a load (full-screen or banner) fills.</summary>
    public double FillRate { get; init; } = 0.9;

    /// <summary>The error a load that does not fill reports (no fill, or a network error or timeout).</summary>
    public ErrorCode LoadFailureCode { get; init; } = ErrorCode.NoFill;

    /// <summary>Seconds from a load call to its loaded or load-failed event.</summary>
    public double LoadLatencySeconds { get; init; } = 1.5;

    /// <summary>Up to this many seconds more, drawn at random per load.</summary>
    public double LoadLatencyJitterSeconds { get; init; }

    /// <summary>Chance, 0 to 1, that showing a ready advertisement fails (the advertisement is used up).</summary>
    public double DisplayFailureRate { get; init; }

    /// <summary>Seconds before an interstitial's close button appears.</summary>
    public double InterstitialCloseDelaySeconds { get; init; } = 3;

    /// <summary>Seconds between banner reloads while a banner is shown; 0 loads once.</summary>
    public double BannerRefreshSeconds { get; init; } = 30;

    /// <summary>Mean revenue of one impression, in US dollars (each impression pays from half to one and a half times it).</summary>
    public double InterstitialRevenue { get; init; } = 0.012;

    public double RewardedRevenue { get; init; } = 0.025;
    public double BannerRevenue { get; init; } = 0.0008;

    /// <summary>The precision the revenue records report.</summary>
    public string RevenuePrecision { get; init; } = "estimated";

    /// <summary>The networks fills come from, picked at random per load.</summary>
    public IReadOnlyList<string> NetworkNames { get; init; } = ["AppLovin", "Test Network"];

    /// <summary>The reward every rewarded ad unit grants.</summary>
    public string RewardLabel { get; init; } = "coins";

    public int RewardAmount { get; init; } = 1;

    /// <summary>The country the SDK-initialised event reports.</summary>
    public string CountryCode { get; init; } = "ES";
}
