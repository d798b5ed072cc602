using System.Globalization;

namespace Letterheap.Platform.Services.Mediation;

/// <summary>
/// The information record every advertisement event carries: which unit, format and network served it, where it was
/// placed and what it paid. Immutable: safe to read on any thread.
/// </summary>
public sealed class AdInfo
{
    public AdInfo(string adUnitIdentifier, string adFormat, string networkName, string networkPlacement, string placement,
        string creativeIdentifier, double revenue, string revenuePrecision, long latencyMillis)
    {
        AdUnitIdentifier = adUnitIdentifier;
        AdFormat = adFormat;
        NetworkName = networkName;
        NetworkPlacement = networkPlacement;
        Placement = placement;
        CreativeIdentifier = creativeIdentifier;
        Revenue = revenue;
        RevenuePrecision = revenuePrecision;
        LatencyMillis = latencyMillis;
    }

    public string AdUnitIdentifier { get; }

    /// <summary>"INTER", "REWARDED", "BANNER" or "LEADER" (the tablet banner).</summary>
    public string AdFormat { get; }

    public string NetworkName { get; }
    public string NetworkPlacement { get; }

    /// <summary>The placement given to the show call; empty when none was given.</summary>
    public string Placement { get; }

    public string CreativeIdentifier { get; }

    /// <summary>Revenue of this impression in US dollars; 0 before the advertisement was shown.</summary>
    public double Revenue { get; }

    /// <summary>"exact", "publisher_defined", "estimated" or "undefined".</summary>
    public string RevenuePrecision { get; }

    /// <summary>How long the load took.</summary>
    public long LatencyMillis { get; }

    internal AdInfo With(string placement, double revenue) => new(AdUnitIdentifier, AdFormat, NetworkName, NetworkPlacement,
        placement, CreativeIdentifier, revenue, RevenuePrecision, LatencyMillis);

    /// <summary>The text form used in log lines.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"[AdInfo adUnitIdentifier: {AdUnitIdentifier}, adFormat: {AdFormat}, networkName: {NetworkName}, networkPlacement: {NetworkPlacement}, creativeIdentifier: {CreativeIdentifier}, placement: {Placement}, revenue: {Revenue}, revenuePrecision: {RevenuePrecision}, latencyMillis: {LatencyMillis}]");
}
