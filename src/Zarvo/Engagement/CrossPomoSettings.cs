using Letterheap.Platform.Assets;

namespace Zarvo.Engagement;

/// <summary>Cross-promotion parameters: where the promotion list is to be found.</summary>
[Asset]
public sealed class CrossPomoSettings
{
    /// <summary>The resource path of the <see cref="CrossPromoList"/>; empty when there is none.</summary>
    public string destinationAddressable = string.Empty;
}
