using Letterheap.Platform.Assets;

namespace Zarvo.Engagement;

/// <summary>Rating prompt with bonus parameters; the module adds its fields.</summary>
[Asset]
public sealed class BonusRateSettings
{

}
