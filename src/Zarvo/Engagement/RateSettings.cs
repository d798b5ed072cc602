using Letterheap.Platform.Assets;

namespace Zarvo.Engagement;

/// <summary>Rating prompt parameters; the rating module adds its fields.</summary>
[Asset]
public sealed class RateSettings
{

}
