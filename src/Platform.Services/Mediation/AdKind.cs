namespace Letterheap.Platform.Services.Mediation;

/// <summary>The advertisement formats the mediation SDK serves.</summary>
public enum AdKind
{
    Interstitial = 0,
    Rewarded = 1,
    Banner = 2,
}
