namespace Zarvo.Ads;

/// <summary>The outcome an advertisement reports to its caller; one show may report several in turn.</summary>
public enum AdResult
{
    Skipped = 0,
    Failed = 1,
    NotReady = 2,
    Closed = 3,
    Rewarded = 4,
    Shown = 5,
}
