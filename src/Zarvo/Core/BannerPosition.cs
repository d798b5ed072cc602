namespace Zarvo.Core;

/// <summary>Where the banner sits; stored as a 32-bit number.</summary>
#pragma warning disable CA1008, IDE1006 // the members keep the framework's spelling
public enum BannerPosition
{
    top = 0,
    bottom = 1,
}
#pragma warning restore CA1008, IDE1006
