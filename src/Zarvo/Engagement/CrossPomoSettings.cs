using Letterheap.Platform.Assets;

namespace Zarvo.Engagement;

/// <summary>Cross-promotion parameters (carried, not read).</summary>
[Asset]
public sealed class CrossPomoSettings
{

}
