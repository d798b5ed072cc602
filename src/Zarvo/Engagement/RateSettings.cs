using Letterheap.Platform.Assets;

namespace Zarvo.Engagement;

/// <summary>Rating prompt parameters; the rating module adds its fields.</summary>
[Asset]
public sealed class RateSettings
{
    /// <summary>Whether the cross-promotion button offers the package's popup.</summary>
    public bool activateCrosspromo;
}
