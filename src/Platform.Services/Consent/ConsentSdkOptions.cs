namespace Letterheap.Platform.Services.Consent;

/// <summary>
/// How the stand-in consent SDK behaves: where it places the player, and whether consent information updates fail
/// (with the SDK's error code) instead of answering.
/// </summary>
public sealed class ConsentSdkOptions
{
    /// <summary>The words <see cref="TryParseRegion"/> takes, in the order the help lists them.</summary>
    public static readonly IReadOnlyList<string> RegionWords = ["eea", "other", "fail-3", "fail-7", "fail-1"];

    public ConsentGeography Geography { get; init; } = ConsentGeography.Eea;

    /// <summary>When set, every consent information update fails with this code (3 and 7 are network problems).</summary>
    public int? UpdateFailureCode { get; init; }

    /// <summary>
    /// Reads a region word: "eea" and "other" place the player; "fail-N" makes updates fail with code N (the
    /// player stays in the region where consent is asked for, so what was stored before still counts).
    /// </summary>
    public static bool TryParseRegion(string? word, out ConsentSdkOptions options)
    {
        switch (word?.Trim().ToLowerInvariant())
        {
            case "eea":
                options = new ConsentSdkOptions();
                return true;
            case "other":
                options = new ConsentSdkOptions { Geography = ConsentGeography.Other };
                return true;
            case "fail-3":
                options = new ConsentSdkOptions { UpdateFailureCode = 3 };
                return true;
            case "fail-7":
                options = new ConsentSdkOptions { UpdateFailureCode = 7 };
                return true;
            case "fail-1":
                options = new ConsentSdkOptions { UpdateFailureCode = 1 };
                return true;
            default:
                options = new ConsentSdkOptions();
                return false;
        }
    }
}
