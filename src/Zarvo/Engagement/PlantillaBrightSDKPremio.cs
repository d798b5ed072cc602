using Letterheap.Platform;

namespace Zarvo.Engagement;

/// <summary>The data-sharing offer's reward template; no behaviour yet.</summary>
public sealed class PlantillaBrightSDKPremio : Behaviour
{
}
