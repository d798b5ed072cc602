using Letterheap.Platform.Assets;

namespace Zarvo.Engagement;

/// <summary>Daily wheel parameters; the daily wheel module adds its fields.</summary>
[Asset]
public sealed class DailyWheelSettings
{

}
