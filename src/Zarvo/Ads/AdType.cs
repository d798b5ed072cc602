namespace Zarvo.Ads;

/// <summary>Kinds of advertisement; the first member keeps its historical spelling.</summary>
public enum AdType
{
    Intertstitial = 0,
    Rewarded = 1,
    Banner = 2,
}
