namespace Letterheap.Platform.Services.StoreReview;

/// <summary>The in-app review service's error codes, with the values the store publishes.</summary>
public enum ReviewErrorCode
{
    NoError = 0,
    PlayStoreNotFound = -1,
    InvalidRequest = -2,
    InternalError = -100,
}
