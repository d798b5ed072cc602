namespace Letterheap.Platform.Services.StoreUpdate;

/// <summary>
/// The stand-in of the store's in-app update service. It never contacts a store: its answers are
/// <see cref="StoreUpdateAnswer.ForCurrentEngine"/>. A query is answered on the next frame; an immediate update
/// shows the store's full-screen update screen (<see cref="StoreUpdateScreen"/>) and ends when the player accepts
/// (installed) or cancels (<see cref="AppUpdateErrorCode.ErrorUserCanceled"/>). Main thread.
/// </summary>
public sealed class AppUpdateManager
{
    private readonly StoreUpdateAnswer _answer = StoreUpdateAnswer.ForCurrentEngine();

    /// <summary>Asks the store whether a newer version exists.</summary>
    public PlayAsyncOperation<AppUpdateInfo, AppUpdateErrorCode> GetAppUpdateInfo()
    {
        var operation = new PlayAsyncOperation<AppUpdateInfo, AppUpdateErrorCode>();
        var answer = _answer;
        _ = NextFrame(() =>
        {
            if (answer.QueryError != AppUpdateErrorCode.NoError)
            {
                operation.Fail(answer.QueryError);
                return;
            }

            var code = answer.Availability == UpdateAvailability.UpdateAvailable ? answer.AvailableVersionCode : 0;
            operation.Succeed(new AppUpdateInfo(answer.Availability, code));
        });
        return operation;
    }

    /// <summary>
    /// Starts an update with the information of a query. Only an immediate update of an available version shows the
    /// update screen; anything else ends on the next frame with the store's error for it.
    /// </summary>
    public AppUpdateRequest StartUpdate(AppUpdateInfo info, AppUpdateOptions options)
    {
        var request = new AppUpdateRequest();
        var error = info is null || options is null ? AppUpdateErrorCode.ErrorInvalidRequest
            : info.UpdateAvailability != UpdateAvailability.UpdateAvailable ? AppUpdateErrorCode.ErrorUpdateUnavailable
            : options.AppUpdateType != AppUpdateType.Immediate ? AppUpdateErrorCode.ErrorUpdateNotAllowed
            : _answer.StartError;
        if (error != AppUpdateErrorCode.NoError)
        {
            _ = NextFrame(() => request.Finish(AppUpdateStatus.Failed, error));
            return request;
        }

        StoreUpdateScreen.Show(request, info!.AvailableVersionCode);
        return request;
    }

    private static async Task NextFrame(Action action)
    {
        await Awaitable.NextFrameAsync().ConfigureAwait(true);
        action();
    }
}
