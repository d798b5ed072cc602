using Letterheap.Platform.Assets;

namespace Zarvo.Engagement;

/// <summary>The addresses of the active promotions' content.</summary>
[Asset]
public sealed class CrossPromoList
{
    public List<string> activePromotionsAddress = new();
}
