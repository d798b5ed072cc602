using Letterheap.Platform.Services.StoreReview;

namespace Zarvo.Engagement;

/// <summary>What the game asks of the rating prompts as a whole.</summary>
public static class RatePrompts
{
    /// <summary>
    /// True while a rating dialog or the store's review sheet is on screen: they answer the back key themselves, and
    /// the game beneath must not act on it as well (on the menu it would quit).
    /// </summary>
    public static bool TakesBackKey =>
        RateManager.Instance is { isOpened: true } || BonusRateManager.Instance is { isOpened: true } || StoreReviewSheet.TakesBackKey;
}
