namespace Letterheap.Platform.Services.Mediation;

/// <summary>What the SDK-initialised event reports.</summary>
public sealed class SdkConfiguration
{
    public SdkConfiguration(bool isSuccessfullyInitialized, string countryCode, bool isTestModeEnabled)
    {
        IsSuccessfullyInitialized = isSuccessfullyInitialized;
        CountryCode = countryCode;
        IsTestModeEnabled = isTestModeEnabled;
    }

    /// <summary>False when the SDK could not start (no SDK key, or a failure the simulation was told to produce).</summary>
    public bool IsSuccessfullyInitialized { get; }

    /// <summary>Two-letter country code of the user, as the service guesses it.</summary>
    public string CountryCode { get; }

    /// <summary>Always true here: every advertisement this SDK serves is a test advertisement.</summary>
    public bool IsTestModeEnabled { get; }

    public override string ToString() =>
        $"[SdkConfiguration isSuccessfullyInitialized: {IsSuccessfullyInitialized}, countryCode: {CountryCode}, isTestModeEnabled: {IsTestModeEnabled}]";
}
