namespace Zarvo.Ads;

/// <summary>The kind of an advertisement. The first member keeps its historical spelling.</summary>
public enum AdType
{
    Intertstitial = 0,
    Rewarded = 1,
    Banner = 2,
}
