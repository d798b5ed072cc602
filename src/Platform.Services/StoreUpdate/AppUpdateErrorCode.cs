namespace Letterheap.Platform.Services.StoreUpdate;

/// <summary>The store update service's error codes, with the values the store publishes.</summary>
public enum AppUpdateErrorCode
{
    NoError = 0,
    NoErrorPartiallyAllowed = 1,
    ErrorUnknown = -2,
    ErrorApiNotAvailable = -3,
    ErrorInvalidRequest = -4,
    ErrorUpdateUnavailable = -5,
    ErrorUpdateNotAllowed = -6,
    ErrorDownloadNotPresent = -7,
    ErrorUpdateInProgress = -8,
    ErrorPlayStoreNotFound = -9,
    ErrorAppNotOwned = -10,
    ErrorUserCanceled = -11,
    ErrorUpdateFailed = -12,
    ErrorInternalError = -100,
}
