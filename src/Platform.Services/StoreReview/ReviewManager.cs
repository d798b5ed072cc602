using Letterheap.Platform.Services.StoreUpdate;

namespace Letterheap.Platform.Services.StoreReview;

/// <summary>
/// The stand-in of the store's in-app review service. It never contacts a store. A request for a review flow answers
/// on the next frame with a ticket (or the error of <c>store-review.json</c> in the data folder); launching the flow
/// with the ticket shows the store's review sheet (<see cref="StoreReviewSheet"/>) and ends when the player submits
/// or cancels. A ticket serves one launch. Main thread.
/// </summary>
public sealed class ReviewManager
{
    private readonly (ReviewErrorCode Request, ReviewErrorCode Launch) _errors = StoreReviewAnswerFile.ForCurrentEngine();

    /// <summary>Asks the store for a review ticket.</summary>
    public PlayAsyncOperation<PlayReviewInfo, ReviewErrorCode> RequestReviewFlow()
    {
        var operation = new PlayAsyncOperation<PlayReviewInfo, ReviewErrorCode>();
        var error = _errors.Request;
        _ = NextFrame(() =>
        {
            if (error != ReviewErrorCode.NoError)
            {
                operation.Fail(error);
            }
            else
            {
                operation.Succeed(new PlayReviewInfo());
            }
        });
        return operation;
    }

    /// <summary>Shows the review sheet for <paramref name="reviewInfo"/>; a missing or used ticket fails with <see cref="ReviewErrorCode.InvalidRequest"/>.</summary>
    public PlayAsyncOperation<ReviewFlowEnd, ReviewErrorCode> LaunchReviewFlow(PlayReviewInfo reviewInfo)
    {
        var operation = new PlayAsyncOperation<ReviewFlowEnd, ReviewErrorCode>();
        var error = reviewInfo is null || reviewInfo.Used ? ReviewErrorCode.InvalidRequest : _errors.Launch;
        if (error != ReviewErrorCode.NoError)
        {
            _ = NextFrame(() => operation.Fail(error));
            return operation;
        }

        reviewInfo!.Used = true;
        StoreReviewSheet.Show(() => operation.Succeed(ReviewFlowEnd.Instance));
        return operation;
    }

    private static async Task NextFrame(Action action)
    {
        await Awaitable.NextFrameAsync().ConfigureAwait(true);
        action();
    }
}
