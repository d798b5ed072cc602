namespace Letterheap.Platform.Services.Consent;

/// <summary>What a consent information update asks for.</summary>
public sealed class ConsentRequestParameters
{
    /// <summary>True when the player is under the age of consent.</summary>
    public bool TagForUnderAgeOfConsent { get; init; }

    public ConsentDebugSettings ConsentDebugSettings { get; init; } = new();
}
