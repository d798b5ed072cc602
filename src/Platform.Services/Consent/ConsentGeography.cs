namespace Letterheap.Platform.Services.Consent;

/// <summary>Where the stand-in places the player: inside the region where consent is asked for, or outside it.</summary>
public enum ConsentGeography
{
    Eea = 0,
    Other = 1,
}
