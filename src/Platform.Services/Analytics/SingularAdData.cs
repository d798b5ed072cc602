/*
 * Holds one impression's platform, currency and revenue, fixed at construction, plus optional
 * details the caller may set before SingularSDK.AdRevenue writes them all to the journal.
 */
using System.Globalization;

namespace Letterheap.Platform.Services.Analytics;

/// <summary>The ad-revenue record reported to Singular for one paid impression.</summary>
public sealed class SingularAdData
{
    public SingularAdData(string adPlatform, string currency, double revenue)
    {
        AdPlatform = adPlatform;
        Currency = currency;
        Revenue = revenue;
    }

    public string AdPlatform { get; }
    public string Currency { get; }
    public double Revenue { get; }
    public string? AdType { get; set; }
    public string? AdPlacementName { get; set; }
    public string? AdUnitId { get; set; }
    public string? NetworkName { get; set; }
    public string? AdPlacementId { get; set; }
    public string? Precision { get; set; }

    /// <summary>
    /// The invariant culture keeps a revenue of 0.25 printed with a point on any device locale;
    /// unset details print as nothing, leaving adjacent spaces.
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"[SingularAdData {AdPlatform} {Revenue} {Currency} {AdType} {AdUnitId} {NetworkName}]");
}
