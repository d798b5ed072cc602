namespace Letterheap.Platform.Services.StoreReview;

/// <summary>
/// The end of a launched review flow. As with the real store, it says nothing of whether the player reviewed:
/// the game must not reward or nag on it.
/// </summary>
public sealed class ReviewFlowEnd
{
    internal static ReviewFlowEnd Instance { get; } = new();
}
