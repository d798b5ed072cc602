namespace Letterheap.Platform.Services.Consent;

/// <summary>Whether the application must offer the player a way back to the privacy options.</summary>
public enum PrivacyOptionsRequirementStatus
{
    Unknown = 0,
    NotRequired = 1,
    Required = 2,
}
