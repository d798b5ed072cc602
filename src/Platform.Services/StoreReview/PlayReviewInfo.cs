namespace Letterheap.Platform.Services.StoreReview;

/// <summary>A review ticket: the store's permission to launch one review flow. Used once.</summary>
public sealed class PlayReviewInfo
{
    internal bool Used { get; set; }
}
