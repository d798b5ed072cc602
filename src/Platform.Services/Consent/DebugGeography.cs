namespace Letterheap.Platform.Services.Consent;

/// <summary>A geography a request may force for testing; <see cref="Disabled"/> uses the player's own.</summary>
public enum DebugGeography
{
    Disabled = 0,
    EEA = 1,
    NotEEA = 2,
}
