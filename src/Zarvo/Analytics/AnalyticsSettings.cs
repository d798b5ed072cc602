using Letterheap.Platform.Assets;

namespace Zarvo.Analytics;

/// <summary>Analytics parameters; the analytics module adds its fields.</summary>
[Asset]
public sealed class AnalyticsSettings
{

}
