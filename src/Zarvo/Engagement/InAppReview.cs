using System.Collections;
using Letterheap.Platform.Services.StoreReview;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Engagement;

/// <summary>
/// The store's in-app review routine: asks for a review ticket, launches the review flow with it and waits for its
/// end. A failure is logged with the error code's name and nothing else happens (no fallback to the store page).
/// </summary>
internal static class InAppReview
{
    public static IEnumerator Run(ReviewManager reviews, Action<PlayReviewInfo?> ticket)
    {
        var request = reviews.RequestReviewFlow();
        while (!request.IsDone)
        {
            yield return null;
        }

        if (!request.IsSuccessful)
        {
            Debug.LogError("Zarvo:> RateManager Error " + request.Error);
            yield break;
        }

        var info = request.GetResult();
        ticket(info);
        var launch = reviews.LaunchReviewFlow(info);
        while (!launch.IsDone)
        {
            yield return null;
        }

        ticket(null);
        if (!launch.IsSuccessful)
        {
            Debug.LogError("Zarvo:> RateManager Error " + launch.Error);
        }
    }
}
