namespace Zarvo.Core;

/// <summary>Where the banner sits; stored as a 32-bit number.</summary>
#pragma warning disable CA1008 // the framework has no "none" position
public enum BannerPosition
{
    top = 0,
    bottom = 1,
}
#pragma warning restore CA1008
